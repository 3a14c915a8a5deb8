using System.Numerics;

namespace Engine.Rendering.Drawing;

/// <summary>A flat 2D space placed in 3D: a point (x, y) lands at origin + x * axisX + y * axisY.</summary>
public readonly record struct PlaneFrame(Vector3 Origin, Vector3 AxisX, Vector3 AxisY)
{
    /// <summary>The local x-y plane of an object's local-to-world matrix.</summary>
    public static PlaneFrame FromMatrix(Matrix4x4 matrix) =>
        new(matrix.Translation, new Vector3(matrix.M11, matrix.M12, matrix.M13), new Vector3(matrix.M21, matrix.M22, matrix.M23));

    public Vector3 Point(Vector2 point) => Origin + AxisX * point.X + AxisY * point.Y;

    /// <summary>A direction (no origin) of the plane in 3D.</summary>
    public Vector3 Direction(Vector2 direction) => AxisX * direction.X + AxisY * direction.Y;
}
