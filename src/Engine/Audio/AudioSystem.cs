using Engine.Runtime;

namespace Engine.Audio;

/// <summary>The audio device of one engine (silent until a window back end sets a real one) and the master volume.</summary>
public sealed class AudioSystem
{
    private IAudioDevice device = new SilentAudioDevice();

    private AudioSystem(EngineLoop engine)
    {
        engine.AddSystem(LoopPhase.EndOfFrame, () => device.Update());
    }

    public IAudioDevice Device
    {
        get => device;
        set => device = value;
    }

    public float MasterVolume { get; set; } = 1f;

    public static AudioSystem Of(EngineLoop engine) => engine.GetService(static e => new AudioSystem(e));
}
