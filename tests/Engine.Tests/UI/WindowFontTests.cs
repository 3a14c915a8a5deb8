using System.Numerics;
using Engine.Diagnostics;
using Engine.Raylib.Testing;
using Engine.Raylib.Window;
using Engine.Runtime;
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
        var content = Path.Combine(AppContext.BaseDirectory, "fonts-missing");
        var log = new MemoryLogSink();
        var host = new RaylibHost(new WindowOptions { FontPath = Path.Combine(content, "Missing.ttf"), Width = 320, Height = 120 });
        try
        {
            using var engine = new EngineLoop(new EngineOptions { DataFolder = folder, LogToConsole = false, LogSinks = [log] });
            host.Open();
            for (var frame = 0; frame < 4; frame++)
            {
                RaylibApi.BeginDrawing();
                RaylibApi.ClearBackground(Color.Black);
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
}
