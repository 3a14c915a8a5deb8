/*
 * Draws a two-line statistics box over the window, but only while the crowd scene is active. Draw
 * counts each such frame, and once the refresh interval has passed it turns the count into a rate,
 * reads the render world's statistics and rebuilds both strings. The frames in between draw the
 * stored strings again.
 */
using System.Globalization;
using System.Numerics;
using Engine.Raylib.Window;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;
using RenderWorld = Engine.Rendering.RenderWorld;

namespace Game.Desktop.Crowd;

/// <summary>Over the crowd demo: frames per second since the last refresh and the frame's draw statistics, refreshed twice a second.</summary>
public sealed class CrowdDemoOverlay : IRenderPass
{
    private const double RefreshSeconds = 0.5;

    private string first = "";
    private string second = "";
    /// <summary>
    /// Negative infinity makes the first Draw refresh at once; that rate is 1 / infinity, so it
    /// reads 0 fps until the next refresh.
    /// </summary>
    private double refreshedAt = double.NegativeInfinity;
    private int frames;

    public void Draw(RenderFrame frame)
    {
        if (frame.Engine.Scenes.ActiveScene.Key != CrowdDemoScene.Key)
        {
            return;
        }

        var now = RaylibApi.GetTime();
        frames++;
        if (now - refreshedAt >= RefreshSeconds)
        {
            // Divides by the time really elapsed, not by RefreshSeconds: 33 frames in 0.55 s give
            // 60.
            var rate = frames / (now - refreshedAt);
            refreshedAt = now;
            frames = 0;
            var stats = RenderWorld.Of(frame.Engine).Statistics;
            first = string.Create(CultureInfo.InvariantCulture, $"{rate:0} fps · figures {stats.FiguresDrawn} drawn, {stats.FiguresCulled} culled");
            second = string.Create(CultureInfo.InvariantCulture, $"{stats.Vertices:N0} vertices · {stats.DrawCalls} draws · UI {stats.GraphicsDrawn} drawn, {stats.GraphicsCulled} culled");
        }

        var box = new Rectangle(12, 12, frame.Width - 24, 70);
        RaylibApi.DrawRectangleRounded(box, 0.3f, 8, new Color(20, 24, 36, 200));
        var ink = new Color(240, 236, 220, 255);
        frame.Font.Draw(first, new Vector2(box.X + 14, box.Y + 10), 22, ink);
        frame.Font.Draw(second, new Vector2(box.X + 14, box.Y + 38), 22, ink);
    }
}
