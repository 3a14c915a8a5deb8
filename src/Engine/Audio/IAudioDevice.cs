namespace Engine.Audio;

/// <summary>
/// Where sounds are heard. Voices are numbered by the device; stopping or changing a voice that has
/// already ended does nothing. Volumes run from 0 to 1.
/// </summary>
public interface IAudioDevice
{
    string Name { get; }

    /// <summary>Starts a clip and returns its voice number.</summary>
    int Play(AudioClip clip, float volume, bool loop);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    void Pause(int voice);

    void Resume(int voice);

    /// <summary>Once a frame: restart loops, drop finished voices.</summary>
    void Update();
}
