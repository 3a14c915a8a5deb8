using Game.Battle.Skills.Formulas;
using Game.Battle.Units;
using Game.Battle.Units.Properties;

namespace Game.Battle.Skills.Effects;

/// <summary>Gives the receiver a shield of the value times (1 + its "护盾效果") for <see cref="time"/> seconds of battle time.</summary>
public sealed class AddDefenseAbility : ResourceCalcAbility
{
    public float time;

    protected override BattleConstant.EntityEventName StartEvent => BattleConstant.EntityEventName.AddDefenseStart;

    protected override BattleConstant.EntityEventName EndEvent => BattleConstant.EntityEventName.AddDefenseEnd;

    protected override void Apply(Entity receiver, PropertyData? receiverBag, float raw) =>
        receiver.AddDefenseValue(receiverBag is null ? raw : FormulaCalculationUtils.GetFinalAddDefense(receiverBag, raw), time);
}
