/*
 * Supplies the healing side of ResourceCalcAbility: the owner as default receiver, the start and
 * end events, and the Apply step.
 */
using Game.Battle.Skills.Formulas;
using Game.Battle.Units;
using Game.Battle.Units.Properties;

namespace Game.Battle.Skills.Effects;

/// <summary>Heals the receiver by the value times (1 + its "治疗效果"), whatever the sign.</summary>
public sealed class AddHpCalcAbility : ResourceCalcAbility
{
    public AddHpCalcAbility() => targetType = BattleConstant.InteractiveTargetType.Owner;

    protected override BattleConstant.EntityEventName StartEvent => BattleConstant.EntityEventName.AddHpStart;

    protected override BattleConstant.EntityEventName EndEvent => BattleConstant.EntityEventName.AddHpEnd;

    /// <summary>
    /// A receiver without a bag gets the raw value unscaled; zero and negative results are still
    /// passed to AddHp.
    /// </summary>
    protected override void Apply(Entity receiver, PropertyData? receiverBag, float raw) =>
        receiver.AddHp(receiverBag is null ? raw : FormulaCalculationUtils.GetFinalAddHp(receiverBag, raw), false, false);
}
