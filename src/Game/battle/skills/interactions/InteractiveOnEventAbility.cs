/*
 * Connects a skill to one event source chosen by eventName and runs its configured entries
 * whenever that source fires. Launching either fires at once (SkillCreate) or resets the timer and
 * subscribes again; removal of the skill and disabling both unsubscribe. Unit events bring their
 * own parameter to OnReceiveEvent, while the tick, wave and roguelike handlers go through
 * FireWithOwner, which builds one from the skill's owner. The addEvent flag pairs each
 * subscription with one removal, and eventName must not change in between because both sides
 * switch on it.
 */
using System.Numerics;
using Engine.Core;
using Game.Battle.Flow;
using Game.Battle.Flow.Levels;
using Game.Battle.Skills.Conditions;
using Game.Battle.Skills.Events;
using Game.Battle.Units;

namespace Game.Battle.Skills.Interactions;

/// <summary>
/// Follows one unit event (on the owner, or on side anchors) or a pseudo-event (its own launch, a one-second
/// tick, a new wave, the roguelike choice) and runs its condition-and-effect entries on every firing.
/// </summary>
public sealed class InteractiveOnEventAbility : BaseAbility
{
    public BattleConstant.EntityEventName eventName;
    public bool teamListen;
    public TeamType teamType;
    /// <summary>
    /// Entries are tested and run in list order, each on its own condition, so several can act on
    /// one firing.
    /// </summary>
    public List<ConditionAndInteractiveConfig> configs = [];

    private bool addEvent;
    /// <summary>
    /// Seconds gathered towards the next tick; only the OnPerSecondUpdate subscription feeds it.
    /// </summary>
    private float dtTime;
    private Action<float>? onAbilityUpdate;
    private Action<int>? onNextLevel;
    private Action? onSelectRougeOrUseRefreshCount;
    /// <summary>
    /// Like the delegates above, created on first subscription and kept, so removal hands back the
    /// very instance that was added.
    /// </summary>
    private Action<ISkillEventParam>? onReceiveEvent;

    // The hubs listened to, kept so that the listener comes off them even when the owner has gone first.
    private readonly List<Entity> listenedHubs = [];

    /// <summary>
    /// Bits that may be combined: 3 follows the anchors of both sides. They are read only when
    /// teamListen is set.
    /// </summary>
    [Flags]
    public enum TeamType
    {
        OwnerTeam = 1,
        EnemyTeam = 2,
    }

    public bool IsSubscribed => addEvent;

    protected override void OnLaunch() => LaunchInEvent();

    protected override void OnLaunchInTime(Vector3 startPos) => LaunchInEvent();

    public override void OnSkillRemove() => RemoveEvent();

    public void LaunchInEvent()
    {
        // Launching is itself the event here, so the entries run immediately and nothing is
        // subscribed.
        if (eventName == BattleConstant.EntityEventName.SkillCreate)
        {
            FireWithOwner();
            return;
        }

        dtTime = 0f;
        // AddEvent returns early while addEvent is set, so a relaunch has to unsubscribe first to
        // pick up the current owner and anchors.
        RemoveEvent();
        AddEvent();
    }

    public void AddEvent()
    {
        if (addEvent)
        {
            return;
        }

        switch (eventName)
        {
            case BattleConstant.EntityEventName.OnPerSecondUpdate:
                if (skillObj is null)
                {
                    // Returning before the flag is set leaves the ability unsubscribed, so a later
                    // AddEvent can try again.
                    return;
                }

                skillObj.onAbilityUpdate.AddListener(onAbilityUpdate ??= OnAbilityUpdate);
                break;
            case BattleConstant.EntityEventName.LevelRoundStart:
                BattleLevelRoundManager.OnNextLevel.AddListener(onNextLevel ??= OnNextLevel);
                break;
            case BattleConstant.EntityEventName.UseRefreshCount:
            case BattleConstant.EntityEventName.SelectRouge:
            case BattleConstant.EntityEventName.StartSelectRouge:
                if (!BattleManager.IsInstance || BattleManager.Instance is not { } battle)
                {
                    return;
                }

                BattleEventOf(battle).AddListener(onSelectRougeOrUseRefreshCount ??= OnSelectRougeOrUseRefreshCount);
                break;
            default:
                if (skillObj?.OwnerEntity is not { } owner || !owner.IsAlive())
                {
                    return;
                }

                onReceiveEvent ??= OnReceiveEvent;
                // Hubs are collected first and subscribed second, so RemoveEvent can walk the same
                // list without resolving the owner or teams again.
                ForEachHub(owner, listenedHubs.Add);
                for (var i = 0; i < listenedHubs.Count; i++)
                {
                    listenedHubs[i].EntityEvent.AddListener(eventName, onReceiveEvent);
                }

                break;
        }

        addEvent = true;
    }

