using Engine.Core;
using Engine.Physics;
using Game.Battle.Units;

namespace Game.Battle.Skills.Hits;

/// <summary>The units inside a pulse detector's trigger and its recycle limit, which counts every unit a pulse hits.</summary>
public sealed class PulseTargets
{
    private readonly List<Entity> snapshot = [];
    private int colliderCount;

    public HashSet<Entity> Inside { get; } = [];

    public bool NeedRecovery { get; set; }

    public void Reset(int limit)
    {
        colliderCount = limit;
        Inside.Clear();
    }

    public void Enter(SkillObj? skillObj, Collider other, BattleConstant.CampColliderFlag campCheck)
    {
        if ((!NeedRecovery || colliderCount > 0) && HurtColliderDispatch.TryGetPair(skillObj, other, campCheck, out _, out var unit))
        {
            Inside.Add(unit);
        }
    }

    public void Exit(Collider other)
    {
        if (EntitySkillManager.GetEntity(other) is { } unit)
        {
            Inside.Remove(unit);
        }
    }

    /// <summary>Hits every unit inside; false when the owner is gone (the pulses end). Reaching the limit recycles after the pulse.</summary>
    public bool HitAll(SkillObj? skillObj, Action<SkillObj, Entity, Entity> hit)
    {
        if (Inside.Count == 0)
        {
            return true;
        }

        if (skillObj?.OwnerEntity is not { } owner || !owner.IsAlive())
        {
            return false;
        }

        snapshot.AddRange(Inside);
        for (var i = 0; i < snapshot.Count && (!NeedRecovery || colliderCount > 0); i++)
        {
            if (snapshot[i].IsAlive())
            {
                hit(skillObj, owner, snapshot[i]);
                colliderCount--;
            }
        }

        snapshot.Clear();
        if (NeedRecovery && colliderCount <= 0)
        {
            skillObj.PoolItem?.Recycle();
            return false;
        }

        return true;
    }
}
