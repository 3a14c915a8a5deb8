namespace Engine.Audio;

/// <summary>The device of a headless engine or a machine without sound: it plays nothing but counts what was asked.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private int nextVoice;

    public string Name => "silent";

    /// <summary>Clips started so far.</summary>
    public int PlayCount { get; private set; }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        PlayCount++;
        return ++nextVoice;
    }

    public void Stop(int voice)
    {
    }

    public void SetVolume(int voice, float volume)
    {
    }

    public void Pause(int voice)
    {
    }

    public void Resume(int voice)
    {
    }

    public void Update()
    {
    }
}
