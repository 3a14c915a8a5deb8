using System.Numerics;
using Engine.Core;

namespace Game.Battle.Skills.Movement;

/// <summary>At each launch faces the object's art the way its owner unit faces, by a half turn or a mirrored scale.</summary>
public sealed class FlipWithEntityAbility : BaseAbility
{
    public bool isRight = true;
    public bool useRotation;

    protected override void OnLaunch() => Flip();

    protected override void OnLaunchInTime(Vector3 startPos) => Flip();

    private void Flip()
    {
        var ownerRight = skillObj?.OwnerEntity is { } owner && owner.IsAlive() && owner.Control is { IsRight: true };
        var flip = ownerRight != isRight;
        if (useRotation)
        {
            Transform.LocalRotation = flip ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI) : Quaternion.Identity;
        }
        else
        {
            Transform.LocalScale = flip ? new Vector3(-1f, 1f, 1f) : Vector3.One;
        }
    }
}
