/*
 * Computes combat numbers from property bags without changing them. GetFinalHurt draws on the
 * resistance, penetration and crit helpers, which choose their properties by damage type. The
 * remaining methods each scale one kind of gain or loss on their own.
 */
using Game.Battle.Units;
using Game.Battle.Units.Properties;

namespace Game.Battle.Skills.Formulas;

/// <summary>
/// Final damage from the two sides' bags, and the receiver modifiers of the other effects. Percentages are
/// fractions (0.2 = 20 %); nothing here clamps what its callers get, except a damage that is not above 0.
/// </summary>
public static class FormulaCalculationUtils
{
    /// <summary>
    /// Sets the resistance curve: an effective resistance of 100 halves the damage, since 100 /
    /// (100 + 100) is 0.5.
    /// </summary>
    public const float ResistanceOffset = 100f;
    public const float BaseCritHurtAdd = 0.5f;

    /// <summary>(skill × 100 / (R + 100) × (1 + bonus + crit bonus) − flat reduction) / (1 + reduction), at least 0.</summary>
    public static float GetFinalHurt(PropertyData ownerProperty, PropertyData targetProperty, float skillDamage, BattleConstant.DamageType damageType, bool isCrit)
    {
        var resistance = GetResistance(targetProperty, damageType);
        // Percent penetration comes before fixed: resistance 150 with 0.2 and 20 leaves 150 × 0.8
        // − 20 = 100.
        var penetrated = (resistance * (1f - GetPenetrationPercent(ownerProperty, damageType))) - GetPenetrationFixed(ownerProperty, damageType);
        // Penetration beyond the resistance stops at 0, so it cannot push the damage factor above
        // 1.
        var effective = MathF.Max(0f, penetrated);
        var bonus = ownerProperty.GetValue("百分比伤害加成") + GetCritHurtAddPercent(ownerProperty, isCrit);
        // With skill damage 200, effective resistance 100 and a bonus of 0.7 this is 170; a flat
        // reduction of 20 leaves 150, and a percentage reduction of 0.5 divides that by 1.5 to
        // give 100.
        var reduced = ((skillDamage * ResistanceOffset / (effective + ResistanceOffset) * (1f + bonus)) - targetProperty.GetValue("固定伤害减免"))
            / (1f + targetProperty.GetValue("百分比伤害减免"));
        return reduced > 0f ? reduced : 0f;
    }

    /// <summary>
    /// Damage types other than physical and magic meet no resistance, and a negative armour or
    /// magic resistance counts as 0.
    /// </summary>
    public static float GetResistance(PropertyData property, BattleConstant.DamageType damageType) => damageType switch
    {
        BattleConstant.DamageType.Physical => MathF.Max(0f, property.GetValue("护甲")),
        BattleConstant.DamageType.Magic => MathF.Max(0f, property.GetValue("魔抗")),
        _ => 0f,
    };

    public static float GetPenetrationPercent(PropertyData property, BattleConstant.DamageType damageType) => damageType switch
    {
        BattleConstant.DamageType.Physical => property.GetValue("物理百分比穿透"),
        BattleConstant.DamageType.Magic => property.GetValue("魔法百分比穿透"),
        _ => 0f,
    };

    public static float GetPenetrationFixed(PropertyData property, BattleConstant.DamageType damageType) => damageType switch
    {
        BattleConstant.DamageType.Physical => property.GetValue("物理固定穿透"),
        BattleConstant.DamageType.Magic => property.GetValue("魔法固定穿透"),
        _ => 0f,
    };

    /// <summary>
    /// The base 0.5 is added before the final multiplier: a bonus of 0.3 and a final 0.25 give 0.8
    /// × 1.25 = 1, which GetFinalHurt adds to the other bonuses.
    /// </summary>
    public static float GetCritHurtAddPercent(PropertyData ownerProperty, bool isCrit) =>
        isCrit ? (ownerProperty.GetValue("暴击伤害加成") + BaseCritHurtAdd) * (1f + ownerProperty.GetValue("最终暴击伤害百分比加成")) : 0f;

    /// <summary>
    /// The flat part is not scaled: 10 with 0.2 and 3 gives 15.
    /// </summary>
    public static float GetFinalAddEnergy(PropertyData targetProperty, float skillAdd) =>
        ((1f + targetProperty.GetValue("能量百分比回复效果")) * skillAdd) + targetProperty.GetValue("能量固定回复效果");

    public static float GetFinalDecEnergy(PropertyData targetProperty, float skillSub) =>
        ((1f + targetProperty.GetValue("百分比减少能量加成")) * skillSub) + targetProperty.GetValue("固定减少能量加成");

    public static float GetFinalAddHp(PropertyData targetProperty, float skillAdd) => (1f + targetProperty.GetValue("治疗效果")) * skillAdd;

    public static float GetFinalAddDefense(PropertyData targetProperty, float skillAdd) => (1f + targetProperty.GetValue("护盾效果")) * skillAdd;

    /// <summary>
    /// Scales by the owner's bag, whereas healing and shields scale by the target's.
    /// </summary>
    public static float GetFinalAddAbnormalValue(PropertyData ownerProperty, PropertyData targetProperty, float skillAdd) =>
        (1f + ownerProperty.GetValue("异常效率百分比提升")) * skillAdd;

    public static float GetFinalAddExp(PropertyData teamProperty, float exp) => (1f + teamProperty.GetValue("拾取经验百分比提升")) * exp;
}
