using Engine.Core;
using Engine.Diagnostics;
using Engine.Pools;
using Game.Battle.Skills.Events;
using Game.Battle.Skills.Hits;
using Game.Battle.Units;
using Game.Battle.Units.Properties;

namespace Game.Battle.Skills.Interactions;

/// <summary>
/// Turns a trigger into pairs of units: who the owner is, who the target is (or a pipe of stages that builds a
/// list of targets), and the effects to run on each pair with its two merged bags.
/// </summary>
public sealed class InteractiveAbilityConfig
{
    public bool useEventInteractive;
    public BattleConstant.OnEventLaunchType ownerType = BattleConstant.OnEventLaunchType.Owner;
    public BattleConstant.OnEventTargetType targetType = BattleConstant.OnEventTargetType.Target;
    public List<IMultiTargetEntity?> multiTargetConfigs = [];
    public List<BaseAbility?> interactiveAbilities = [];

    public void InteractiveAbilityOnEvent(SkillObj skillObj, ISkillEventParam param)
    {
        if (useEventInteractive && param is IInteractiveSkillEventParam interaction)
        {
            InteractiveAbility(interaction.InteractiveSkillData, param);
            return;
        }

        var owner = InteractiveAbilityUtils.GetEntityByEventLaunchType(skillObj, param, ownerType);
        if (!InteractiveAbilityUtils.IsMultiEntityEventTarget(targetType))
        {
            InteractiveEntity(skillObj, owner, InteractiveAbilityUtils.GetEntityByEventTargetType(skillObj, param, targetType), param);
            return;
        }

        using (ListPool<Entity>.Get(out var targets))
        {
            for (var i = 0; i < multiTargetConfigs.Count; i++)
            {
                multiTargetConfigs[i]?.PipeEntityList(skillObj, owner, param, targets);
            }

            for (var i = 0; i < targets.Count; i++)
            {
                if (targets[i].IsAlive())
                {
                    InteractiveEntity(skillObj, owner, targets[i], param);
                }
            }
        }
    }

    /// <summary>One pair: the owner bag (skill numbers, owner, target's reverse) and the target bag (target, owner's reverse).</summary>
    public void InteractiveEntity(SkillObj skillObj, Entity? owner, Entity? target, ISkillEventParam param)
    {
        if (!owner.IsAlive() || !target.IsAlive())
        {
            Log.Error($"未找到交互对象, Owner: {(owner.IsAlive() ? owner.ToString() : "")}, Target: {(target.IsAlive() ? target.ToString() : "")}, go: {skillObj.SceneObject.Path}");
            return;
        }

        using (PropertyDataPool.Get(out var ownerBag))
        using (PropertyDataPool.Get(out var targetBag))
        {
            PropertyDataUtils.AddInteractionPropertyData(skillObj.PropertyData, owner, target, ownerBag, targetBag);
            InteractiveAbility(new InteractiveSkillData(ownerBag, targetBag, owner, target), param);
        }
    }

    public void InteractiveAbility(InteractiveSkillData data, ISkillEventParam param)
    {
        for (var i = 0; i < interactiveAbilities.Count; i++)
        {
            if (interactiveAbilities[i] is IInteractiveAbility effect)
            {
                effect.OnInteractive(data, param);
            }
        }
    }
}
