/*
 * Tracks music by key in three collections: the wanted tracks, the sources playing them and the
 * loads under way. PlayMusic marks a track wanted, loads its clip, then starts it only if the
 * state after the load still allows it. StopMusic drops both the source and the want, while
 * StopAllMusic drops only the sources, so ResumeWantedMusic can start the tracks again. A clip's
 * root hold is given up once its track is neither wanted nor loading, by StopMusic or by the last
 * load to end.
 */
using Engine.Audio;
using Engine.Content;
using Engine.Core;
using Engine.Tasks;
using Engine.Tweens;

namespace Base;

public sealed partial class AudioManager
{
    /// <summary>The fade-in of tracks resumed when music is switched on again.</summary>
    public const float ResumeFadeInDuration = 2f;

    private readonly HashSet<string> needPlayMusicPathList = new(StringComparer.Ordinal);
    /// <summary>
    /// A source leaves this map as soon as its stop begins, so one that is fading out is no longer
    /// found here.
    /// </summary>
    private readonly Dictionary<string, AudioSource> inPlayMusicDict = new(StringComparer.Ordinal);
    /// <summary>
    /// Overlapping loads per key; an entry is removed at zero, so ContainsKey means that a load is
    /// running.
    /// </summary>
    private readonly Dictionary<string, int> loadingMusicCount = new(StringComparer.Ordinal);

    /// <summary>The wanted tracks: requested and not stopped since, also while music is switched off.</summary>
    public IReadOnlyCollection<string> WantedMusic => needPlayMusicPathList;

    /// <summary>The source playing a track, or null.</summary>
    public AudioSource? GetPlayingMusicSource(string path) =>
        inPlayMusicDict.TryGetValue(path, out var source) && source.IsAlive() ? source : null;

    public Task PlayMusic(AssetReference? audioRef, bool stopOtherMusic = false, float fadeInDuration = 0, bool replay = false) =>
        PlayMusic(audioRef?.RuntimeKey ?? "", stopOtherMusic, fadeInDuration, replay);

    /// <summary>
    /// Wants a track and plays it looping when music may play; with <paramref name="stopOtherMusic"/> the other
    /// wanted tracks fade out over this one's fade-in. A track already playing is restarted only with <paramref name="replay"/>.
    /// </summary>
    public async Task PlayMusic(string path, bool stopOtherMusic = false, float fadeInDuration = 0, bool replay = false)
    {
        if (string.IsNullOrEmpty(path))
        {
            return;
        }

        if (stopOtherMusic)
        {
            // Loops over a copy because StopMusic removes keys from the set.
            foreach (var other in needPlayMusicPathList.ToArray())
            {
                if (other != path)
                {
                    StopMusic(other, fadeInDuration);
                }
            }
        }

        // Recorded before the switch is checked, so a track requested while music is off starts
        // when it is switched on.
        needPlayMusicPathList.Add(path);
        if (!CanPlayMusic())
        {
            return;
        }

        if (GetPlayingMusicSource(path) is { } playing)
        {
            if (replay)
            {
                // Keeps the source out of the pool because the next line restarts it; a fade of 0
                // ends it at once.
                StopAudioSourceMusic(playing, 0, recycle: false);
                PlayAudioSourceMusic(playing, fadeInDuration);
            }

            return;
        }

        var clip = await LoadMusicClip(path);
        // The load may have outlasted a stop, a switch-off or the manager itself. When two calls
        // load the same key, the first to continue starts the track and the second finds it
        // playing.
        if (this.IsAlive() && clip is not null && needPlayMusicPathList.Contains(path) && CanPlayMusic() && GetPlayingMusicSource(path) is null)
        {
            OnMusicAudioLoaded(path, clip, fadeInDuration);
        }
    }

