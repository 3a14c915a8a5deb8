/*
 * Turns play requests into numbered voices. Play gets the clip's buffer from SoundOf, which
 * encodes it through WaveFile the first time, and stores an alias of it under a new id that Stop,
 * SetVolume, Pause and Resume look up. Update has to be called regularly, as it restarts loops and
 * frees finished aliases. An id without a voice is ignored, so a caller may keep one after its
 * sound has ended.
 */
using Engine.Audio;
using Engine.Diagnostics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Engine.Raylib.Audio;

/// <summary>
/// Plays clips through Raylib's audio device: each clip becomes one sound buffer (made on first
/// play) and each voice an alias of it, so one clip can sound several times at once. Loops restart
/// when they end; ended voices are dropped once a frame.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>
    /// A clip's buffer stays here until Dispose, even while none of its voices is playing.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> sounds = [];
    private readonly Dictionary<int, Voice> voices = [];
    /// <summary>
    /// Filled and emptied by Update; a field, so that a frame allocates no new list.
    /// </summary>
    private readonly List<int> ended = [];
    private int nextVoice;
    private bool open = true;

    private RaylibAudioDevice()
    {
    }

    public string Name => "raylib";

    /// <summary>Opens the machine's audio device; null (with a warning) when there is none, so the game stays silent.</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        RaylibApi.InitAudioDevice();
        if (RaylibApi.IsAudioDeviceReady())
        {
            return new RaylibAudioDevice();
        }

        Log.Warning("No audio device; the game plays silently");
        return null;
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        // An id is used up even when nothing plays; it then matches no voice, and later calls with
        // it do nothing. The first id is 1.
        var id = ++nextVoice;
        if (!open || clip.Samples.Length == 0)
        {
            return id;
        }

        var alias = RaylibApi.LoadSoundAlias(SoundOf(clip));
        RaylibApi.SetSoundVolume(alias, volume);
        RaylibApi.PlaySound(alias);
        voices[id] = new Voice(alias, loop);
        return id;
    }

    public void Stop(int voice)
    {
        if (voices.Remove(voice, out var playing))
        {
            RaylibApi.StopSound(playing.Sound);
            RaylibApi.UnloadSoundAlias(playing.Sound);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var playing))
        {
            RaylibApi.SetSoundVolume(playing.Sound, volume);
        }
    }

    public void Pause(int voice)
    {
        if (voices.TryGetValue(voice, out var playing))
        {
            RaylibApi.PauseSound(playing.Sound);
            // Raylib reports a paused sound as not playing, so without this flag Update would
            // restart a paused loop and drop a paused one-shot.
            voices[voice] = playing with { Paused = true };
        }
    }

    public void Resume(int voice)
    {
        if (voices.TryGetValue(voice, out var playing))
        {
            RaylibApi.ResumeSound(playing.Sound);
            voices[voice] = playing with { Paused = false };
        }
    }

    public void Update()
    {
        ended.Clear();
        foreach (var (id, voice) in voices)
        {
            if (voice.Paused || RaylibApi.IsSoundPlaying(voice.Sound))
            {
                continue;
            }

            if (voice.Loop)
            {
                RaylibApi.PlaySound(voice.Sound);
            }
            else
            {
                ended.Add(id);
            }
        }

        // Stop removes entries from voices, so it waits until the enumeration above is over.
        foreach (var id in ended)
        {
            Stop(id);
        }
    }

    public void Dispose()
    {
        if (!open)
        {
            return;
        }

        // Aliases share their sound's sample data, so they are released before the sounds, and the
        // device closes last.
        foreach (var voice in voices.Values)
        {
            RaylibApi.StopSound(voice.Sound);
            RaylibApi.UnloadSoundAlias(voice.Sound);
        }

        foreach (var sound in sounds.Values)
        {
            RaylibApi.UnloadSound(sound);
        }

        voices.Clear();
        sounds.Clear();
        RaylibApi.CloseAudioDevice();
        open = false;
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var sound))
        {
            return sound;
        }

        var wave = RaylibApi.LoadWaveFromMemory(".wav", WaveFile.Encode(clip));
        sound = RaylibApi.LoadSoundFromWave(wave);
        // The sound has its own copy of the samples, so the wave can go at once.
        RaylibApi.UnloadWave(wave);
        sounds[clip] = sound;
        return sound;
    }

    private readonly record struct Voice(Sound Sound, bool Loop, bool Paused = false);
}
