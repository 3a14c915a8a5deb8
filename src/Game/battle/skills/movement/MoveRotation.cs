using System.Numerics;

namespace Game.Battle.Skills.Movement;

/// <summary>Rotations the movers share: +x onto a direction, and a look along a direction with world up.</summary>
public static class MoveRotation
{
    /// <summary>The rotation turning +x onto +z.</summary>
    public static readonly Quaternion RightToForward = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);

    /// <summary>The shortest rotation taking +x onto <paramref name="direction"/>; none for a zero direction.</summary>
    public static Quaternion FromXTo(Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }

        direction = Vector3.Normalize(direction);
        var dot = Math.Clamp(Vector3.Dot(Vector3.UnitX, direction), -1f, 1f);
        if (dot < -0.999999f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        }

        var axis = Vector3.Cross(Vector3.UnitX, direction);
        return axis.LengthSquared() < 1e-12f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }

    /// <summary>+x along <paramref name="forward"/> with +y as near world up as it can be.</summary>
    public static Quaternion XAlong(Vector3 forward)
    {
        forward = Vector3.Normalize(forward);
        var up = MathF.Abs(Vector3.Dot(forward, Vector3.UnitY)) > 0.9999f ? Vector3.UnitX : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(up, forward));
        var trueUp = Vector3.Cross(forward, right);
        var basis = new Matrix4x4(right.X, right.Y, right.Z, 0f, trueUp.X, trueUp.Y, trueUp.Z, 0f, forward.X, forward.Y, forward.Z, 0f, 0f, 0f, 0f, 1f);
        return Quaternion.Concatenate(RightToForward, Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>A turn about the vertical axis by a heading in degrees (+x onto (cos θ, 0, −sin θ)).</summary>
    public static Quaternion Heading(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
}
