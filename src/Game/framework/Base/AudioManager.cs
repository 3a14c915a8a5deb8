/*
 * Lends pooled audio sources to music and effects and applies the player's saved settings to them.
 * OnAwake loads the settings, then fills the pool; GetAudioSource hands sources out and
 * RecycleAudioSource takes them back. A setter does nothing when the value is unchanged; otherwise
 * it updates the setting, adjusts running sound where needed, calls SaveStore and raises
 * OnAudioSettingChange. LoadClip turns a failed asset load into null, which the play methods take
 * as nothing to play.
 */
using System.Collections;
using System.Text.Json;
using Engine.Audio;
using Engine.Content;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Json;
using Engine.Storage;
using Engine.Tweens;

namespace Base;

/// <summary>
/// Background music and sound effects by the catalogue key of their clip, over a pool of audio sources,
/// with the player's switches and volumes persisted as "AudioSettingStore". Survives scene loads; music
/// clips are held in the application scope so a track that plays on across a scene change keeps its clip.
/// </summary>
public sealed partial class AudioManager : MonoSingleton<AudioManager>
{
    public const string AudioSettingStoreKey = "AudioSettingStore";

    public int initSourcePoolCount = 5;

    /// <summary>
    /// Limits idle sources, not playing ones: with 30 waiting, the next one returned is destroyed,
    /// but GetAudioSource still creates a source whenever the pool is empty.
    /// </summary>
    public int maxSourcePoolCount = 30;

    /// <summary>
    /// The comparison includes the limit, so a repeat of a key exactly this long after the last
    /// accepted one is still refused.
    /// </summary>
    public float minEffectPlayInterval = 0.2f;

    private readonly Queue<AudioSource> audioSourcePool = new();

    public AudioSettingSave AudioSettingSave { get; private set; } = new();

    public CustomEvent<AudioSettingType> OnAudioSettingChange { get; } = new();

    /// <summary>Idle sources waiting in the pool.</summary>
    public int IdleSourceCount => audioSourcePool.Count;

    public bool CanPlayMusic() => AudioSettingSave.CanPlayMusic();

    public bool CanPlayEffect() => AudioSettingSave.CanPlayEffect();

    public void SetAudioTypeOn(AudioSettingType type, bool on)
    {
        if (type == AudioSettingType.Effect)
        {
            SetEffectOn(on);
        }
        else
        {
            SetAllOrMusicOn(type, on);
        }
    }

    public void SetAudioTypeVolume(AudioSettingType type, int volume)
    {
        if (type == AudioSettingType.Effect)
        {
            SetEffectVolume(volume);
        }
        else
        {
            SetAllOrMusicVolume(type, volume);
        }
    }

    /// <summary>Switching all sound off stops the music and every effect, looping ones included.</summary>
    public void SetAllOrMusicOn(AudioSettingType type, bool on)
    {
        var setting = AudioSettingSave.GetAudioSetting(type);
        if (setting.on == on)
        {
            return;
        }

        // Must change before ResumeWantedMusic, since PlayMusic reads the switch and would return
        // without playing.
        setting.on = on;
        if (on)
        {
            ResumeWantedMusic();
        }
        else
        {
            StopAllMusic();
            // Switching off only Music leaves effects running. Effects stopped here do not come
            // back with the switch, because StopAllEffect keeps no record of them, unlike the
            // wanted tracks.
            if (type == AudioSettingType.All)
            {
                StopAllEffect();
            }
        }

        SaveStore();
        OnAudioSettingChange.Invoke(type);
    }

    public void SetEffectOn(bool on)
    {
        var setting = AudioSettingSave.GetAudioSetting(AudioSettingType.Effect);
        if (setting.on == on)
        {
            return;
        }

        setting.on = on;
        if (!on)
        {
            StopAllEffect();
        }

        SaveStore();
        OnAudioSettingChange.Invoke(AudioSettingType.Effect);
    }

    /// <summary>Playing music takes the new volume at once; a fade-in still running ends at the new volume.</summary>
    public void SetAllOrMusicVolume(AudioSettingType type, int volume)
    {
        var setting = AudioSettingSave.GetAudioSetting(type);
        if (setting.volume == volume)
        {
            return;
        }

        setting.volume = volume;
        if (setting.on)
        {
            // The final volume multiplies both rows: All at 50 and Music at 80 give 50 * 80 /
            // 10000 = 0.4.
            ApplyMusicVolume();
        }

        SaveStore();
        OnAudioSettingChange.Invoke(type);
    }

