using Engine.UI.Rendering;

namespace Engine.UI.Testing;

/// <summary>
/// Images (icons, badges, boxes) drawn over part of a text: an opaque image after the text in the draw list that lies
/// over some of its glyphs but not all of them. One that hides the whole text stands over it as a panel does, and so
/// does one at least twice the text's size both ways whose edge crosses it (a popup over the screen below); one
/// where an image between them already hides the text is not seen over it.
/// </summary>
internal static class ImageOverTextChecks
{
    public static void Run(List<ScreenText> texts, UIDrawList list, List<ScreenFinding> findings)
    {
        foreach (var text in texts)
        {
            if (text.Overlay || text.FollowsWorld)
            {
                continue;
            }

            var touch = TextChecks.Touch(text.SmallestGlyph);
            for (var i = text.Order + 1; i < list.Items.Count; i++)
            {
                var item = list.Items[i];
                if (!TextChecks.Hides(item) || item.Graphic.SceneObject.GetComponentInParent<UIOverlay>() is not null || ScreenBox.FollowsWorld(item.Graphic.SceneObject))
                {
                    continue;
                }

                var image = ScreenBox.Clipped(list, item, ScreenBox.Of(item));
                if (Over(text, image, touch) is { } meet && !HidesAll(text, image) && !IsPanel(text, image) && !TextChecks.Covered(list, text.Order, i, meet))
                {
                    findings.Add(new(ScreenFindingKind.ImageOverText, item.Graphic.SceneObject.Path, $"the image at {ScreenBox.Describe(image)} is drawn over {TextChecks.Quote(text)} at {text.Path}"));
                    break;
                }
            }
        }
    }

    private static Rect? Over(ScreenText text, Rect image, float touch)
    {
        foreach (var box in text.Boxes)
        {
            var meet = box.Intersect(image);
            if (meet.Width >= touch && meet.Height >= touch)
            {
                return meet;
            }
        }

        return null;
    }

    private static bool IsPanel(ScreenText text, Rect image) =>
        text.Boxes.TrueForAll(box => image.Width >= 2 * box.Width && image.Height >= 2 * box.Height);

    private static bool HidesAll(ScreenText text, Rect image) =>
        text.Boxes.TrueForAll(box => image.XMin <= box.XMin && image.YMin <= box.YMin && image.XMax >= box.XMax && image.YMax >= box.YMax);
}
