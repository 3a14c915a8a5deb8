using Base;
using Engine.Content;
using Game.Data.Tables;

namespace Game.Data.Growth;

/// <summary>Frames of equipment icons by quality.</summary>
public sealed partial class BattleEquipCommonConfig : ConfigAsset
{
    public List<EquipQualityConfigElement> qualityConfig = [];

    private Dictionary<int, EquipQualityConfigElement>? qualityDict;

    public IReadOnlyList<EquipQualityConfigElement> QualityConfig => qualityConfig;

    /// <summary>The frame of a quality, or none; a quality listed twice fails every query.</summary>
    public EquipQualityConfigElement? GetQualityConfig(int quality) =>
        (qualityDict ??= SettingsLookup.Build(qualityConfig, static e => e.quality, nameof(qualityConfig))).GetValueOrDefault(quality);

    public sealed partial class EquipQualityConfigElement
    {
        public int quality;

        [AssetKey(AssetKind.Sprite)]
        public AssetReference spriteRef = new();
    }
}
