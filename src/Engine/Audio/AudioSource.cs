using Engine.Core;
using Engine.Runtime;
using Engine.Tweens;

namespace Engine.Audio;

/// <summary>
/// Plays a clip through the engine's audio device. Whether it is playing follows the clip's length
/// on the engine's unscaled clock, so a silent device reports the same as a real one. Disabling or
/// destroying the source stops it.
/// </summary>
public sealed class AudioSource : Component, IVolumeTarget
{
    private float volume = 1f;
    private bool mute;
    private int voice;
    private bool playing;
    private bool paused;
    private double startedAt;
    private double pausedAt;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            ApplyVolume();
        }
    }

    public bool IsPlaying => playing && !paused && Clip is not null && (Loop || Position < Clip.Duration);

    /// <summary>Seconds into the clip (wrapping when it loops).</summary>
    public float Time
    {
        get
        {
            if (!playing || Clip is null)
            {
                return 0;
            }

            var position = Position;
            return Loop && Clip.Duration > 0 ? position % Clip.Duration : MathF.Min(position, Clip.Duration);
        }
    }

    private float Position => (float)((paused ? pausedAt : Now) - startedAt);

    private static double Now => EngineLoop.Current.Clock.RealTime;

    private static AudioSystem Audio => AudioSystem.Of(EngineLoop.Current);

    /// <summary>Plays the clip from its start (restarting it when it plays).</summary>
    public void Play()
    {
        StopVoice();
        if (Clip is null)
        {
            return;
        }

        voice = Audio.Device.Play(Clip, EffectiveVolume(), Loop);
        playing = true;
        paused = false;
        startedAt = Now;
    }

    public void Stop()
    {
        StopVoice();
        playing = false;
        paused = false;
    }

    public void Pause()
    {
        if (playing && !paused)
        {
            paused = true;
            pausedAt = Now;
            Audio.Device.Pause(voice);
        }
    }

    public void UnPause()
    {
        if (playing && paused)
        {
            paused = false;
            startedAt += Now - pausedAt;
            Audio.Device.Resume(voice);
        }
    }

    /// <summary>Plays a clip once over whatever the source plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) =>
        Audio.Device.Play(clip, EffectiveVolume() * Math.Clamp(volumeScale, 0f, 1f), loop: false);

    protected override void OnEnable()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    private float EffectiveVolume() => mute ? 0 : volume * Audio.MasterVolume;

    private void ApplyVolume()
    {
        if (playing)
        {
            Audio.Device.SetVolume(voice, EffectiveVolume());
        }
    }

    private void StopVoice()
    {
        if (playing)
        {
            Audio.Device.Stop(voice);
        }
    }
}
