/*
 * Fires its entries repeatedly on the skill object's update tick, started by a launch or, with
 * useByInteractive, by an interaction. StartLaunch resets the counters and registers the tick;
 * OnAbilityUpdate adds up time, fires when a period is full and unregisters itself once the count
 * is used up. In interaction mode FireWithInteraction builds fresh property bags for each firing
 * from the remembered units; otherwise the skill object's owner stands on both sides. Removing the
 * skill or disabling the ability also unregisters the tick.
 */
using System.Numerics;
using Game.Battle.Skills.Conditions;
using Game.Battle.Skills.Events;
using Game.Battle.Skills.Interactions;
using Game.Battle.Units;
using Game.Battle.Units.Properties;

namespace Game.Battle.Skills.Launchers;

/// <summary>
/// Runs condition-and-effect entries every <see cref="cd"/> seconds of skill ticks, <see cref="loopTime"/> times
/// (negative: without end). Through an interaction it keeps only the two units of the last one.
/// </summary>
public sealed class LaunchInteractiveOnTimeAbility : BaseAbility, IInteractiveAbility
{
    public bool useByInteractive;
    public int loopTime = 1;
    public float cd;
    public float delay;
    public List<ConditionAndInteractiveConfig> configs = [];

    private bool addEvent;
    private int curLoop;
    private float dtTime;
    private Entity? interactiveOwner;
    private Entity? interactiveTarget;
    private Action<float>? tick;

    /// <summary>
    /// Kept in a field so that adding and removing the listener use the same delegate.
    /// </summary>
    public override void OnAwake() => tick = OnAbilityUpdate;

    protected override void OnLaunch()
    {
        if (!useByInteractive)
        {
            StartLaunch();
        }
    }

    protected override void OnLaunchInTime(Vector3 startPos) => OnLaunch();

    public override void OnSkillRemove() => RemoveEvent();

    protected override void OnInteract(InteractiveSkillData data, ISkillEventParam skillEventParam)
    {
        // The interaction's bags go back to their pool when it ends; later firings build their own.
        interactiveOwner = data.Owner;
        interactiveTarget = data.Target;
        StartLaunch();
    }

    public void StartLaunch()
    {
        curLoop = 0;
        // Starts the clock so that the first firing comes after delay, not after a whole period:
        // cd 2 and delay 0.5 start at 1.5, and 0.5 seconds later the period is full.
        dtTime = cd - delay;
        RemoveEvent();
        AddEvent();
    }

    /// <summary>
    /// The addEvent flag keeps the tick registered at most once, since a second registration would
    /// count time twice.
    /// </summary>
    public void AddEvent()
    {
        if (!addEvent && skillObj is not null)
        {
            skillObj.onAbilityUpdate.AddListener(tick);
            addEvent = true;
        }
    }

    public void RemoveEvent()
    {
        if (addEvent)
        {
            skillObj?.onAbilityUpdate.RemoveListener(tick);
            addEvent = false;
        }
    }

    public void OnAbilityUpdate(float dt)
    {
        if (loopTime >= 0 && curLoop >= loopTime)
        {
            RemoveEvent();
            return;
        }

        dtTime += dt;
        if (dtTime < cd)
        {
            return;
        }

        // Carries the surplus over to keep the average pace, with at most one firing per tick:
        // with cd 1, a tick of 2.5 from zero fires once and leaves 1.5, so the next tick fires
        // again.
        dtTime -= cd;
        curLoop++;
        if (useByInteractive)
        {
            FireWithInteraction();
        }
        else
        {
            var owner = skillObj?.OwnerEntity;
            OnReceiveEvent(new BaseSkillEventParam(owner, owner, null));
        }
    }

    public void OnReceiveEvent(ISkillEventParam skillEventParam)
    {
        if (skillObj is null)
        {
            return;
        }

        for (var i = 0; i < configs.Count; i++)
        {
            configs[i].CheckConditionAndInteractive(skillObj, skillEventParam);
        }
    }

    protected override void OnDisable() => RemoveEvent();

    private void FireWithInteraction()
    {
        var owner = interactiveOwner;
        var target = interactiveTarget;
        if (owner is null || target is null || !Engine.Core.AliveExtensions.IsAlive(owner) || !Engine.Core.AliveExtensions.IsAlive(target))
        {
            // With a unit missing or dead the entries still run, but with null property bags.
            OnReceiveEvent(new BaseInteractiveSkillEventParam(owner, target, null, new InteractiveSkillData(null, null, owner, target)));
            return;
        }

        // Both bags are released when this block ends, so they are valid only while the entries
        // run.
        using (PropertyDataPool.Get(out var ownerBag))
        using (PropertyDataPool.Get(out var targetBag))
        {
            PropertyDataUtils.AddInteractionPropertyData(skillObj!.PropertyData, owner, target, ownerBag, targetBag);
            OnReceiveEvent(new BaseInteractiveSkillEventParam(owner, target, null, new InteractiveSkillData(ownerBag, targetBag, owner, target)));
        }
    }
}
