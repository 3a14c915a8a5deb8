using System.Numerics;
using Engine.Rendering.Skeletons;
using Raylib_cs;

namespace Engine.Raylib.World;

/// <summary>
/// Draws stand-in figures of skeleton views: in the world on the view object's plane (its shadow
/// flat on the ground), or on the window for interface drawers. Parts are painted in order, each
/// outline first, without back-face culling. One drawer per pass: it keeps a reused list of parts.
/// </summary>
public sealed class FigureDrawer
{
    private const int CapSegments = 8;
    private const int CircleSegments = 18;

    private readonly List<FigureShape> shapes = [];

    /// <summary>Draws a view's figure on the window with its feet at <paramref name="feet"/>, scaled to pixels per world unit.</summary>
    public void DrawOnScreen(SkeletonView view, Vector2 feet, float pixelsPerUnit, bool flipped = false)
    {
        var list = shapes;
        list.Clear();
        view.BuildFigure(list);
        var space = new ScreenFigureSpace(feet, pixelsPerUnit, flipped);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < list.Count; i++)
        {
            DrawShape(ref space, list[i]);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Draws a view's figure in the world (inside a 3D mode), its shadow on the ground under it.</summary>
    internal void DrawInWorld(SkeletonView view)
    {
        var list = shapes;
        list.Clear();
        view.BuildFigure(list);
        var matrix = view.Transform.LocalToWorldMatrix;
        var space = new WorldFigureSpace(matrix);
        for (var i = 0; i < list.Count; i++)
        {
            var shape = list[i];
            if (shape.Kind == FigureShapeKind.Shadow)
            {
                DrawGroundShadow(view, shape);
            }
            else
            {
                DrawShape(ref space, shape);
            }
        }
    }

    private static void DrawShape<TSpace>(ref TSpace space, FigureShape shape) where TSpace : struct, IFigureSpace
    {
        switch (shape.Kind)
        {
            case FigureShapeKind.Circle:
                if (shape.OutlineWidth > 0 && shape.Outline.A > 0)
                {
                    Capsule(ref space, shape.A, shape.A, shape.Radius + shape.OutlineWidth, shape.Outline);
                }

                Capsule(ref space, shape.A, shape.A, shape.Radius, shape.Fill);
                break;
            case FigureShapeKind.Capsule:
                if (shape.OutlineWidth > 0 && shape.Outline.A > 0)
                {
                    Capsule(ref space, shape.A, shape.B, shape.Radius + shape.OutlineWidth, shape.Outline);
                }

                Capsule(ref space, shape.A, shape.B, shape.Radius, shape.Fill);
                break;
            case FigureShapeKind.Triangle:
                if (shape.OutlineWidth > 0 && shape.Outline.A > 0)
                {
                    Capsule(ref space, shape.A, shape.B, shape.OutlineWidth, shape.Outline);
                    Capsule(ref space, shape.B, shape.C, shape.OutlineWidth, shape.Outline);
                    Capsule(ref space, shape.C, shape.A, shape.OutlineWidth, shape.Outline);
                }

                Rlgl.CheckRenderBatchLimit(3);
                Rlgl.Begin((int)DrawMode.Triangles);
                RaylibSpace.Colour(RaylibSpace.ToColor(shape.Fill));
                space.Emit(shape.A);
                space.Emit(shape.B);
                space.Emit(shape.C);
                Rlgl.End();
                break;
            case FigureShapeKind.Shadow:
                Ellipse(ref space, shape.A, shape.Radius, shape.RadiusY, shape.Fill);
                break;
        }
    }

    /// <summary>A bar with round ends (a disc when both ends meet) as a triangle fan around its middle.</summary>
    private static void Capsule<TSpace>(ref TSpace space, Vector2 a, Vector2 b, float radius, Rendering.Color fill) where TSpace : struct, IFigureSpace
    {
        var along = b - a;
        var length = along.Length();
        var direction = length > 1e-5f ? along / length : Vector2.UnitX;
        var side = new Vector2(-direction.Y, direction.X);
        var centre = (a + b) * 0.5f;
        var segments = length > 1e-5f ? CapSegments : CircleSegments / 2;
        Rlgl.CheckRenderBatchLimit(segments * 6 + 6);
        Rlgl.Begin((int)DrawMode.Triangles);
        RaylibSpace.Colour(RaylibSpace.ToColor(fill));
        var previous = b + side * radius;
        for (var cap = 0; cap < 2; cap++)
        {
            var end = cap == 0 ? b : a;
            var sign = cap == 0 ? 1f : -1f;
            for (var s = 0; s <= segments; s++)
            {
                var angle = MathF.PI * s / segments;
                var point = end + (side * MathF.Cos(angle) + direction * MathF.Sin(angle)) * radius * sign;
                space.Emit(centre);
                space.Emit(previous);
                space.Emit(point);
                previous = point;
            }
        }

        space.Emit(centre);
        space.Emit(previous);
        space.Emit(b + side * radius);
        Rlgl.End();
    }

    private static void Ellipse<TSpace>(ref TSpace space, Vector2 centre, float radiusX, float radiusY, Rendering.Color fill) where TSpace : struct, IFigureSpace
    {
        Rlgl.CheckRenderBatchLimit(CircleSegments * 3);
        Rlgl.Begin((int)DrawMode.Triangles);
        RaylibSpace.Colour(RaylibSpace.ToColor(fill));
        for (var s = 0; s < CircleSegments; s++)
        {
            var a0 = MathF.Tau * s / CircleSegments;
            var a1 = MathF.Tau * (s + 1) / CircleSegments;
            space.Emit(centre);
            space.Emit(centre + new Vector2(MathF.Cos(a0) * radiusX, MathF.Sin(a0) * radiusY));
            space.Emit(centre + new Vector2(MathF.Cos(a1) * radiusX, MathF.Sin(a1) * radiusY));
        }

        Rlgl.End();
    }

    private static void DrawGroundShadow(SkeletonView view, FigureShape shape)
    {
        var foot = view.SkeletonToWorld(shape.A);
        var scale = view.Transform.LossyScale;
        var radiusX = shape.Radius * MathF.Abs(scale.X);
        var radiusZ = shape.RadiusY * 2f * MathF.Abs(scale.X);
        var centre = new Vector3(foot.X, 0.02f, foot.Z);
        Rlgl.CheckRenderBatchLimit(CircleSegments * 3);
        Rlgl.Begin((int)DrawMode.Triangles);
        RaylibSpace.Colour(RaylibSpace.ToColor(shape.Fill));
        for (var s = 0; s < CircleSegments; s++)
        {
            var a0 = MathF.Tau * s / CircleSegments;
            var a1 = MathF.Tau * (s + 1) / CircleSegments;
            RaylibSpace.Vertex(centre);
            RaylibSpace.Vertex(centre + new Vector3(MathF.Cos(a0) * radiusX, 0, MathF.Sin(a0) * radiusZ));
            RaylibSpace.Vertex(centre + new Vector3(MathF.Cos(a1) * radiusX, 0, MathF.Sin(a1) * radiusZ));
        }

        Rlgl.End();
    }
}
