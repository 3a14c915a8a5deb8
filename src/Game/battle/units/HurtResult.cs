using Game.Battle.Skills;

namespace Game.Battle.Units;

/// <summary>The outcome of one hit: attacker, target, skill group, damage type, final damage before shields and the critical flag.</summary>
public sealed class HurtResult
{
    public Entity? ownerEntity;
    public Entity? targetEntity;
    public SkillGroupInfo? skillGroupInfo;
    public BattleConstant.DamageType damageType;
    public float damage;
    public bool isCrit;
}
