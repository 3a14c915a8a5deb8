using System.Numerics;

namespace Game.Framework.Utils;

public static class VectorUtils
{
    /// <summary><paramref name="vec"/> turned by <paramref name="angle"/> degrees about <paramref name="axis"/> through the origin.</summary>
    public static Vector3 RotateRound(Vector3 vec, Vector3 axis, float angle)
    {
        if (angle == 0)
        {
            return vec;
        }

        var rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * MathF.PI / 180f);
        return Vector3.Transform(vec, rotation);
    }
}
