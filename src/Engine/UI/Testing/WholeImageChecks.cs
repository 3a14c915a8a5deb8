/*
 * Walks the draw list once and adds a CutByWindow finding for each skeleton graphic, or graphic
 * with a WholeOnScreen component, whose clipped box is not inside the window.
 */
using Engine.UI.Rendering;
using Engine.UI.Widgets;

namespace Engine.UI.Testing;

/// <summary>Figures and images marked <see cref="WholeOnScreen"/> stand wholly inside the window.</summary>
internal static class WholeImageChecks
{
    public static void Run(UIDrawList list, Rect window, List<ScreenFinding> findings)
    {
        for (var i = 0; i < list.Items.Count; i++)
        {
            var item = list.Items[i];
            if (item.Graphic is not SkeletonGraphic && item.Graphic.GetComponent<WholeOnScreen>() is null)
            {
                continue;
            }

            var box = ScreenBox.Clipped(list, item, ScreenBox.Of(item));
            // A box left with no area by the clipping is passed over, so an item clipped away
            // entirely yields no finding.
            if (ScreenBox.HasArea(box) && !ScreenBox.Inside(box, window))
            {
                findings.Add(new(ScreenFindingKind.CutByWindow, item.Graphic.SceneObject.Path, $"meant to be whole, it is cut by the window edge at {ScreenBox.Describe(box)}"));
            }
        }
    }
}
