using Game.Battle.Skills;
using Game.Data.Growth;

namespace Game.Battle.Units;

/// <summary>One piece of equipment on a unit: a hero piece or a monster piece, with its running skill object.</summary>
public sealed class BattleEquipInfo
{
    public BattleEquipInfo(string id, Entity owner, object? config)
    {
        Id = id;
        Owner = owner;
        Config = config;
    }

    public string Id { get; }

    public Entity Owner { get; }

    /// <summary>The piece's running skill object (a pooled copy of its skill template), once loaded.</summary>
    public SkillObj? SkillObj { get; set; }

    /// <summary>A <see cref="BattleEquipConfigElement"/> for heroes, a <see cref="MonsterEquipConfigElement"/> for monsters.</summary>
    public object? Config { get; }

    /// <summary>Set once the piece has left its unit; a skill object arriving later is handed back.</summary>
    public bool HasRemove { get; set; }

    public int Quality => Config is BattleEquipConfigElement hero ? hero.quality : 0;

    public IReadOnlyList<PropertyValueConfigWithTeamUse>? BaseNumValues => Config switch
    {
        BattleEquipConfigElement hero => hero.baseNumValues,
        MonsterEquipConfigElement monster => monster.baseNumValues,
        _ => null,
    };
}
