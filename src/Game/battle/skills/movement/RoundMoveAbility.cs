/*
 * Integrates an angle from a changing angular speed and places the object at that angle around a
 * centre looked up anew each step. Launch derives the starting angle and runs the first steps
 * itself; afterwards OnMoveUpdate drives Advance. The angle, speed and position of the last step
 * carry over in fields, so Launch must set them before Advance runs.
 */
using System.Numerics;
using Engine.Core;
using Game.Battle.Skills.Formulas;
using Game.Battle.Skills.Launchers;
using Game.Framework.Pools;

namespace Game.Battle.Skills.Movement;

/// <summary>Orbits the owner unit or the target on curves of radius, height and angular acceleration; never ends by itself.</summary>
public sealed class RoundMoveAbility : BaseMoveAbility
{
    public RoundTargetType targetType = RoundTargetType.Owner;
    public ICurveValueData? xRadius;
    public ICurveValueData? yRadius;
    public float startSpeed;
    public ICurveValueData? addSpeed;
    public RotationType rotationType;

    private readonly List<TrailRenderResetOnEnable> trailResets = [];
    private float passTime;
    private Vector3 lastPos;
    private float lastAngleSpeed;
    private float lastRotation;
    private Vector3 startLaunchPos;

    public enum RoundTargetType
    {
        Owner = 1,
        TargetPos = 2,
    }

    public enum RotationType
    {
        None = 0,
        LookAt = 1,
        ToPath = 2,
    }

    public override void OnAwake()
    {
        base.OnAwake();
        SceneObject.GetComponentsInChildren(trailResets, includeInactive: true);
    }

    protected override void OnLaunch() => Launch();

    protected override void OnLaunchInTime(Vector3 startPos) => Launch();

    public override void OnMoveUpdate(float dt) => Advance(dt);

    private void Launch()
    {
        var position = SelfTransform.Position;
        // Serves as the orbit's centre whenever the unit or target point can't be had.
        startLaunchPos = position;
        passTime = 0f;
        lastAngleSpeed = startSpeed;
        Vector3 e;
        if (targetType == RoundTargetType.TargetPos)
        {
            // Toward the target here, but from the owner out to the object in the other mode; the
            // heading of this vector is the starting angle.
            e = skillObj?.TargetGo is { } go && go.IsAlive() ? go.Transform.Position - position
                : skillObj is { IsTargetPos: false } obj ? obj.TargetDir
                : (skillObj?.TargetPos ?? position) - position;
        }
        else
        {
            e = skillObj?.OwnerEntity is { } owner && owner.IsAlive() ? position - owner.Transform.Position : Vector3.Zero;
        }

        lastRotation = BulletLaunchAbility.GetHeading(e);
        lastPos = position;
        // A step of zero time moves the object from the launch point onto the orbit. Trails are
        // cleared only after that jump, so that it leaves no streak, and the next call then makes
        // the first timed step.
        Advance(0f);
        for (var i = 0; i < trailResets.Count; i++)
        {
            trailResets[i].ClearTrail();
        }

        Advance(Engine.Runtime.Time.DeltaTime);
    }

    private void Advance(float dt)
    {
        var omega = lastAngleSpeed;
        // The clock moves first, so the curves are read at the end of the step.
        passTime += dt;
        var next = omega + ((addSpeed?.Evaluate(passTime) ?? 0f) * dt);
        // Uses the mean of the old and new speeds: at 90 degrees per second with acceleration 60
        // and dt 0.5, the new speed is 120 and the angle grows by (90 + 120) * 0.5 / 2 = 52.5.
        var theta = (lastRotation + ((omega + next) * dt / 2f)) % 360f;
        var radians = theta * MathF.PI / 180f;
        var rx = xRadius?.Evaluate(passTime) ?? 0f;
        var ry = yRadius?.Evaluate(passTime) ?? 0f;
        // The minus on z matches MoveRotation.Heading: radius 2 at 90 degrees lies at z = -2 from
        // the centre.
        var q = Centre() + new Vector3(rx * MathF.Cos(radians), ry, -rx * MathF.Sin(radians));
        switch (rotationType)
        {
            case RotationType.ToPath:
                SelfTransform.Position = q;
                if ((q - lastPos).LengthSquared() > 1e-10f)
                {
                    SelfTransform.Rotation = MoveRotation.XAlong(q - lastPos);
                }

                break;
            case RotationType.LookAt:
                SelfTransform.Position = q;
                SelfTransform.Rotation = MoveRotation.Heading(lastRotation);
                break;
            case RotationType.None:
                SelfTransform.Position = q;
                break;
        }

        lastPos = q;
        lastAngleSpeed = next;
        lastRotation = theta;
    }

    /// <summary>
    /// Read every step, so the orbit follows a moving unit. In target mode a live target object
    /// comes first, then a fixed target point, then the launch point.
    /// </summary>
    private Vector3 Centre()
    {
        if (targetType != RoundTargetType.TargetPos)
        {
            return skillObj?.OwnerEntity is { } owner && owner.IsAlive() ? owner.Transform.Position : startLaunchPos;
        }

        return skillObj?.TargetGo is { } go && go.IsAlive() ? go.Transform.Position
            : skillObj is { IsTargetPos: true } obj ? obj.TargetPos
            : startLaunchPos;
    }
}
