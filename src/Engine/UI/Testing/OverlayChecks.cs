using Engine.UI.Rendering;

namespace Engine.UI.Testing;

/// <summary>
/// A text set over an image it marks (a declared <see cref="UIOverlay"/>, or a tag on its own small chip drawn over
/// the image) sits in a corner of it: what it covers may not reach across the image's middle, either way. A count in
/// an icon's corner passes; a caption across a badge's lower edge or a tag across the top of an avatar does not. An
/// image the text's own chip does not account for, drawn between them, hides the image there; an image holding the
/// whole text is its backing, not what it marks. Only icons (roughly square, a few of the text's lines high) are
/// marked so. A chip along the icon's foot or down a side, covering no more than the outer third that way (a level
/// chip under a portrait, a ribbon down a card's edge), leaves the picture's face clear and passes; across the top it
/// covers the face, and a bare text across an edge runs over the icon's outline.
/// </summary>
internal static class OverlayChecks
{
    /// <summary>The share of the image's size by which what a corner tag covers may pass its middle.</summary>
    private const float MiddleShare = 0.1f;

    /// <summary>How many of the text's lines an icon's longer side spans at most; a larger image is a panel the text is written on.</summary>
    private const float IconLines = 6;

    /// <summary>The most an icon's longer side may exceed its shorter one.</summary>
    private const float IconAspect = 2;

    /// <summary>The share of the icon, from its foot or a side, a chip may cover along that edge.</summary>
    private const float EdgeBandShare = 1f / 3;

    public static void Run(List<ScreenText> texts, UIDrawList list, List<ScreenFinding> findings)
    {
        foreach (var text in texts)
        {
            if (text.FollowsWorld)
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
                if (!IsIcon(text, image) || ImageOverTextChecks.Over(text.Boxes, image, touch) is not { } meet || ImageOverTextChecks.HidesAll(text.Boxes, image))
                {
                    continue;
                }

                if (Seen(text, list, i, image, meet, out var chip) && (text.Overlay || chip is not null) && AcrossMiddle(meet, image)
                    && !(chip is { } plate && AlongFootOrSide(plate.Intersect(image), image)))
                {
                    findings.Add(new(ScreenFindingKind.OverlayBeyondCorner, text.Path, $"{TextChecks.Quote(text)} covers {ScreenBox.Describe(chip?.Intersect(image) ?? meet)} of the image it marks at {item.Graphic.SceneObject.Path}, {ScreenBox.Describe(image)}: across its middle, not a corner"));
                    break;
                }
            }
        }
    }

    /// <summary>False when an image between hides the lower one; else the text's own chip (a small image holding it) drawn between, if any.</summary>
    private static bool Seen(ScreenText text, UIDrawList list, int under, Rect marked, Rect meet, out Rect? chip)
    {
        chip = null;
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

            if (!ImageOverTextChecks.HidesAll(text.Boxes, box) || !IsSmall(text, box) || (box.Width >= marked.Width && box.Height >= marked.Height))
            {
                return false;
            }

            chip = box;
        }

        return true;
    }

    /// <summary>
    /// Roughly square and at most a few lines of the text high, as icons, badges and avatars are: a number across a bar
    /// sits in its middle on purpose, and a title across a panel's edge heads it.
    /// </summary>
    private static bool IsIcon(ScreenText text, Rect image) =>
        image.Width <= IconAspect * image.Height && image.Height <= IconAspect * image.Width && IsSmall(text, image);

    /// <summary>At most <see cref="IconLines"/> of the text's lines along its longer side.</summary>
    private static bool IsSmall(ScreenText text, Rect image)
    {
        var line = 0f;
        foreach (var box in text.Boxes)
        {
            line = MathF.Max(line, box.Height);
        }

        return MathF.Max(image.Width, image.Height) <= IconLines * line;
    }

    /// <summary>Within the icon's lower third, or its left or right third (screen points run upwards).</summary>
    private static bool AlongFootOrSide(Rect cover, Rect image) =>
        cover.YMax <= image.YMin + EdgeBandShare * image.Height + ScreenBox.EdgeTolerance
            || cover.XMax <= image.XMin + EdgeBandShare * image.Width + ScreenBox.EdgeTolerance
            || cover.XMin >= image.XMax - EdgeBandShare * image.Width - ScreenBox.EdgeTolerance;

    private static bool AcrossMiddle(Rect meet, Rect image)
    {
        var centre = image.Center;
        var x = MiddleShare * image.Width;
        var y = MiddleShare * image.Height;
        return (meet.XMin < centre.X - x && meet.XMax > centre.X + x) || (meet.YMin < centre.Y - y && meet.YMax > centre.Y + y);
    }
}
