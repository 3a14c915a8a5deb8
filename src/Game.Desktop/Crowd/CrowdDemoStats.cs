/*
 * Writes the frame rate and the render world's draw statistics into a text widget that the scene
 * builder assigns after adding the component. Update counts frames and rewrites the text only when
 * the refresh interval has passed.
 */
using System.Globalization;
using Engine.Core;
using Engine.Runtime;
using Engine.UI.Widgets;
using RenderWorld = Engine.Rendering.RenderWorld;

namespace Game.Desktop.Crowd;

/// <summary>Over the crowd demo: frames per second since the last refresh and the last frame's draw statistics, refreshed twice a second.</summary>
public sealed class CrowdDemoStats : Component
{
    private const double RefreshSeconds = 0.5;

    public Text? text;

    private double refreshedAt = double.NegativeInfinity;
    private int frames;

    protected override void Update()
    {
        var now = Time.RealtimeSinceStartup;
        frames++;
        // The frame is counted before this test, so skipped frames still enter the next rate.
        // While no text is assigned, nothing is reset.
        if (text is null || now - refreshedAt < RefreshSeconds)
        {
            return;
        }

        var rate = frames / (now - refreshedAt);
        refreshedAt = now;
        frames = 0;
        var stats = RenderWorld.Of(EngineLoop.Current).Statistics;
        text.Content = string.Create(CultureInfo.InvariantCulture, $"{rate:0} fps · figures {stats.FiguresDrawn} drawn, {stats.FiguresCulled} culled\n")
            + string.Create(CultureInfo.InvariantCulture, $"{stats.Vertices:N0} vertices · {stats.DrawCalls} draws · UI {stats.GraphicsDrawn} drawn, {stats.GraphicsCulled} culled");
    }
}
