/*
 * Subscribes to the mover's OnMoveEnd while enabled and turns the first end of each launch into a
 * spawn, then, if set, a recycle. Both launch paths clear the flag that holds back further ends.
 */
using System.Numerics;
using Engine.Content;
using Engine.Diagnostics;
using Game.Battle.Skills.Movement;
using Game.Battle.Units;
using Game.Data.Tables;

namespace Game.Battle.Skills.Projectiles;

/// <summary>Spawns a follow-up when the mover ends, once per launch, and by default recycles its own skill object.</summary>
public sealed class CreateObjOnMoveEnd : BaseAbility
{
    public const string NoMover = "未找到 MoveAbility";

    public BaseMoveAbility? moveAbility;
    public BattleConstant.SkillStartPosType startPosType;
    public bool recycleAfterCreate = true;
    [AssetKey(AssetKind.ObjectTemplate)]
    public AssetReference onHurtCreateObj = new();

    /// <summary>
    /// Needed because a mover may report its end on several updates, as MoveAbility does while it
    /// stays within minDistance of its target.
    /// </summary>
    private bool hasMoveEnd;
    private Action? onMoveEnd;

    public override void OnAwake()
    {
        // An assigned mover wins over one found on the same object; with neither, the ability logs
        // an error and never spawns.
        moveAbility ??= GetComponent<BaseMoveAbility>();
        onMoveEnd = MoveEnd;
        if (moveAbility is null)
        {
            Log.Error(NoMover + ", " + SceneObject.Path);
        }
    }

    protected override void OnLaunch() => hasMoveEnd = false;

    protected override void OnLaunchInTime(Vector3 startPos) => hasMoveEnd = false;

    protected override void OnEnable() => moveAbility?.OnMoveEnd.AddListener(onMoveEnd);

    protected override void OnDisable() => moveAbility?.OnMoveEnd.RemoveListener(onMoveEnd);

    private void MoveEnd()
    {
        if (hasMoveEnd || skillObj is not { } obj || obj.PoolItem is { HasRecycle: true })
        {
            return;
        }

        // Set before the spawn and the recycle, so a further end raised during either is ignored.
        hasMoveEnd = true;
        FollowUpSpawn.At(this, onHurtCreateObj, GetStartPos(startPosType, Transform));
        if (recycleAfterCreate)
        {
            obj.PoolItem?.Recycle();
        }
    }
}
