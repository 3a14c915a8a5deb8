/*
 * Static shortcuts to the frame clock of the current engine. Each access looks up
 * EngineLoop.Current anew and keeps no state here, so values follow whichever engine that returns.
 */
namespace Engine.Runtime;

/// <summary>Timing of the engine running on this thread.</summary>
public static class Time
{
    /// <summary>
    /// Inside a fixed step this is the fixed step, outside it the scaled frame time.
    /// </summary>
    public static float DeltaTime => EngineLoop.Current.Clock.DeltaTime;

    public static float UnscaledDeltaTime => EngineLoop.Current.Clock.UnscaledDeltaTime;

    public static float TimeSinceStart => EngineLoop.Current.Clock.Time;

    public static double RealtimeSinceStartup => EngineLoop.Current.Clock.RealTime;

    public static int FrameCount => EngineLoop.Current.Clock.FrameCount;

    public static float FixedDeltaTime => EngineLoop.Current.Clock.FixedDeltaTime;

    /// <summary>Game seconds simulated by fixed steps since start.</summary>
    public static double FixedTime => EngineLoop.Current.Clock.FixedTime;

    public static float TimeScale
    {
        get => EngineLoop.Current.Clock.TimeScale;
        // The clock turns negative values into 0 and ignores NaN or infinity with a warning.
        set => EngineLoop.Current.Clock.TimeScale = value;
    }
}
