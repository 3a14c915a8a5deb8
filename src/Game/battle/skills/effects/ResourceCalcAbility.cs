using Engine.Core;
using Engine.Diagnostics;
using Game.Battle.Skills.Events;
using Game.Battle.Skills.Formulas;
using Game.Battle.Skills.Interactions;
using Game.Battle.Units;
using Game.Battle.Units.Properties;

namespace Game.Battle.Skills.Effects;

/// <summary>
/// The shape of the resource effects: a start event on the receiver, the value applied to it, an end event, all
/// with one parameter. A side that is not chosen logs "未选择目标"; a missing receiver does nothing.
/// </summary>
public abstract class ResourceCalcAbility : BaseAbility, IInteractiveAbility
{
    public const string NoTargetChosen = "未选择目标";

    public BattleConstant.InteractiveTargetType targetType;
    public IFuncValue? funcValueConfig;
    public List<string> tagList = [];

    protected abstract BattleConstant.EntityEventName StartEvent { get; }

    protected abstract BattleConstant.EntityEventName EndEvent { get; }

    /// <summary>The living unit on the chosen side of the pair; none when it is gone, and none with "未选择目标" logged when no side is chosen.</summary>
    public static Entity? ChosenReceiver(InteractiveSkillData data, BattleConstant.InteractiveTargetType targetType)
    {
        if (targetType == default)
        {
            Log.Error(NoTargetChosen);
            return null;
        }

        return data.GetEntity(targetType) is { } receiver && receiver.IsAlive() ? receiver : null;
    }

    protected override void OnInteract(InteractiveSkillData data, ISkillEventParam skillEventParam)
    {
        if (ChosenReceiver(data, targetType) is not { } receiver)
        {
            return;
        }

        var param = new BaseInteractiveSkillEventParam(data.Owner, receiver, tagList, data);
        receiver.InvokeEntityEvent(StartEvent, param);
        var raw = skillObj is not null && funcValueConfig is not null ? funcValueConfig.GetValue(skillObj, data, skillEventParam) : 0f;
        Apply(receiver, data.GetProperty(targetType), raw);
        receiver.InvokeEntityEvent(EndEvent, param);
    }

    /// <summary>Changes the receiver by the raw value; the receiving side's bag is none when the pair has no bags.</summary>
    protected abstract void Apply(Entity receiver, PropertyData? receiverBag, float raw);
}
