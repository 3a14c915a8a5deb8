using System.Diagnostics;
using Engine.Rendering.Drawing;

namespace Engine.Raylib.Window;

/// <summary>
/// What a smoke run counts from its second frame on (the first loads and compiles): frames, draws, the interface's
/// vertices and CPU time; and the frame rate over the run's second half, once loading and the first screens are over.
/// </summary>
internal sealed class SmokeTally
{
    private readonly Stopwatch clock = new();
    private int frames;
    private long worldDraws;
    private long interfaceDraws;
    private long interfaceVertices;
    private long interfaceTicks;
    private int halfFrames = -1;
    private double halfSeconds;

    public void Start() => clock.Start();

    public void Count(DrawStatistics statistics, long interfacePassTicks)
    {
        frames++;
        worldDraws += statistics.DrawCalls;
        interfaceDraws += statistics.InterfaceDrawCalls;
        interfaceVertices += statistics.InterfaceVertices;
        interfaceTicks += interfacePassTicks;
    }

    /// <summary>Marks where the second half starts; later calls change nothing.</summary>
    public void MarkHalf()
    {
        if (halfFrames < 0)
        {
            halfFrames = frames;
            halfSeconds = clock.Elapsed.TotalSeconds;
        }
    }

    /// <summary>The report's line, or null when no frame was counted.</summary>
    public string? Report(string pathName)
    {
        var seconds = clock.Elapsed.TotalSeconds;
        if (frames == 0 || seconds <= 0)
        {
            return null;
        }

        var lastSeconds = seconds - halfSeconds;
        var last = halfFrames >= 0 && lastSeconds > 0 ? $" ({(frames - halfFrames) / lastSeconds:0.0} over the last {lastSeconds:0.0} s)" : "";
        return $"Smoke run: {frames} frames in {seconds:0.00} s, {frames / seconds:0.0} frames per second on average{last}, "
            + $"{(double)worldDraws / frames:0.0} draw calls per frame in the world and {(double)interfaceDraws / frames:0.0} in the interface "
            + $"({interfaceVertices / frames} vertices), interface pass {interfaceTicks * 1000.0 / Stopwatch.Frequency / frames:0.00} ms, {pathName} render path";
    }
}
