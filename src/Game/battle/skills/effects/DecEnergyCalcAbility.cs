/*
 * Turns the raw value into an energy loss through the receiver's bag, while the base class picks
 * the receiver and raises the start and end events around Apply.
 */
using Game.Battle.Skills.Formulas;
using Game.Battle.Units;
using Game.Battle.Units.Properties;

namespace Game.Battle.Skills.Effects;

/// <summary>Takes energy from the receiver through its energy loss modifiers; a result not above 0 is skipped.</summary>
public sealed class DecEnergyCalcAbility : ResourceCalcAbility
{
    public DecEnergyCalcAbility() => targetType = BattleConstant.InteractiveTargetType.Target;

    protected override BattleConstant.EntityEventName StartEvent => BattleConstant.EntityEventName.DecEnergyStart;

    protected override BattleConstant.EntityEventName EndEvent => BattleConstant.EntityEventName.DecEnergyEnd;

    protected override void Apply(Entity receiver, PropertyData? receiverBag, float raw)
    {
        var final = receiverBag is null ? raw : FormulaCalculationUtils.GetFinalDecEnergy(receiverBag, raw);
        // A raw 10 with a percent modifier of -0.5 and a flat one of -6 gives -1, so no energy is
        // taken.
        if (final > 0f)
        {
            receiver.DecEnergy(final);
        }
    }
}
