/*
 * Converts between degrees and quaternions, with X as pitch, Y as yaw and Z as roll; angles read
 * back lie from 0 up to 360.
 */
using System.Numerics;

namespace Engine.Core;

/// <summary>Degrees to quaternion and back for the z-x-y rotation order.</summary>
public static class EulerAngles
{
    private const float DegToRad = MathF.PI / 180f;

    public static Quaternion ToQuaternion(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * DegToRad, degrees.X * DegToRad, degrees.Z * DegToRad);

    public static Vector3 FromQuaternion(Quaternion q)
    {
        var m = Matrix4x4.CreateFromQuaternion(q);
        // Row-vector matrix of R = Rz * Rx * Ry: M32 = -sin(pitch).
        var sinPitch = Math.Clamp(-m.M32, -1f, 1f);
        var pitch = MathF.Asin(sinPitch);
        float yaw;
        float roll;
        // Near a pitch of 90 degrees either way, yaw and roll turn about the same axis, so the
        // other branch sets roll to 0 and gives yaw the whole turn.
        if (MathF.Abs(sinPitch) < 0.9999f)
        {
            yaw = MathF.Atan2(m.M31, m.M33);
            roll = MathF.Atan2(m.M12, m.M22);
        }
        else
        {
            yaw = MathF.Atan2(-m.M13, m.M11);
            roll = 0;
        }

        return new Vector3(Normalize(pitch / DegToRad), Normalize(yaw / DegToRad), Normalize(roll / DegToRad));
    }

    private static float Normalize(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0)
        {
            d += 360f;
        }

        // Adding 360 to a tiny negative angle can round to 360 itself, which becomes 0 here.
        return MathF.Abs(d - 360f) < 1e-4f ? 0 : d;
    }
}
