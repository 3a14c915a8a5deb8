using Game.Battle.Units;
using Game.Battle.Units.Properties;

namespace Game.Battle.Skills.Effects;

/// <summary>Spends the raw value of the receiver's shields, soonest ending first; hit points are untouched.</summary>
public sealed class DecDefenseAbility : ResourceCalcAbility
{
    protected override BattleConstant.EntityEventName StartEvent => BattleConstant.EntityEventName.DecDefenseStart;

    protected override BattleConstant.EntityEventName EndEvent => BattleConstant.EntityEventName.DecDefenseEnd;

    protected override void Apply(Entity receiver, PropertyData? receiverBag, float raw) => receiver.DefenseValue.SubDefenseValue(raw);
}