    public void RemoveEvent()
    {
        if (!addEvent)
        {
            return;
        }

        // Cleared before the switch, so a repeated call, such as disabling after the skill's
        // removal, does nothing.
        addEvent = false;
        switch (eventName)
        {
            case BattleConstant.EntityEventName.OnPerSecondUpdate:
                if (skillObj.IsAlive())
                {
                    skillObj.onAbilityUpdate.RemoveListener(onAbilityUpdate);
                }

                break;
            case BattleConstant.EntityEventName.LevelRoundStart:
                BattleLevelRoundManager.OnNextLevel.RemoveListener(onNextLevel);
                break;
            case BattleConstant.EntityEventName.UseRefreshCount:
            case BattleConstant.EntityEventName.SelectRouge:
            case BattleConstant.EntityEventName.StartSelectRouge:
                // The manager may already be gone at teardown, and its events with it, so there is
                // then nothing to detach from.
                if (BattleManager.IsInstance)
                {
                    BattleEventOf(BattleManager.Instance!).RemoveListener(onSelectRougeOrUseRefreshCount);
                }

                break;
            default:
                for (var i = 0; i < listenedHubs.Count; i++)
                {
                    listenedHubs[i].EntityEvent.RemoveListener(eventName, onReceiveEvent!);
                }

                listenedHubs.Clear();
                break;
        }
    }

    public void OnReceiveEvent(ISkillEventParam param)
    {
        if (skillObj is null)
        {
            return;
        }

        for (var i = 0; i < configs.Count; i++)
        {
            if (configs[i].CheckCondition(skillObj, param))
            {
                configs[i].InteractiveAbility(skillObj, param);
            }
        }
    }

    /// <summary>Adds the frame time; fires at most once a frame when a second has gathered, carrying the rest.</summary>
    public void OnAbilityUpdate(float deltaTime)
    {
        dtTime += deltaTime;
        if (dtTime >= 1f)
        {
            // Subtracting keeps the remainder: 0.9 + 0.3 gives 1.2, fires and leaves 0.2. A frame
            // of 2.5 from zero fires once and leaves 1.5, so the next frame fires again.
            dtTime -= 1f;
            FireWithOwner();
        }
    }

    public void OnNextLevel(int level) => FireWithOwner();

    public void OnSelectRougeOrUseRefreshCount() => FireWithOwner();

    protected override void OnDisable() => RemoveEvent();

    private void FireWithOwner()
    {
        var owner = skillObj?.OwnerEntity;
        // The owner fills both roles, so entries that resolve the event's owner or its target
        // reach the same unit.
        OnReceiveEvent(new BaseSkillEventParam(owner, owner, null));
    }

    /// <summary>
    /// Both callers have already narrowed eventName to the three roguelike events, so the last arm
    /// stands for StartSelectRouge.
    /// </summary>
    private Base.CustomEvent BattleEventOf(BattleManager battle) => eventName switch
    {
        BattleConstant.EntityEventName.UseRefreshCount => battle.OnUseRefreshCount,
        BattleConstant.EntityEventName.SelectRouge => battle.OnSelectRouge,
        _ => battle.OnStartSelectRogue,
    };

    // The hubs this ability follows: the owner's own, or with teamListen the anchors named by teamType's bits.
    private void ForEachHub(Entity owner, Action<Entity> act)
    {
        if (!teamListen)
        {
            act(owner);
            return;
        }

        if ((teamType & TeamType.OwnerTeam) != 0)
        {
            // The owner may itself be the team unit, in which case it is its own anchor.
            var own = owner.IsTeam ? owner : owner.TeamEntity;
            if (own.IsAlive())
            {
                act(own);
            }
        }

        if ((teamType & TeamType.EnemyTeam) != 0 && EntityManager.IsInstance && EntityManager.Instance!.GetNoSameCampTeamEntity(owner) is { } enemy && enemy.IsAlive())
        {
            act(enemy);
        }
    }
}
