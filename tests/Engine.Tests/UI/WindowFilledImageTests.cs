/*
 * Photographs one partly filled bar over a plain backdrop and reads two pixels of the picture, one
 * in the middle of the filled part and one 20 pixels past its end. The build callback makes the
 * bar, the inspect callback measures where it landed in the window, and the test then works out
 * both sample points from that box, the fill method, the origin and the amount.
 */
using System.Numerics;
using Engine.Content;
using Engine.Raylib.Testing;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Sprites;
using Engine.UI.Widgets;

namespace Engine.Tests.UI;

/// <summary>The real window paints only the filled part of a partly filled image; needs a display (xvfb-run).</summary>
[Collection("Window")]
public class WindowFilledImageTests
{
    /// <summary>
    /// Amounts must leave well over 20 pixels of the bar unfilled, or the second sample falls
    /// outside the bar, where the backdrop shows whatever the fill does. Vertical rows start from
    /// the top, the only vertical start the sample points are worked out for.
    /// </summary>
    public static TheoryData<string?, FillMethod, FillOrigin, float> Fills => new()
    {
        { null, FillMethod.Horizontal, FillOrigin.Left, 0.5f },
        { UISprites.White, FillMethod.Horizontal, FillOrigin.Right, 0.3f },
        { UISprites.White, FillMethod.Vertical, FillOrigin.Top, 0.25f },
        { UISprites.BarExperience, FillMethod.Horizontal, FillOrigin.Left, 0.6f },
        { UISprites.BarTrack, FillMethod.Vertical, FillOrigin.Top, 0.4f },
        { UISprites.BarHealth, FillMethod.Horizontal, FillOrigin.Left, 0.15f },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void A_partly_filled_image_paints_its_filled_part_and_nothing_past_it(string? sprite, FillMethod method, FillOrigin origin, float amount)
    {
        WindowCapture.RequireDisplay();

        var content = ContentLocator.Find() ?? throw new InvalidOperationException("The content folder was not found");
        var folder = Path.Combine(Path.GetTempPath(), "window-capture", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var shot = Path.Combine(folder, "fill.png");
            UIObject? node = null;
            var topLeft = Vector2.Zero;
            var size = Vector2.Zero;
            var saved = WindowCapture.Capture(content, folder, _ =>
            {
                var root = UIBuilder.CreateCanvas("Root");
                root.AddChild("Backdrop").Stretch().AddImage(color: UIPalette.Backdrop);
                node = root.AddChild("Bar").At(UIAnchor.Center).Size(300, 200);
                var image = node.AddFilledImage(sprite, amount, method, Color.Hex("#FF2020"));
                image.FillOrigin = origin;
            }, shot, world: true, inspect: _ =>
            {
                // The bar's corners in window pixels, as the canvas scaled it.
                var box = node!.Rect.ScreenRect;
                // Screen Y grows upwards and window Y downwards, so the top left corner pairs XMin
                // with YMax and the size comes out positive.
                topLeft = Screen.ScreenToWindowPoint(new Vector2(box.XMin, box.YMax));
                size = Screen.ScreenToWindowPoint(new Vector2(box.XMax, box.YMin)) - topLeft;
            });

            Assert.True(saved);
            var filled = method == FillMethod.Horizontal ? new Vector2(size.X * amount, size.Y) : new Vector2(size.X, size.Y * amount);
            // A fill from the right starts where the unfilled part ends: on a bar 200 pixels wide
            // filled to 0.3, the filled part is 60 wide and starts 140 in, so the sample past it
            // lies 120 in.
            var start = origin switch
            {
                FillOrigin.Right => topLeft + new Vector2(size.X - filled.X, 0),
                _ => topLeft,
            };
            var inside = start + filled / 2;
            var past = method == FillMethod.Horizontal
                ? origin == FillOrigin.Right ? start + new Vector2(-20, filled.Y / 2) : start + new Vector2(filled.X + 20, filled.Y / 2)
                : start + new Vector2(filled.X / 2, filled.Y + 20);

            // Only a difference from the backdrop is asked for, as a sprite's own shading may
            // alter the tint.
            Assert.NotEqual(UIPalette.Backdrop.ToHex(), WindowCapture.ReadPixel(shot, (int)inside.X, (int)inside.Y).ToHex());
            Assert.Equal(UIPalette.Backdrop.ToHex(), WindowCapture.ReadPixel(shot, (int)past.X, (int)past.Y).ToHex());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
