namespace Game.Battle.Units;

/// <summary>The outcome of one hit: attacker, target, damage type, final damage before shields and the critical flag.</summary>
public sealed class HurtResult
{
    public Entity? ownerEntity;
    public Entity? targetEntity;
    public BattleConstant.DamageType damageType;
    public float damage;
    public bool isCrit;
}
