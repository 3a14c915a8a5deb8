using System.Numerics;

namespace Engine.UI;

/// <summary>Reads and writes one component of a vector by axis index (0 = x, 1 = y).</summary>
internal static class AxisMath
{
    public static float Get(Vector2 vector, int axis) => axis == 0 ? vector.X : vector.Y;

    public static Vector2 With(Vector2 vector, int axis, float value) =>
        axis == 0 ? new Vector2(value, vector.Y) : new Vector2(vector.X, value);
}
