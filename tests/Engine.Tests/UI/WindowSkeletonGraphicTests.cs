/*
 * Checks by pixels that a skeleton drawn as part of the interface stays where it belongs. Both
 * tests load the same knight into a SkeletonView, hand that view to a SkeletonGraphic and
 * photograph the window through WindowCapture. The first compares samples inside and outside the
 * figure's own rectangle; the second puts oversized figures behind RectMasks, compares the rows
 * just inside and just above each portrait's top edge, and also requires one interface draw for
 * the whole screen.
 */
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Raylib.Testing;
using Engine.Rendering;
using Engine.Rendering.Skeletons;
using Engine.UI;
using Engine.UI.Widgets;

namespace Engine.Tests.UI;

/// <summary>The real window draws an interface figure inside its rectangle; needs a display (xvfb-run).</summary>
[Collection("Window")]
public class WindowSkeletonGraphicTests
{
    [Fact]
    public void A_skeleton_graphic_paints_its_figure_inside_its_rectangle_only()
    {
        WindowCapture.RequireDisplay();

        var content = ContentLocator.Find() ?? throw new InvalidOperationException("The content folder was not found");
        var folder = Path.Combine(Path.GetTempPath(), "window-capture", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var shot = Path.Combine(folder, "figure.png");
            var min = Vector2.Zero;
            var max = Vector2.Zero;
            var saved = WindowCapture.Capture(content, folder, engine =>
            {
                var root = UIBuilder.CreateCanvas("Root");
                root.AddChild("Backdrop").Stretch().AddImage(color: UIPalette.Backdrop);
                var node = root.AddChild("Portrait").At(UIAnchor.Center).Size(240, 360);
                var view = node.AddComponent<SkeletonView>();
                // With drawing in the world off, the figure's pixels have to come from the
                // SkeletonGraphic below.
                view.DrawInWorld = false;
                view.Initialize(engine.Content.LoadNow<SkeletonData>("Assets/Skeletons/Knight.asset", out _));
                node.AddComponent<SkeletonGraphic>().Skeleton = view;
                var centre = node.Rect.ScreenCenter;
                // Half of the 240x360 size either way from the centre. Screen Y grows upwards, so
                // +180 is the top edge, and min becomes the top left corner in the window.
                min = Screen.ScreenToWindowPoint(centre + new Vector2(-120, 180));
                max = Screen.ScreenToWindowPoint(centre + new Vector2(120, -180));
            }, shot, world: true);

            Assert.True(saved);
            var painted = 0;
            // Samples a grid 15 pixels apart, starting 5 inside the edges. At a canvas scale of
            // 0.75 the rectangle is 180x270 pixels, which gives 12 × 18 = 216 samples, of which
            // more than 10 must show the figure.
            for (var y = min.Y + 5; y < max.Y; y += 15)
            {
                for (var x = min.X + 5; x < max.X; x += 15)
                {
                    if (WindowCapture.ReadPixel(shot, (int)x, (int)y).ToHex() != UIPalette.Backdrop.ToHex())
                    {
                        painted++;
                    }
                }
            }

            Assert.True(painted > 10, $"only {painted} samples inside the rectangle were painted");
            // Two samples outside: one diagonally off the top left corner, the other to the right
            // of the rectangle, a little above its bottom edge.
            Assert.Equal(UIPalette.Backdrop.ToHex(), WindowCapture.ReadPixel(shot, (int)min.X - 20, (int)min.Y - 20).ToHex());
            Assert.Equal(UIPalette.Backdrop.ToHex(), WindowCapture.ReadPixel(shot, (int)max.X + 20, (int)max.Y - 20).ToHex());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Figures_larger_than_their_masked_portraits_are_cut_to_them_within_one_draw()
    {
        WindowCapture.RequireDisplay();

        var content = ContentLocator.Find() ?? throw new InvalidOperationException("The content folder was not found");
        var folder = Path.Combine(Path.GetTempPath(), "window-capture", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var shot = Path.Combine(folder, "portraits.png");
            var portraits = new List<UIObject>();
            var boxes = new List<(Vector2 Min, Vector2 Max)>();
            var draws = -1;
            var saved = WindowCapture.Capture(content, folder, engine =>
            {
                var root = UIBuilder.CreateCanvas("Root");
                root.AddChild("Backdrop").Stretch().AddImage(color: UIPalette.Backdrop);
                for (var i = 0; i < 3; i++)
                {
                    var card = root.AddChild($"Card{i}").At(UIAnchor.Center, (i - 1) * 200, 0).Size(160, 160);
                    var portrait = card.AddChild("Portrait").Stretch();
                    portrait.AddComponent<RectMask>();
                    // Raised by 60 and 480 high, the figure's box runs from 180 below the
                    // portrait's centre to 300 above it, while the portrait ends 80 above. The
                    // mask therefore has something to cut at the top.
                    var figure = portrait.AddChild("Figure").At(UIAnchor.Center, 0, 60).Size(240, 480);
                    var view = figure.AddComponent<SkeletonView>();
                    view.DrawInWorld = false;
                    view.Initialize(engine.Content.LoadNow<SkeletonData>("Assets/Skeletons/Knight.asset", out _));
                    figure.AddComponent<SkeletonGraphic>().Skeleton = view;
                    // Sits outside the portrait's mask, so the single draw has to hold masked and
                    // unmasked graphics together.
                    card.AddChild("Name").StretchBottom(30).AddImage(UISprites.Chip);
                    portraits.Add(portrait);
                }
            }, shot, world: true, inspect: engine =>
            {
                draws = RenderWorld.Of(engine).Statistics.InterfaceDrawCalls;
                foreach (var portrait in portraits)
                {
                    var box = portrait.Rect.ScreenRect;
                    boxes.Add((Screen.ScreenToWindowPoint(new Vector2(box.XMin, box.YMax)), Screen.ScreenToWindowPoint(new Vector2(box.XMax, box.YMin))));
                }
            });

            Assert.True(saved);
            // Also shows that inspect ran: without it boxes would be empty and the loop below
            // would check nothing.
            Assert.Equal(1, draws);
            foreach (var (min, max) in boxes)
            {
                var painted = 0;
                for (var x = (int)min.X + 2; x < max.X; x += 4)
                {
                    // The row 3 pixels below the top edge must show the figure in more than 3
                    // samples. Without that, a figure too short to reach the edge would pass the
                    // check above the portrait.
                    painted += WindowCapture.ReadPixel(shot, x, (int)min.Y + 3).ToHex() != UIPalette.Backdrop.ToHex() ? 1 : 0;
                    // The figure reaches past the portrait's top: nothing of it shows above.
                    Assert.Equal(UIPalette.Backdrop.ToHex(), WindowCapture.ReadPixel(shot, x, (int)min.Y - 3).ToHex());
                }

                Assert.True(painted > 3, $"only {painted} samples along the portrait's top were painted");
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
