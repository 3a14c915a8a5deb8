using Game.Battle.Units;
using Game.Battle.Units.Properties;
using Game.Data.Tables;
using Game.Data.Units.Skills;

namespace Game.Battle.Skills;

/// <summary>One skill group of a unit: its launch rule, its row, its level entries and the object of the current level.</summary>
public sealed class SkillGroupInfo
{
    public const string CanCritKey = "可暴击";

    private Dictionary<int, SkillLvObjConfig>? skillLvObjConfigDict;

    public string Id { get; private set; } = "";

    public Entity? Owner { get; private set; }

    public BattleConstant.SkillLaunchRule LaunchRule { get; private set; }

    public SkillGroupConfigElement? GroupConfig { get; private set; }

    public SkillObj? LaunchObj { get; set; }

    public bool LaunchRuleIsEnergySkill => LaunchRule is BattleConstant.SkillLaunchRule.Energy or BattleConstant.SkillLaunchRule.AwakenEnergy;

    /// <summary>Sets the group up; a level listed twice in the row throws <see cref="DuplicateConfigKeyException"/>.</summary>
    public void Init(string id, Entity owner, BattleConstant.SkillLaunchRule rule, SkillGroupConfigElement groupConfig)
    {
        Id = id;
        Owner = owner;
        LaunchRule = rule;
        GroupConfig = groupConfig;
        InitSkillLvObjDict();
    }

    public void InitSkillLvObjDict()
    {
        if (skillLvObjConfigDict is not null || GroupConfig is null)
        {
            return;
        }

        var dict = new Dictionary<int, SkillLvObjConfig>();
        foreach (var entry in GroupConfig.lvObjConfig)
        {
            if (!dict.TryAdd(entry.lv, entry))
            {
                throw new DuplicateConfigKeyException($"SkillGroupConfig {Id} lvObjConfig", entry.lv);
            }
        }

        skillLvObjConfigDict = dict;
    }

    /// <summary>The entry of exactly this level, else of the nearest lower level down to 0.</summary>
    public SkillLvObjConfig? GetSkillLvObjConfig(int lv)
    {
        if (skillLvObjConfigDict is null)
        {
            return null;
        }

        for (var level = lv; level >= 0; level--)
        {
            if (skillLvObjConfigDict.TryGetValue(level, out var entry))
            {
                return entry;
            }
        }

        return null;
    }

    public bool HasSkillLvObjConfig(int lv) => skillLvObjConfigDict?.ContainsKey(lv) ?? false;

    /// <summary>A new bag of the level entry's numbers; a group that may crit gets "可暴击" 1.</summary>
    public PropertyData GetPropertyData(int lv)
    {
        var data = new PropertyData();
        data.AddBaseValueList(GetSkillLvObjConfig(lv)?.baseNumValues);
        if (GroupConfig is { crit: true })
        {
            data.SetBaseValue(new PropertyValue(CanCritKey, 1f));
        }

        return data;
    }
}