    /// <summary>Effects already playing keep their volume; later ones use the new value.</summary>
    public void SetEffectVolume(int volume)
    {
        var setting = AudioSettingSave.GetAudioSetting(AudioSettingType.Effect);
        if (setting.volume == volume)
        {
            return;
        }

        setting.volume = volume;
        SaveStore();
        OnAudioSettingChange.Invoke(AudioSettingType.Effect);
    }

    /// <summary>Schedules one write of the settings for the next frame, however many changes this frame makes.</summary>
    public void SaveStore()
    {
        // Dirty means a write is already pending. That write serializes the settings as they are
        // when it runs, so it includes this change too.
        if (AudioSettingSave.Dirty)
        {
            return;
        }

        AudioSettingSave.Dirty = true;
        StartRoutine(WriteStoreNextFrame());
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        KeepAcrossScenes();
        // Loaded before the pool is filled, because the check below reads the switches. With all
        // sound off the pool starts empty and sources are created on demand.
        AudioSettingSave = LoadAudioSetting();
        if (CanPlayMusic() || CanPlayEffect())
        {
            InitAudioSourcePool();
        }
    }

    /// <summary>
    /// Emptying effectDict also drops reservations, so an effect still loading finds no entry and
    /// does not start.
    /// </summary>
    protected override void OnDestroyIns()
    {
        inPlayMusicDict.Clear();
        effectDict.Clear();
        audioSourcePool.Clear();
    }

    private static AudioSettingSave LoadAudioSetting()
    {
        var stored = PlayerPrefs.GetString(AudioSettingStoreKey);
        if (string.IsNullOrEmpty(stored))
        {
            return new AudioSettingSave();
        }

        try
        {
            // Rejects a JSON null, a null list and null rows, which GetAudioSetting would fail on.
            // An empty list passes, since rows are created when first asked for.
            if (GameJson.Deserialize<AudioSettingSave>(stored) is { audioSettings: not null } save
                && save.audioSettings.TrueForAll(static row => row is not null))
            {
                return save;
            }
        }
        catch (JsonException exception)
        {
            Log.Warning($"{AudioSettingStoreKey} is unreadable ({exception.Message}); using the default audio settings");
            return new AudioSettingSave();
        }

        Log.Warning($"{AudioSettingStoreKey} holds no settings; using the default audio settings");
        return new AudioSettingSave();
    }

    private IEnumerator WriteStoreNextFrame()
    {
        yield return null;
        PlayerPrefs.SetString(AudioSettingStoreKey, GameJson.Serialize(AudioSettingSave));
        AudioSettingSave.Dirty = false;
    }

    private void InitAudioSourcePool()
    {
        // The smaller count wins, so the first fill never creates sources that the pool would
        // destroy at once.
        var count = Math.Min(initSourcePoolCount, maxSourcePoolCount);
        for (var i = 0; i < count; i++)
        {
            // Goes through the recycle path so that new sources wait stopped and inactive like
            // returned ones.
            RecycleAudioSource(CreateAudioSource());
        }
    }

    /// <summary>
    /// The caller must set the volume: recycling resets the clip and the loop flag but not the
    /// volume.
    /// </summary>
    private AudioSource GetAudioSource()
    {
        while (audioSourcePool.TryDequeue(out var pooled))
        {
            // A source destroyed while it waited is dropped and the next one is tried.
            if (pooled.IsAlive())
            {
                pooled.SceneObject.SetActive(true);
                return pooled;
            }
        }

        return CreateAudioSource();
    }

    private AudioSource CreateAudioSource() => new SceneObject("AudioSource", SceneObject).AddComponent<AudioSource>();

    /// <summary>
    /// Callers remove the source from their own map first. Returning it twice would queue it twice
    /// and lend it to two sounds at once.
    /// </summary>
    private void RecycleAudioSource(AudioSource source)
    {
        if (!source.IsAlive())
        {
            return;
        }

        // A fade left running would go on changing the volume for the next user of this source.
        source.KillTweens();
        if (audioSourcePool.Count >= maxSourcePoolCount)
        {
            source.SceneObject.Destroy();
            return;
        }

        source.Stop();
        source.SceneObject.SetActive(false);
        source.Clip = null;
        source.Loop = false;
        audioSourcePool.Enqueue(source);
    }

    /// <summary>
    /// Only AssetLoadException becomes null; other exceptions reach the caller.
    /// </summary>
    private static async Task<AudioClip?> LoadClip(Func<ResManager, Task<AudioClip?>> load)
    {
        if (ResManager.Instance is not { } res)
        {
            return null;
        }

        try
        {
            return await load(res);
        }
        catch (AssetLoadException)
        {
            // A missing clip plays nothing; the catalogue has logged the key.
            return null;
        }
    }
}
