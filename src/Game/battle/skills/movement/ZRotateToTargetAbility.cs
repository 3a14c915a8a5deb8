/*
 * Listens to the skill object's ability update from OnAwake until OnDestroy and sets the local z
 * rotation from the slope to the target. A live target object is preferred to a fixed point; with
 * neither, the last tilt stays.
 */
using System.Numerics;
using Engine.Core;

namespace Game.Battle.Skills.Movement;

/// <summary>Tilts the object about z toward the height of its target point, whichever side the target is on.</summary>
public sealed class ZRotateToTargetAbility : BaseAbility
{
    public Vector3 offset;
    public float minX = 0.1f;

    private Action<float>? tick;

    public override void OnAwake()
    {
        tick = Tilt;
        skillObj?.onAbilityUpdate.AddListener(tick);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        skillObj?.onAbilityUpdate.RemoveListener(tick);
    }

    private void Tilt(float dt)
    {
        Vector3 target;
        if (skillObj?.TargetGo is { } go && go.IsAlive())
        {
            target = go.Transform.Position;
        }
        else if (skillObj is { IsTargetPos: true })
        {
            target = skillObj.TargetPos;
        }
        else
        {
            return;
        }

        var p = Transform.Position;
        // Dropping the sign makes the angle depend on height alone: a target 1 up and 1 across
        // gives 45 degrees on either side.
        var dx = MathF.Abs(offset.X + (target.X - p.X));
        // Too close horizontally, the slope would swing wildly or divide by zero, so the rotation
        // is left alone.
        if (dx > minX)
        {
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan((target.Y - p.Y + offset.Y) / dx));
        }
    }
}
