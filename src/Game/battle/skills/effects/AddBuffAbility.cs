using Engine.Core;
using Game.Battle.Skills.Events;
using Game.Battle.Skills.Interactions;
using Game.Battle.Units;

namespace Game.Battle.Skills.Effects;

/// <summary>
/// Puts a buff on one unit of the pair between the two buff events. With <see cref="buffRemoveWithSkill"/> the
/// receivers are remembered and lose the buff of that id (whoever applied it) when the skill object is removed
/// or put away.
/// </summary>
public sealed class AddBuffAbility : BaseAbility, IInteractiveAbility
{
    public BattleConstant.InteractiveTargetType targetType = BattleConstant.InteractiveTargetType.Target;
    public string buffId = "";
    public int count = 1;
    public float duration;
    public bool buffRemoveWithSkill;
    public List<string> tagList = [];
    public HashSet<Entity>? lastEntityList;

    protected override void OnInteract(InteractiveSkillData data, ISkillEventParam skillEventParam)
    {
        if (ResourceCalcAbility.ChosenReceiver(data, targetType) is not { } receiver)
        {
            return;
        }

        var param = new BaseInteractiveSkillEventParam(data.Owner, receiver, tagList, data);
        receiver.InvokeEntityEvent(BattleConstant.EntityEventName.AddBuffStart, param);
        receiver.BuffManager?.AddBuff(buffId, count, data.Owner, duration, true);
        receiver.InvokeEntityEvent(BattleConstant.EntityEventName.AddBuffEnd, param);
        if (buffRemoveWithSkill)
        {
            (lastEntityList ??= []).Add(receiver);
        }
    }

    public void RemoveBuff()
    {
        if (!buffRemoveWithSkill || lastEntityList is not { Count: > 0 } units)
        {
            return;
        }

        foreach (var unit in units)
        {
            if (unit.IsAlive())
            {
                unit.BuffManager?.RemoveBuff(buffId);
            }
        }

        units.Clear();
    }

    public override void OnSkillRemove() => RemoveBuff();

    protected override void OnDisable() => RemoveBuff();
}
