using System.Numerics;
using Base;
using Engine.Core;

namespace Game.Battle.Skills.Movement;

/// <summary>The base of the movers: feeds them the skill object's tick and reports the end of their motion.</summary>
public abstract class BaseMoveAbility : BaseAbility
{
    public CustomEvent OnMoveEnd { get; } = new();

    private Action<float>? tick;

    protected Transform SelfTransform => Transform;

    public override void OnAwake()
    {
        tick = OnMoveUpdate;
        skillObj?.onAbilityUpdate.AddListener(tick);
    }

    public virtual void OnMoveUpdate(float dt)
    {
    }

    /// <summary>The point the mover heads for: the target object, else the target position; none for a direction.</summary>
    protected bool TryGetTargetPoint(out Vector3 point)
    {
        if (skillObj?.TargetGo is { } go && go.IsAlive())
        {
            point = go.Transform.Position;
            return true;
        }

        if (skillObj is { IsTargetPos: true })
        {
            point = skillObj.TargetPos;
            return true;
        }

        point = Vector3.Zero;
        return false;
    }

    protected static Vector3 NormalizedOrZero(Vector3 v) => v.Length() <= 1e-5f ? Vector3.Zero : Vector3.Normalize(v);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        skillObj?.onAbilityUpdate.RemoveListener(tick);
    }
}
