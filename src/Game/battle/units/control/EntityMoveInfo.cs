using Engine.Core;

namespace Game.Battle.Units.Control;

/// <summary>The current target of a unit, held by battle id so a reused or replaced unit is not taken for it.</summary>
public sealed class EntityMoveInfo
{
    private Entity? target;

    public int TargetUid { get; private set; } = -1;

    public Entity? Target => target.IsAlive() && target.EntityUid == TargetUid ? target : null;

    public void InitTarget(Entity entity)
    {
        target = entity;
        TargetUid = entity.EntityUid;
    }

    public void ClearTarget()
    {
        target = null;
        TargetUid = -1;
    }
}
