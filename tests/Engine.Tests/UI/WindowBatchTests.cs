/*
 * Checks the renderer's own counters for two interface screens drawn in the real window. Each test
 * builds its screen in the first callback of WindowCapture.Capture, and the inspect callback
 * copies numbers from RenderWorld's statistics into locals, which are asserted once the capture
 * has returned. One screen mixes sprites, fills and styled text and must batch into one draw; the
 * other holds a long list and must leave out its hidden rows. The Window collection keeps these
 * tests from running in parallel with other classes in it.
 */
using Engine.Content;
using Engine.Raylib.Testing;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Widgets;

namespace Engine.Tests.UI;

/// <summary>What the real window hands the GPU for a screen of the interface; needs a display (xvfb-run).</summary>
[Collection("Window")]
public class WindowBatchTests
{
    [Fact]
    public void A_screen_of_cards_icons_partly_filled_bars_and_styled_texts_draws_in_one_draw()
    {
        WindowCapture.RequireDisplay();

        var content = ContentLocator.Find() ?? throw new InvalidOperationException("The content folder was not found");
        var folder = Path.Combine(Path.GetTempPath(), "window-batch", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // Starts at a count no frame can report, so the check for one draw can't pass if
            // inspect never ran.
            var draws = -1;
            var drawn = 0;
            var saved = WindowCapture.Capture(content, folder, _ =>
            {
                var root = UIBuilder.CreateCanvas("Root");
                root.AddChild("Backdrop").Stretch().AddImage(color: UIPalette.Backdrop);
                var grid = root.AddChild("Grid").Stretch(20, 120, 20, 120);
                grid.AddGrid(new System.Numerics.Vector2(150, 200), new System.Numerics.Vector2(10, 10));
                for (var i = 0; i < 9; i++)
                {
                    var card = grid.AddChild($"Card{i}");
                    card.AddImage(i % 2 == 0 ? UISprites.Card : UISprites.Panel);
                    card.AddChild("Star").At(UIAnchor.Top, 0, 30).Size(40, 40).AddImage(UISprites.IconStar);
                    var name = card.AddChild("Name").StretchBottom(40, 50).AddText($"<b>英雄{i}</b> Lv.{i + 1}", 24);
                    name.Outline = UIPalette.TextOutline;
                    name.Shadow = Color.Black;
                    // The amounts run from 0.3 to 0.86 here and from 0.2 to 0.92 for the health
                    // fill, so each bar stays partly filled.
                    card.AddChild("Bar").StretchBottom(12, 20, 10).AddFilledImage(UISprites.White, 0.3f + i * 0.07f, color: UIPalette.Green);
                    var health = card.AddChild("Health").StretchBottom(16, 20, 30);
                    health.AddImage(UISprites.BarTrack);
                    health.AddChild("Fill").Stretch(2, 2, 2, 2).AddFilledImage(UISprites.BarHealth, 0.2f + i * 0.09f);
                }

                var title = root.AddChild("Title").StretchTop(80, 20).AddText("冒险团 <color=#FFD77A>Heroes</color>", 40);
                title.Gradient = new TextGradient(Color.White, UIPalette.TextGold);
            }, Path.Combine(folder, "batch.png"), inspect: engine =>
            {
                draws = RenderWorld.Of(engine).Statistics.InterfaceDrawCalls;
                drawn = RenderWorld.Of(engine).Statistics.GraphicsDrawn;
            });

            Assert.True(saved);
            // 56 is the number of graphics built above: the backdrop, the title and six on each of
            // nine cards (card, star, name, bar, health track and health fill), 2 + 54. Keep it in
            // step with the screen, or the single draw could be reached by leaving graphics out.
            Assert.True(drawn >= 56, $"only {drawn} graphics drawn");
            Assert.Equal(1, draws);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Rows_scrolled_out_of_their_list_are_not_drawn()
    {
        WindowCapture.RequireDisplay();

        var content = ContentLocator.Find() ?? throw new InvalidOperationException("The content folder was not found");
        var folder = Path.Combine(Path.GetTempPath(), "window-batch", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var drawn = -1;
            var culled = -1;
            var saved = WindowCapture.Capture(content, folder, _ =>
            {
                var root = UIBuilder.CreateCanvas("Root");
                var list = root.AddChild("List").At(UIAnchor.Center).Size(400, 300).AddScrollView();
                var rows = (UIObject)list.Content!.SceneObject;
                rows.AddVerticalLayout(spacing: 10);
                // Rows stand 100 apart (90 high and 10 of spacing), so 40 of them make 40 × 90 +
                // 39 × 10 = 3990 points of content behind a view of 300.
                rows.FitContent(vertical: true);
                for (var i = 0; i < 40; i++)
                {
                    var row = rows.AddChild($"Row{i}").Height(90);
                    row.AddImage(UISprites.Card);
                    row.AddChild("Name").Stretch(10, 10, 10, 10).AddText($"第{i}行", 28);
                }
            }, Path.Combine(folder, "list.png"), inspect: engine =>
            {
                drawn = RenderWorld.Of(engine).Statistics.GraphicsDrawn;
                culled = RenderWorld.Of(engine).Statistics.GraphicsCulled;
            });

            Assert.True(saved);
            // About four rows show in 300 points; a few more may meet the mask's edges within the margin.
            Assert.InRange(drawn, 8, 20);
            // Each row holds two graphics, its card and its text, so 40 rows give 80. With at most
            // 20 drawn, at least 60 are left to cull.
            Assert.True(culled >= 60, $"{culled} graphics culled");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
