using Engine.Diagnostics;

namespace Engine.Runtime;

/// <summary>Frame timing: scaled and unscaled frame time, total times and the frame count.</summary>
public sealed class FrameClock
{
    private float timeScale = 1f;

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public float Time { get; private set; }

    /// <summary>Unscaled seconds since start.</summary>
    public double RealTime { get; private set; }

    public int FrameCount { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set
        {
            // A scale of NaN or infinity would make every later time NaN; keep the last sound one.
            if (!float.IsFinite(value))
            {
                Log.Warning($"Time scale {value} ignored; it stays {timeScale}");
                return;
            }

            timeScale = Math.Max(0f, value);
        }
    }

    internal void Advance(float unscaledDelta)
    {
        var delta = float.IsFinite(unscaledDelta) ? Math.Max(0f, unscaledDelta) : 0f;
        FrameCount++;
        UnscaledDeltaTime = delta;
        DeltaTime = delta * timeScale;
        RealTime += delta;
        Time += DeltaTime;
    }
}
