/*
 * Builds one green button on a backdrop, has WindowCapture save a picture of the window and checks
 * a pixel of each. The button's centre is turned into window pixels inside the build callback and
 * carried out in a local, since the picture is read after the capture has returned.
 */
using System.Numerics;
using Engine.Content;
using Engine.Raylib.Testing;
using Engine.UI;
using Engine.UI.Widgets;

namespace Engine.Tests.UI;

/// <summary>The real window: needs a display, as under "xvfb-run dotnet test", and fails without one.</summary>
[Collection("Window")]
public class WindowScreenshotTests
{
    [Fact]
    public void A_panel_built_for_a_test_is_photographed_in_the_real_window()
    {
        WindowCapture.RequireDisplay();

        var content = ContentLocator.Find() ?? throw new InvalidOperationException("The content folder was not found");
        var folder = Path.Combine(Path.GetTempPath(), "window-capture", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var shot = Path.Combine(folder, "panel.png");
            var buttonCentre = Vector2.Zero;
            var saved = WindowCapture.Capture(content, folder, _ =>
            {
                var root = UIBuilder.CreateCanvas("Root");
                root.AddChild("Backdrop").Stretch().AddImage(color: UIPalette.Backdrop);
                var button = root.AddChild("Buy").At(UIAnchor.Center).Size(400, 200).AddButton("购买 Buy");
                // A plain sprite in place of the button's own lets the pixel be compared with the
                // exact green.
                button.GetComponent<Image>()!.Sprite = UISprites.White;
                button.GetComponent<Image>()!.Color = UIPalette.Green;
                buttonCentre = Screen.ScreenToWindowPoint(button.GetComponent<Image>()!.RectTransform!.ScreenCenter);
            }, shot);

            Assert.True(saved);
            // Reads up and to the left of the centre, as a letter of the label could cover the
            // centre itself; window Y grows downwards, so minus 40 is up.
            var atButton = WindowCapture.ReadPixel(shot, (int)buttonCentre.X - 120, (int)buttonCentre.Y - 40);
            var atCorner = WindowCapture.ReadPixel(shot, 5, 5);
            Assert.Equal(UIPalette.Green.ToHex(), atButton.ToHex());
            Assert.Equal(UIPalette.Backdrop.ToHex(), atCorner.ToHex());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
