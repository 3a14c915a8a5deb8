/*
 * Each interaction picks a point by startPosType and hands it to FollowUpSpawn, which creates the
 * object through the owner unit's skill manager without waiting for it.
 */
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Game.Battle.Skills.Events;
using Game.Battle.Skills.Interactions;
using Game.Data.Tables;

namespace Game.Battle.Skills.Projectiles;

/// <summary>Spawns a follow-up skill object at a point of each interaction.</summary>
public sealed class CreateObjOnHurt : BaseAbility, IInteractiveAbility
{
    public StartPos startPosType;
    [AssetKey(AssetKind.ObjectTemplate)]
    public AssetReference onHurtCreateObj = new();

    public enum StartPos
    {
        None = 0,
        Launch = 1,
        Target = 2,
        CurTransform = 3,
        /// <summary>
        /// Resolves to the skill object's own position; the interaction's owner unit is what None
        /// and Launch use.
        /// </summary>
        Owner = 4,
        BuffLaunch = 5,
    }

    protected override void OnInteract(InteractiveSkillData data, ISkillEventParam skillEventParam) =>
        FollowUpSpawn.At(this, onHurtCreateObj, SpawnPoint(data));

    /// <summary>
    /// Positions are read at the moment of the interaction. If the chosen unit is gone, the point
    /// is the world origin and the spawn still goes ahead there.
    /// </summary>
    private Vector3 SpawnPoint(InteractiveSkillData data) => startPosType switch
    {
        StartPos.None or StartPos.Launch => data.Owner.IsAlive() ? data.Owner!.Transform.Position : Vector3.Zero,
        StartPos.Target => data.Target.IsAlive() ? data.Target!.Transform.Position : Vector3.Zero,
        StartPos.CurTransform => Transform.Position,
        StartPos.Owner => skillObj is { } obj ? obj.Transform.Position : Vector3.Zero,
        StartPos.BuffLaunch => GetStartPos(Units.BattleConstant.SkillStartPosType.BuffLaunch, Transform),
        _ => Vector3.Zero,
    };
}
