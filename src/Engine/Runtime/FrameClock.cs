using Engine.Diagnostics;

namespace Engine.Runtime;

/// <summary>
/// Frame timing: scaled and unscaled frame time, total times and the frame count, and the fixed
/// simulation step. Scaled frame time fills an accumulator that is spent in whole fixed steps, at
/// most <see cref="MaxFixedStepsPerFrame"/> a frame; time beyond the cap is dropped.
/// </summary>
public sealed class FrameClock
{
    // Frame times of common rates are not exact multiples of the step in binary; this absorbs the rounding.
    private const double StepTolerance = 1e-6;

    private float timeScale = 1f;
    private float frameDelta;
    private float fixedDeltaTime = 1f / 60f;
    private int maxFixedSteps = 8;
    private double accumulator;

    /// <summary>Scaled frame time; inside a fixed step, the fixed step.</summary>
    public float DeltaTime => InFixedStep ? fixedDeltaTime : frameDelta;

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public float Time { get; private set; }

    /// <summary>Unscaled seconds since start.</summary>
    public double RealTime { get; private set; }

    public int FrameCount { get; private set; }

    /// <summary>Game seconds of one fixed simulation step (battle logic and physics).</summary>
    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set
        {
            if (!float.IsFinite(value) || value <= 0)
            {
                Log.Warning($"Fixed step {value} ignored; it stays {fixedDeltaTime}");
                return;
            }

            fixedDeltaTime = value;
        }
    }

    /// <summary>The most fixed steps one frame runs, so a long frame cannot snowball.</summary>
    public int MaxFixedStepsPerFrame
    {
        get => maxFixedSteps;
        set => maxFixedSteps = Math.Max(1, value);
    }

    /// <summary>Game seconds simulated by fixed steps since start (the battle clock).</summary>
    public double FixedTime { get; private set; }

    public int FixedStepCount { get; private set; }

    /// <summary>True while fixed updates and physics of a fixed step run.</summary>
    public bool InFixedStep { get; private set; }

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
        frameDelta = delta * timeScale;
        RealTime += delta;
        Time += frameDelta;
        accumulator += frameDelta;
    }

    /// <summary>How many fixed steps this frame runs; spends their time from the accumulator.</summary>
    internal int TakeFixedSteps()
    {
        var due = Math.Floor((accumulator + StepTolerance) / fixedDeltaTime);
        if (due < 1)
        {
            return 0;
        }

        accumulator = Math.Max(0, accumulator - due * fixedDeltaTime);
        return (int)Math.Min(due, maxFixedSteps);
    }

    internal void BeginFixedStep()
    {
        InFixedStep = true;
        FixedStepCount++;
        FixedTime += fixedDeltaTime;
    }

    internal void EndFixedStep() => InFixedStep = false;
}
