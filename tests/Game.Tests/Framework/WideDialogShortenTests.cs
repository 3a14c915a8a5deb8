/*
 * Checks how ShortenAndZoomOnWideWindow trades a dialog's height for scale, reading the box after
 * three ticks have let the layout settle.
 */
using System.Numerics;
using Engine.Testing;
using Engine.UI;
using Game.Framework.Panels;

namespace Game.Tests.Framework;

/// <summary>A popup whose content scrolls: shortened on a wide window so that it grows to the phone's scale there.</summary>
public sealed class WideDialogShortenTests
{
    /// <summary>
    /// The wide window's canvas scale is 720 / 1280 = 0.5625. Cut to 880, the box reaches the
    /// phone's 0.75 and is 660 points high. A least height of 1000 would need 750 of the 720 points
    /// at 0.75, so growth stops at about 0.667.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 700, 1120, 0.75f)]
    [InlineData(1280, 720, 700, 880, 0.75f)]
    [InlineData(1280, 720, 1000, 1000, 0.5625f * 640 / 540)]
    public void The_box_shortens_on_a_wide_window_down_to_its_least_height_and_grows_as_far_as_it_then_fits(int width, int height, float minHeight, float boxHeight, float scale)
    {
        using var host = new HeadlessEngine();
        host.Input.WindowSize = new Vector2(width, height);
        var canvas = UIBuilder.CreateCanvas("Canvas");
        var root = canvas.AddChild("Popup").Stretch();
        var box = root.AddChild("Dialog").At(UIAnchor.Center).Size(680, 1120);
        DialogParts.ShortenAndZoomOnWideWindow(root, box, minHeight);
        host.Tick(3);

        var shown = box.Rect.ScreenRect;
        Assert.Equal(boxHeight, box.Rect.SizeDelta.Y, 1);
        Assert.Equal(boxHeight * scale, shown.Height, 1);
        Assert.Equal(680 * scale, shown.Width, 1);
        Assert.True(shown.YMin >= 0 && shown.YMax <= height, $"{shown} leaves the window");
    }
}
