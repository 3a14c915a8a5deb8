/*
 * Supplies the energy side of ResourceCalcAbility: the owner as default receiver, the start and
 * end events, and an Apply that modifies the raw value before granting it.
 */
using Game.Battle.Skills.Formulas;
using Game.Battle.Units;
using Game.Battle.Units.Properties;

namespace Game.Battle.Skills.Effects;

/// <summary>Gives the receiver energy through its energy gain modifiers; a result not above 0 is skipped.</summary>
public sealed class AddEnergyCalcAbility : ResourceCalcAbility
{
    public AddEnergyCalcAbility() => targetType = BattleConstant.InteractiveTargetType.Owner;

    protected override BattleConstant.EntityEventName StartEvent => BattleConstant.EntityEventName.AddEnergyStart;

    protected override BattleConstant.EntityEventName EndEvent => BattleConstant.EntityEventName.AddEnergyEnd;

    protected override void Apply(Entity receiver, PropertyData? receiverBag, float raw)
    {
        var final = receiverBag is null ? raw : FormulaCalculationUtils.GetFinalAddEnergy(receiverBag, raw);
        // Tested after the modifiers, so a positive raw value they bring down to 0 adds nothing.
        if (final > 0f)
        {
            receiver.AddEnergy(final);
        }
    }
}
