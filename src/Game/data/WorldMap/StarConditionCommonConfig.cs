using Base;
using Game.Data.Tables;

namespace Game.Data.WorldMap;

/// <summary>Texts of the star conditions: desc is a format text whose {0} is the condition's first parameter.</summary>
public sealed class StarConditionCommonConfig : ConfigAsset
{
    public List<ConditionConfig> conditionConfigs = [];

    private Dictionary<int, ConditionConfig>? conditionDict;

    public IReadOnlyList<ConditionConfig> ConditionConfigs => conditionConfigs;

    /// <summary>The text of a condition, or none; a condition listed twice fails every query.</summary>
    public ConditionConfig? GetConditionConfig(int conditionId) =>
        (conditionDict ??= SettingsLookup.Build(conditionConfigs, static c => c.conditionId, nameof(conditionConfigs))).GetValueOrDefault(conditionId);

    public sealed class ConditionConfig
    {
        public int conditionId;
        public string desc = "";
    }
}
