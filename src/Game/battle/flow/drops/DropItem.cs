using System.Collections;
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Runtime;
using Engine.Tasks;
using Engine.Tweens;
using Game.Battle.Skills.Events;
using Game.Battle.Units;
using Game.Framework.Pools;

namespace Game.Battle.Flow.Drops;

/// <summary>
/// A drop on the field: scatters a little when spawned (engine time), flies once to the unit that touched it
/// with rising speed while the battle plays, and gives its effect on arrival before going back to its pool.
/// </summary>
public sealed class DropItem : Component
{
    private const float MinDirectionDistance = 0.00001f;

    public BattleConstant.DropItemType itemType;
    public AssetReference? createObj;
    public float dropOutRandomDistance = 1f;
    public float outMoveTime = 0.3f;
    public float flyStartSpeed = 4f;
    public float flyToEntityAddVelocity = 20f;

    public bool HasDrop { get; set; }

    public DropItemInfo ItemInfo { get; set; }

    public PoolItem? PoolItem { get; private set; }

    public void Init(DropItemInfo info)
    {
        ItemInfo = info;
        HasDrop = false;
        itemType = info.itemType;
        DropOut();
    }

    /// <summary>Moves to a random point of the scatter circle over <see cref="outMoveTime"/>; runs while paused too.</summary>
    public void DropOut()
    {
        Vector2 offset;
        do
        {
            offset = new Vector2(GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f));
        }
        while (offset.LengthSquared() > 1f);

        var position = Transform.LocalPosition;
        Transform.TweenLocalPosition(position + new Vector3(offset.X * dropOutRandomDistance, 0f, offset.Y * dropOutRandomDistance), outMoveTime);
    }

    public void FlyToEntity(Entity unit, Action<DropItem>? callback)
    {
        if (HasDrop)
        {
            return;
        }

        HasDrop = true;
        StartRoutine(Fly(unit, callback));
    }

    /// <summary>The pick-up: an upgrade ball opens its choice, experience goes to the team; then the drop's skill object and back to the pool.</summary>
    public void OnMoveEnd(Entity unit)
    {
        var scene = BattleScene.IsInstance ? BattleScene.Instance : null;
        switch (ItemInfo.itemType)
        {
            case BattleConstant.DropItemType.UpgradeBall:
                unit.InvokeEntityEvent(BattleConstant.EntityEventName.DropBall, new GetDropItemSkillEventParam(unit, unit, null, ItemInfo.id ?? ""));
                scene?.OpenRogueSelectByBallId(ItemInfo.id ?? "");
                break;
            case BattleConstant.DropItemType.Exp:
                if (EntityManager.IsInstance)
                {
                    EntityManager.Instance!.AddTeamExp(ItemInfo.count).Forget();
                }

                scene?.RemoveExpBall(this);
                break;
        }

        if (createObj is not null && createObj.RuntimeKeyIsValid())
        {
            CreateSkillObj(unit, createObj.RuntimeKey).Forget();
        }

        PoolItem?.Recycle();
    }

    public async Task CreateSkillObj(Entity? unit, string key)
    {
        if (string.IsNullOrEmpty(key) || unit is null)
        {
            return;
        }

        var position = Transform.Position;
        await BattleSkillObjSpawner.Launch(key, EntityManager.EntityLayer, position, unit);
    }

    /// <summary>Marks the drop with its pool key (a marker is added when the template has none).</summary>
    public void InitPoolPath(string key)
    {
        PoolItem ??= GetComponent<PoolItem>() ?? AddComponent<PoolItem>();
        PoolItem.InitPoolPath(key);
    }

    private IEnumerator Fly(Entity unit, Action<DropItem>? callback)
    {
        var target = unit.Transform;
        var speed = flyStartSpeed;
        while (true)
        {
            yield return null;
            if (!BattleManager.IsPlaying)
            {
                continue;
            }

            var dt = Time.DeltaTime;
            var next = speed + flyToEntityAddVelocity * dt;
            var step = (speed + next) / 2f * dt;
            speed = next;
            var goal = unit.IsAlive() ? target.Position : Transform.Position;
            var toGoal = goal - Transform.Position;
            var distance = toGoal.Length();
            if (step > distance)
            {
                Transform.Position = goal;
                callback?.Invoke(this);
                OnMoveEnd(unit);
                yield break;
            }

            if (distance > MinDirectionDistance)
            {
                Transform.Position += toGoal / distance * step;
            }
        }
    }
}
