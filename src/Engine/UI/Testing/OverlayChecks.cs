using Engine.UI.Rendering;

namespace Engine.UI.Testing;

/// <summary>
/// A text set over an image it marks (a declared <see cref="UIOverlay"/>, or a tag on its own small chip drawn over
/// the image) sits in a corner of it: what it covers may not reach across the image's middle, either way. A count in
/// an icon's corner passes; a caption across a badge's lower edge or a tag across the top of an avatar does not. An
/// image the text's own chip does not account for, drawn between them, hides the image there; a panel (three times
/// the text's size both ways) or an image holding the whole text is its backing, not what it marks. Only icons (roughly
/// square images) are marked so; a number across a bar sits in its middle on purpose.
/// </summary>
internal static class OverlayChecks
{
    /// <summary>The share of the image's size by which what a corner tag covers may pass its middle.</summary>
    private const float MiddleShare = 0.1f;

    /// <summary>How many times a text's size both ways an image must be to be the panel it is written on.</summary>
    private const float BackingShare = 3;

    /// <summary>The most an icon's longer side may exceed its shorter one.</summary>
    private const float IconAspect = 2;

    public static void Run(List<ScreenText> texts, UIDrawList list, List<ScreenFinding> findings)
    {
        foreach (var text in texts)
        {
            if (text.FollowsWorld || text.Face is not null)
            {
                continue;
            }

            var touch = TextChecks.Touch(text.SmallestGlyph);
            for (var i = 0; i < text.Order; i++)
            {
                var item = list.Items[i];
                if (!TextChecks.Hides(item) || ScreenBox.FollowsWorld(item.Graphic.SceneObject))
                {
                    continue;
                }

                var image = ScreenBox.Clipped(list, item, ScreenBox.Of(item));
                if (!IsIcon(image) || ImageOverTextChecks.Over(text, image, touch) is not { } meet || ImageOverTextChecks.HidesAll(text, image) || IsBacking(text, image))
                {
                    continue;
                }

                if (Between(text, list, i, image, meet) is { } onChip && (text.Overlay || onChip) && AcrossMiddle(meet, image))
                {
                    findings.Add(new(ScreenFindingKind.OverlayBeyondCorner, text.Path, $"{TextChecks.Quote(text)} covers the middle of the image it marks at {item.Graphic.SceneObject.Path}, {ScreenBox.Describe(image)}, not a corner"));
                    break;
                }
            }
        }
    }

    /// <summary>Null when an image between hides the lower one; else whether the text's own chip (a small image holding it) lies between.</summary>
    private static bool? Between(ScreenText text, UIDrawList list, int under, Rect marked, Rect meet)
    {
        var onChip = false;
        for (var i = under + 1; i < text.Order; i++)
        {
            var item = list.Items[i];
            if (!TextChecks.Hides(item))
            {
                continue;
            }

            var box = ScreenBox.Clipped(list, item, ScreenBox.Of(item));
            if (box.XMin > meet.XMin || box.YMin > meet.YMin || box.XMax < meet.XMax || box.YMax < meet.YMax)
            {
                continue;
            }

            if (!ImageOverTextChecks.HidesAll(text, box) || IsBacking(text, box) || (box.Width >= marked.Width && box.Height >= marked.Height))
            {
                return null;
            }

            onChip = true;
        }

        return onChip;
    }

    /// <summary>An image this many times the text's size both ways is a panel the text is written on, not an icon it marks.</summary>
    private static bool IsBacking(ScreenText text, Rect image) =>
        text.Boxes.TrueForAll(box => image.Width >= BackingShare * box.Width && image.Height >= BackingShare * box.Height);

    /// <summary>Roughly square, as icons, badges and avatars are; a number across a bar is meant to sit in its middle.</summary>
    private static bool IsIcon(Rect image) => image.Width <= IconAspect * image.Height && image.Height <= IconAspect * image.Width;

    private static bool AcrossMiddle(Rect meet, Rect image)
    {
        var centre = image.Center;
        var x = MiddleShare * image.Width;
        var y = MiddleShare * image.Height;
        return (meet.XMin < centre.X - x && meet.XMax > centre.X + x) || (meet.YMin < centre.Y - y && meet.YMax > centre.Y + y);
    }
}
