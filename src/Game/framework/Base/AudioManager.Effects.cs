using System.Collections;
using Engine.Audio;
using Engine.Content;
using Engine.Core;
using Engine.Runtime;

namespace Base;

public sealed partial class AudioManager
{
    private readonly Dictionary<int, AudioSource?> effectDict = [];
    private readonly Dictionary<string, float> lastEffectPlayTimeDict = new(StringComparer.Ordinal);
    private readonly List<AudioSource?> stoppingEffects = [];
    private int effectIdx;

    /// <summary>The source playing an effect, or null (also while its clip loads).</summary>
    public AudioSource? GetEffectSource(int idx) => effectDict.TryGetValue(idx, out var source) && source.IsAlive() ? source : null;

    public Task<int> PlayEffect(AssetReference? audioRef, float volume = 1, bool loop = false) =>
        PlayEffect(audioRef?.RuntimeKey ?? "", volume, loop);

    /// <summary>
    /// Plays an effect once or looping and yields its id, or −1 when nothing plays: effects off, no key, the
    /// same key accepted less than <see cref="minEffectPlayInterval"/> ago, a missing clip, or a stop while it loaded.
    /// </summary>
    public async Task<int> PlayEffect(string path, float volume = 1, bool loop = false)
    {
        if (!CanPlayEffect() || string.IsNullOrEmpty(path) || !CheckCanPlayEffectInInterval(path))
        {
            return -1;
        }

        var id = effectIdx++;
        effectDict[id] = null;
        var handle = ResManager.Instance?.LoadAssetInScene<AudioClip>(path);
        var clip = handle is null ? null : await LoadClip(_ => ClipOf(handle));
        if (this.IsAlive() && CanPlayEffect() && clip is not null && effectDict.TryGetValue(id, out var reserved) && reserved is null)
        {
            OnPlayEffectLoaded(id, clip, volume, loop, handle!);
            return id;
        }

        StopEffect(id);
        return -1;
    }

    public void StopEffect(int idx)
    {
        if (effectDict.Remove(idx, out var source) && source.IsAlive())
        {
            source.Stop();
            RecycleAudioSource(source);
        }
    }

    /// <summary>Stops every effect; ids still loading lose their reservation and never play.</summary>
    public void StopAllEffect()
    {
        stoppingEffects.Clear();
        stoppingEffects.AddRange(effectDict.Values);
        effectDict.Clear();
        for (var i = 0; i < stoppingEffects.Count; i++)
        {
            if (stoppingEffects[i] is { } source && source.IsAlive())
            {
                source.Stop();
                RecycleAudioSource(source);
            }
        }

        stoppingEffects.Clear();
    }

    /// <summary>Accepts a key at most once per interval of game time; a refused request does not move the time.</summary>
    private bool CheckCanPlayEffectInInterval(string path)
    {
        var now = Time.TimeSinceStart;
        if (lastEffectPlayTimeDict.TryGetValue(path, out var last) && now - last <= minEffectPlayInterval)
        {
            return false;
        }

        lastEffectPlayTimeDict[path] = now;
        return true;
    }

    private static async Task<AudioClip?> ClipOf(AssetHandle<AudioClip> handle) => await handle.Task;

    private void OnPlayEffectLoaded(int id, AudioClip clip, float volume, bool loop, AssetHandle<AudioClip> handle)
    {
        var source = GetAudioSource();
        effectDict[id] = source;
        source.Clip = clip;
        source.Volume = AudioSettingSave.GetEffectFinalVolume() * volume;
        source.Loop = loop;
        source.Play();
        StartRoutine(CheckSourcePlayEnd(id, source, loop, handle));
    }

    // Ends when a one-shot finishes or when the scene scope that holds the clip lets it go (a loop included);
    // a paused loop is still wanted.
    private IEnumerator CheckSourcePlayEnd(int id, AudioSource source, bool loop, AssetHandle<AudioClip> handle)
    {
        while (source.IsAlive() && (loop || source.IsPlaying) && handle.IsValid && effectDict.TryGetValue(id, out var current) && current == source)
        {
            yield return null;
        }

        StopEffect(id);
    }
}
