/*
 * Adds perCount at each launch, by either launch path, and recycles the skill object on reaching
 * maxCount.
 */
using System.Numerics;
using Engine.Content;
using Game.Data.Tables;

namespace Game.Battle.Skills.Projectiles;

/// <summary>Recycles its skill object once its launches add up to a limit, optionally leaving a last object.</summary>
public sealed class CountRecycleAbility : BaseAbility
{
    public float maxCount;
    public float perCount = 1f;
    [AssetKey(AssetKind.ObjectTemplate)]
    public AssetReference createOnEnd = new();

    private float curCount;

    protected override void OnLaunch() => Count();

    protected override void OnLaunchInTime(Vector3 startPos) => Count();

    /// <summary>
    /// The count starts over on each enable, so a reused object doesn't carry launches over from
    /// its last use.
    /// </summary>
    protected override void OnEnable() => curCount = 0f;

    private void Count()
    {
        curCount += perCount;
        // With maxCount 3 and perCount 1 the third launch passes; an object already recycled is
        // left out, so it can't spawn its last object again.
        if (curCount < maxCount || skillObj is not { } obj || obj.PoolItem is { HasRecycle: true })
        {
            return;
        }

        if (createOnEnd.RuntimeKeyIsValid())
        {
            FollowUpSpawn.At(this, createOnEnd, Transform.Position);
        }

        obj.PoolItem?.Recycle();
    }
}
