/*
 * Tests text in the real window in two ways. The first test drives a RaylibHost by hand for a few
 * frames with font files that are not there, and reads the errors from a log sink in memory. The
 * second photographs white text on black through WindowCapture and lets InkRows measure its height
 * in the picture, which must agree with the shares in FixedTextMetrics.
 */
using System.Numerics;
using Engine.Content;
using Engine.Diagnostics;
using Engine.Raylib.Testing;
using Engine.Raylib.Window;
using Engine.Runtime;
using Engine.UI;
using Engine.UI.RichText;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Engine.Tests.UI;

/// <summary>The real window's fonts: needs a display, as under "xvfb-run dotnet test".</summary>
[Collection("Window")]
public class WindowFontTests
{
    [Fact]
    public void A_font_that_does_not_load_is_reported_once_and_its_text_still_draws_in_the_other_face()
    {
        WindowCapture.RequireDisplay();

        var folder = Path.Combine(Path.GetTempPath(), "window-font", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // Nothing here creates this folder, so a font looked for in it is not found.
        var content = Path.Combine(AppContext.BaseDirectory, "fonts-missing");
        var log = new MemoryLogSink();
        var host = new RaylibHost(new WindowOptions { FontPath = Path.Combine(content, "Missing.ttf"), Width = 320, Height = 120 });
        try
        {
            // Created before the window opens so that the sink is there to receive the font
            // errors. Being declared inside the try, it is disposed before the finally block
            // closes the host and deletes its data folder.
            using var engine = new EngineLoop(new EngineOptions { DataFolder = folder, LogToConsole = false, LogSinks = [log] });
            host.Open();
            for (var frame = 0; frame < 4; frame++)
            {
                RaylibApi.BeginDrawing();
                RaylibApi.ClearBackground(Color.Black);
                // The frame number changes the text and RebuildIfStale follows each frame, so a
                // failed load that was reported again would break the Single checks below.
                host.Font.Draw($"勇者 {frame} 攻击力 Hero", new Vector2(10, 10), 24, Color.White);
                RaylibApi.EndDrawing();
                host.Font.RebuildIfStale();
            }

            Assert.Single(log.Messages(LogLevel.Error), m => m.Contains("Missing.ttf", StringComparison.Ordinal));
            Assert.Single(log.Messages(LogLevel.Error), m => m.Contains(Engine.Raylib.Text.GameFont.LatinRegularFile, StringComparison.Ordinal));
            Assert.True(host.Font.Measure("勇者", 24).X > 0);
        }
        finally
        {
            host.Dispose();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Text size 120 at the 540x960 window (canvas scale 0.75): a 90 px font box.</summary>
    private const float InkProbeSize = 120;

    [Theory]
    [InlineData("金币", FixedTextMetrics.WideInkShare)]
    [InlineData("2000", FixedTextMetrics.CapitalInkShare)]
    [InlineData("Lv", FixedTextMetrics.CapitalInkShare)]
    [InlineData("xo", FixedTextMetrics.SmallLetterInkShare)]
    public void The_ink_the_window_draws_is_as_high_as_the_fixed_metrics_say(string content, float share)
    {
        WindowCapture.RequireDisplay();

        var root = ContentLocator.Find() ?? throw new InvalidOperationException("The content folder was not found");
        var folder = Path.Combine(Path.GetTempPath(), "window-ink", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var shot = Path.Combine(folder, "ink.png");
            Assert.True(WindowCapture.Capture(root, folder, _ =>
            {
                var canvas = UIBuilder.CreateCanvas("Root");
                // Color is written in full because the plain name means Raylib's type in this
                // file.
                canvas.AddChild("Backdrop").Stretch().AddImage(color: Engine.Rendering.Color.Black);
                canvas.AddChild("Probe").At(UIAnchor.Center).Size(600, 160).AddText(content, InkProbeSize, Engine.Rendering.Color.White);
            }, shot));

            // The 600x160 box at the middle of the window, at scale 0.75.
            var ink = InkRows(shot, 45, 420, 495, 540);
            // A share of 0.7 would give 0.7 × 120 × 0.75 = 63 pixels, and 61.5 to 64.5 would pass.
            Assert.InRange(ink, share * InkProbeSize * 0.75f - 1.5f, share * InkProbeSize * 0.75f + 1.5f);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>How many rows, from the first to the last, hold a pixel brighter than half inside the box.</summary>
    private static int InkRows(string path, int left, int top, int right, int bottom)
    {
        var image = RaylibApi.LoadImage(path);
        try
        {
            var first = -1;
            var last = -1;
            for (var y = Math.Max(0, top); y < Math.Min(image.Height, bottom); y++)
            {
                for (var x = Math.Max(0, left); x < Math.Min(image.Width, right); x++)
                {
                    // Green alone stands for brightness, which holds for white text on black.
                    if (RaylibApi.GetImageColor(image, x, y).G > 128)
                    {
                        // The first bright row is kept and the last is overwritten, so blank rows
                        // between them count too: bright rows at 450 and 512 give 512 - 450 + 1 =
                        // 63. One bright pixel settles a row, hence the break.
                        first = first < 0 ? y : first;
                        last = y;
                        break;
                    }
                }
            }

            return first < 0 ? 0 : last - first + 1;
        }
        finally
        {
            RaylibApi.UnloadImage(image);
        }
    }
}
