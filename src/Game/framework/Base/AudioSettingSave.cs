using System.Text.Json.Serialization;

namespace Base;

/// <summary>
/// The persisted audio settings: one row per type in the order each type was first asked for; a type
/// without a row reads as on at volume 100.
/// </summary>
public sealed class AudioSettingSave
{
    public List<AudioSetting> audioSettings = [];

    private Dictionary<AudioSettingType, AudioSetting>? audioSettingDict;

    [JsonIgnore]
    public bool Dirty { get; set; }

    /// <summary>The row of a type, created (on, 100) on first use; the same object on every call.</summary>
    public AudioSetting GetAudioSetting(AudioSettingType type)
    {
        audioSettingDict ??= BuildIndex();
        if (!audioSettingDict.TryGetValue(type, out var setting))
        {
            setting = new AudioSetting { type = type };
            audioSettings.Add(setting);
            audioSettingDict[type] = setting;
        }

        return setting;
    }

    public bool CanPlayMusic() => GetAudioSetting(AudioSettingType.All).on && GetAudioSetting(AudioSettingType.Music).on;

    public bool CanPlayEffect() => GetAudioSetting(AudioSettingType.All).on && GetAudioSetting(AudioSettingType.Effect).on;

    public float GetMusicFinalVolume() => FinalVolume(AudioSettingType.Music);

    public float GetEffectFinalVolume() => FinalVolume(AudioSettingType.Effect);

    private float FinalVolume(AudioSettingType channel)
    {
        var all = GetAudioSetting(AudioSettingType.All);
        var own = GetAudioSetting(channel);
        return all.on && own.on ? all.volume * own.volume / 10000f : 0f;
    }

    private Dictionary<AudioSettingType, AudioSetting> BuildIndex()
    {
        var index = new Dictionary<AudioSettingType, AudioSetting>();
        foreach (var setting in audioSettings)
        {
            index.TryAdd(setting.type, setting);
        }

        return index;
    }
}
