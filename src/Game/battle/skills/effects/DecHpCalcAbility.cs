using Game.Battle.Units;
using Game.Battle.Units.Properties;

namespace Game.Battle.Skills.Effects;

/// <summary>Takes the raw value from the receiver's hit points, past shields and modifiers.</summary>
public sealed class DecHpCalcAbility : ResourceCalcAbility
{
    public DecHpCalcAbility() => targetType = BattleConstant.InteractiveTargetType.Owner;

    protected override BattleConstant.EntityEventName StartEvent => BattleConstant.EntityEventName.DecHpStart;

    protected override BattleConstant.EntityEventName EndEvent => BattleConstant.EntityEventName.DecHpEnd;

    protected override void Apply(Entity receiver, PropertyData? receiverBag, float raw) => receiver.DecHp(raw);
}
