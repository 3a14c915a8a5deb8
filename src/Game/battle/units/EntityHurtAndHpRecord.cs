/*
 * Adds up one unit's battle figures; RecordHurt sorts dealt damage by type, while healing and
 * damage taken are written by callers through the setters.
 */
namespace Game.Battle.Units;

/// <summary>A hero's battle statistics: damage dealt by type, healing given (revives excluded) and damage taken.</summary>
public sealed class EntityHurtAndHpRecord
{
    public Entity? Owner { get; private set; }

    public double HurtPhysical { get; set; }

    public double HurtMagic { get; set; }

    public double HurtTrue { get; set; }

    public double AddHp { get; set; }

    public double BeHurt { get; set; }

    /// <summary>
    /// Computed on each read from the three types, so it cannot drift from them: 30 physical and 20
    /// magic give 50.
    /// </summary>
    public double Hurt => HurtPhysical + HurtMagic + HurtTrue;

    public void Init(Entity entity) => Owner = entity;

    /// <summary>
    /// A damage type outside these three changes no total.
    /// </summary>
    public void RecordHurt(HurtResult hurtResult)
    {
        switch (hurtResult.damageType)
        {
            case BattleConstant.DamageType.Physical:
                HurtPhysical += hurtResult.damage;
                break;
            case BattleConstant.DamageType.Magic:
                HurtMagic += hurtResult.damage;
                break;
            case BattleConstant.DamageType.True:
                HurtTrue += hurtResult.damage;
                break;
        }
    }
}
