using System.Numerics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Engine.Raylib.UI;

/// <summary>
/// The shapes Raylib draws in triangle mode (thick lines, ellipses, triangles), drawn here as quads on the shapes texture
/// instead, with the same corners in the same order: so they stay in the run of the shapes and glyphs around
/// them and cost no draw of their own.
/// </summary>
internal static class BatchShapes
{
    private const int EllipseStepDegrees = 10;

    /// <summary>A line <paramref name="width"/> pixels thick from <paramref name="a"/> to <paramref name="b"/>, with square ends.</summary>
    public static void Line(Vector2 a, Vector2 b, float width, RColor color)
    {
        var delta = b - a;
        var length = delta.Length();
        if (length <= 0 || width <= 0)
        {
            return;
        }

        var side = new Vector2(-delta.Y, delta.X) * (width / (2 * length));
        Quad(a - side, a + side, b + side, b - side, color);
    }

    /// <summary>A filled ellipse, as a fan of 36 slices round its centre.</summary>
    public static void Ellipse(Vector2 centre, float radiusX, float radiusY, RColor color)
    {
        for (var degrees = 0; degrees < 360; degrees += 2 * EllipseStepDegrees)
        {
            var p0 = EllipsePoint(centre, radiusX, radiusY, degrees);
            var p1 = EllipsePoint(centre, radiusX, radiusY, degrees + EllipseStepDegrees);
            var p2 = EllipsePoint(centre, radiusX, radiusY, degrees + 2 * EllipseStepDegrees);
            Quad(centre, p2, p1, p0, color);
        }
    }

    /// <summary>A filled triangle, as a quad with its last corner twice, its corners turned the way Raylib draws them.</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, RColor color)
    {
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0)
        {
            Quad(a, c, b, b, color);
        }
        else
        {
            Quad(a, b, c, c, color);
        }
    }

    /// <summary>One quad of the shapes texture's white texel; its corners are split into triangles (a, b, c) and (a, c, d).</summary>
    private static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, RColor color)
    {
        var texture = RaylibApi.GetShapesTexture();
        var source = RaylibApi.GetShapesTextureRectangle();
        var u = (source.X + source.Width / 2) / texture.Width;
        var v = (source.Y + source.Height / 2) / texture.Height;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0, 0, 1);
        Vertex(a, u, v);
        Vertex(b, u, v);
        Vertex(c, u, v);
        Vertex(d, u, v);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 point, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(point.X, point.Y);
    }

    private static Vector2 EllipsePoint(Vector2 centre, float radiusX, float radiusY, int degrees)
    {
        var radians = degrees * MathF.PI / 180;
        return centre + new Vector2(MathF.Cos(radians) * radiusX, MathF.Sin(radians) * radiusY);
    }
}
