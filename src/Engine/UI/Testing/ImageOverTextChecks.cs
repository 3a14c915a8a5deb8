using Engine.UI.Rendering;

namespace Engine.UI.Testing;

/// <summary>
/// A text and an opaque image (an icon, a badge, a box) that lie partly over each other: the image over some of the
/// text's glyphs but not all of them, or the text running over the image's edge. An image that holds the whole text is
/// its backing, or hides it as a panel does, and so does one drawn after it at least twice the text's size both ways
/// whose edge crosses it (a popup over the screen below); where another image between them hides the lower one, they
/// are not seen together. A sprite's lettering lies on its own face, which hides what is under it. With the ink
/// floor the text's ink bands are what meets the image: a badge over the empty top of a glyph's box covers no letter.
/// </summary>
internal static class ImageOverTextChecks
{
    public static void Run(List<ScreenText> texts, UIDrawList list, bool byInk, List<ScreenFinding> findings)
    {
        foreach (var text in texts)
        {
            if (text.Overlay || text.FollowsWorld)
            {
                continue;
            }

            var glyphs = byInk ? text.Inks : text.Boxes;
            var touch = TextChecks.Touch(text.SmallestGlyph);
            for (var i = 0; i < list.Items.Count; i++)
            {
                var item = list.Items[i];
                if (i == text.Order)
                {
                    continue;
                }

                if (!TextChecks.Hides(item) || item.Graphic.SceneObject.GetComponentInParent<UIOverlay>() is not null || ScreenBox.FollowsWorld(item.Graphic.SceneObject))
                {
                    continue;
                }

                var image = ScreenBox.Clipped(list, item, ScreenBox.Of(item));
                if (Over(glyphs, image, touch) is not { } meet || HidesAll(glyphs, image))
                {
                    continue;
                }

                if (i > text.Order && !IsPanel(text, image) && !TextChecks.Covered(list, text.Order, i, meet))
                {
                    findings.Add(new(ScreenFindingKind.ImageOverText, item.Graphic.SceneObject.Path, $"the image at {ScreenBox.Describe(image)} is drawn over {TextChecks.Quote(text)} at {text.Path} by {meet.Width:0.#}x{meet.Height:0.#} px"));
                    break;
                }

                if (i < text.Order && text.Face is null && !TextChecks.Covered(list, i, text.Order, meet))
                {
                    findings.Add(new(ScreenFindingKind.ImageOverText, text.Path, $"{TextChecks.Quote(text)} runs over the edge of the image at {item.Graphic.SceneObject.Path}, {ScreenBox.Describe(image)}, by {meet.Width:0.#}x{meet.Height:0.#} px"));
                    break;
                }
            }
        }
    }

    internal static Rect? Over(List<Rect> glyphs, Rect image, float touch)
    {
        foreach (var box in glyphs)
        {
            var meet = box.Intersect(image);
            if (meet.Width >= touch && meet.Height >= touch)
            {
                return meet;
            }
        }

        return null;
    }

    internal static bool IsPanel(ScreenText text, Rect image) =>
        text.Boxes.TrueForAll(box => image.Width >= 2 * box.Width && image.Height >= 2 * box.Height);

    internal static bool HidesAll(List<Rect> glyphs, Rect image) =>
        glyphs.TrueForAll(box => image.XMin <= box.XMin && image.YMin <= box.YMin && image.XMax >= box.XMax && image.YMax >= box.YMax);
}
