/*
 * Counts a lifetime down on the skill object's ability update and recycles the object when it
 * drops below zero. The countdown starts on enable or, with useByInteractive, at the first
 * interaction.
 */
using Engine.Content;
using Engine.Core;
using Game.Battle.Skills.Events;
using Game.Battle.Skills.Interactions;
using Game.Data.Tables;

namespace Game.Battle.Skills.Projectiles;

/// <summary>Recycles its skill object when a lifetime in skill ticks runs out, optionally leaving a last object.</summary>
public sealed class TimeRecycleAbility : BaseAbility, IInteractiveAbility
{
    public float time;
    [AssetKey(AssetKind.ObjectTemplate)]
    public AssetReference createOnEnd = new();
    public bool useByInteractive;

    private float dtTime;
    private Action<float>? tick;

    protected override void OnInteract(InteractiveSkillData data, ISkillEventParam skillEventParam)
    {
        // Removing first keeps a single subscription however many interactions come; two would run
        // the lifetime down twice as fast. The remaining time isn't refilled here, only on enable.
        skillObj?.onAbilityUpdate.RemoveListener(tick);
        skillObj?.onAbilityUpdate.AddListener(tick);
    }

    public override void OnAwake() => tick = CountDown;

    protected override void OnEnable()
    {
        dtTime = time;
        if (!useByInteractive)
        {
            skillObj?.onAbilityUpdate.RemoveListener(tick);
            skillObj?.onAbilityUpdate.AddListener(tick);
        }
    }

    protected override void OnDisable()
    {
        // The skill object may already be gone when this is disabled.
        if (skillObj.IsAlive())
        {
            skillObj!.onAbilityUpdate.RemoveListener(tick);
        }
    }

    private void CountDown(float dt)
    {
        dtTime -= dt;
        // Zero still counts as alive: a time of 1 with ticks of 0.5 ends on the third tick, not
        // the second.
        if (dtTime >= 0f || skillObj is not { } obj || obj.PoolItem is { HasRecycle: true })
        {
            return;
        }

        // The last object is optional, so an unset asset or a missing owner skips it without a
        // log; the recycle below happens regardless.
        if (createOnEnd.RuntimeKeyIsValid() && obj.OwnerEntity is { } owner && owner.IsAlive() && owner.SkillManager is { } manager)
        {
            _ = manager.CreateObjBySkillObj(createOnEnd.RuntimeKey, Transform.Position, obj);
        }

        obj.PoolItem?.Recycle();
    }
}
