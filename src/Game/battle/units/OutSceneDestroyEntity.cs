/*
 * Counts the time a monster spends out of the camera's view without a break and has EntityManager
 * remove it at the limit. InitEntity must supply the unit first; until then Update does nothing.
 */
using Engine.Core;
using Engine.Runtime;
using Game.Battle.Flow;

namespace Game.Battle.Units;

/// <summary>Removes a monster that has spent 5 s of battle time outside the camera's view.</summary>
public sealed class OutSceneDestroyEntity : Component
{
    public const float MaxOutTime = 5f;

    private Entity? entity;
    private float outTime;

    public float OutTime => outTime;

    public void InitEntity(Entity unit)
    {
        entity = unit;
        outTime = 0f;
    }

    public void CheckOutTime()
    {
        if (outTime >= MaxOutTime && entity is not null && EntityManager.IsInstance)
        {
            EntityManager.Instance!.RemoveMonsterEntity(entity);
        }
    }

    protected override void Update()
    {
        // While the battle is not playing, the count is kept, neither growing nor resetting.
        if (entity is null || entity.IsDead || !BattleManager.IsPlaying)
        {
            return;
        }

        if (!BattleScene.IsInstance || BattleScene.Instance!.InCameraContains(Transform.Position))
        {
            // One frame in view discards the count: 4 s outside, a glimpse, then 4 s more does not
            // remove the monster.
            outTime = 0f;
            return;
        }

        outTime += Time.DeltaTime;
        CheckOutTime();
    }
}
