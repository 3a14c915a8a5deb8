using Base;

namespace Game.Data.Cloud;

/// <summary>The backend's remote configuration: player settings by key ("TapSignUrl", the sign-in page address).</summary>
public sealed class PlayerSettingsConfig : ConfigAsset
{
    public const string Key = "Assets/Cloud/PlayerSettings.asset";

    public List<PlayerSetting> settings = [];

    /// <summary>The value of the key (the later of two rows), or null.</summary>
    public string? Get(string key) => settings.LastOrDefault(setting => setting.key == key)?.value;
}