    /// <summary>Stops a track (fading out when asked) and no longer wants it.</summary>
    public void StopMusic(string path, float fadeOutDuration = 0)
    {
        if (inPlayMusicDict.Remove(path, out var source) && source.IsAlive())
        {
            StopAudioSourceMusic(source, fadeOutDuration, recycle: true);
        }

        // While a load is running, the release is left to the end of LoadMusicClip.
        if (needPlayMusicPathList.Remove(path) && !loadingMusicCount.ContainsKey(path))
        {
            ResManager.Instance?.ReleaseAssetInRoot<AudioClip>(path);
        }
    }

    /// <summary>Stops every playing track at once; the tracks stay wanted and resume when music is switched on.</summary>
    public void StopAllMusic()
    {
        foreach (var source in inPlayMusicDict.Values)
        {
            if (source.IsAlive())
            {
                source.KillTweens();
                source.Stop();
                RecycleAudioSource(source);
            }
        }

        inPlayMusicDict.Clear();
    }

    /// <summary>
    /// Safe to call when only one of the two switches is on: PlayMusic checks both and returns
    /// without loading.
    /// </summary>
    private void ResumeWantedMusic()
    {
        foreach (var path in needPlayMusicPathList.ToArray())
        {
            PlayMusic(path, false, ResumeFadeInDuration, false).Forget();
        }
    }

    private async Task<AudioClip?> LoadMusicClip(string path)
    {
        loadingMusicCount[path] = loadingMusicCount.GetValueOrDefault(path) + 1;
        try
        {
            return await LoadClip(res => res.LoadAssetInRootTask<AudioClip>(path));
        }
        finally
        {
            // Two overlapping loads count 1, 2, 1, 0, and only the one reaching 0 may release the
            // clip. This also runs when the load fails.
            if (--loadingMusicCount[path] == 0)
            {
                loadingMusicCount.Remove(path);
                if (!needPlayMusicPathList.Contains(path))
                {
                    ResManager.Instance?.ReleaseAssetInRoot<AudioClip>(path);
                }
            }
        }
    }

    private void OnMusicAudioLoaded(string path, AudioClip clip, float fadeInDuration)
    {
        var source = GetAudioSource();
        inPlayMusicDict[path] = source;
        source.Clip = clip;
        source.Loop = true;
        PlayAudioSourceMusic(source, fadeInDuration);
    }

    private void PlayAudioSourceMusic(AudioSource source, float fadeInDuration)
    {
        source.KillTweens();
        // Set before Play because a pooled source still has the volume of its last use.
        source.Volume = fadeInDuration > 0 ? 0 : AudioSettingSave.GetMusicFinalVolume();
        source.Play();
        if (fadeInDuration > 0)
        {
            // The fade follows the current setting, so a volume change during the fade-in is honoured.
            TweenExtensions.TweenValue(0, 1, fadeInDuration, progress => source.Volume = progress * AudioSettingSave.GetMusicFinalVolume(), source)
                .OnComplete(() => source.Volume = AudioSettingSave.GetMusicFinalVolume());
        }
    }

    private void StopAudioSourceMusic(AudioSource source, float fadeOutDuration, bool recycle)
    {
        source.KillTweens();
        // A stopped or silent source has nothing to fade, so it ends at once, as does a track
        // stopped at the very start of its fade-in.
        if (fadeOutDuration > 0 && source.IsPlaying && source.Volume > 0)
        {
            source.TweenVolume(0, fadeOutDuration).OnComplete(() => EndMusicSource(source, recycle));
            return;
        }

        EndMusicSource(source, recycle);
    }

    /// <summary>
    /// May run at the end of a fade, when the source or the manager is already gone.
    /// </summary>
    private void EndMusicSource(AudioSource source, bool recycle)
    {
        if (!source.IsAlive())
        {
            return;
        }

        source.Stop();
        if (recycle && this.IsAlive())
        {
            RecycleAudioSource(source);
        }
    }

    /// <summary>
    /// Sources fading out have left inPlayMusicDict, so a new volume does not disturb their fade.
    /// </summary>
    private void ApplyMusicVolume()
    {
        var volume = AudioSettingSave.GetMusicFinalVolume();
        foreach (var source in inPlayMusicDict.Values)
        {
            if (source.IsAlive())
            {
                source.Volume = volume;
            }
        }
    }
}
