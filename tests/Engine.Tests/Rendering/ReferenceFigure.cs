/*
 * Builds a flat list of world-space triangles for a skeleton view, as a plain result that tests
 * can hold other drawing code against. Triangles asks Vertices for the corners, groups them in
 * threes and filters out the collapsed ones. Vertices has the view build its shapes, then turns
 * each into a fan or a single triangle in shape order, so list order is also paint order. Nothing
 * is kept between calls.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Rendering.Skeletons;

namespace Engine.Tests.Rendering;

/// <summary>
/// The figure drawn the plain way, as the world pass did before parts came from shared arcs: every
/// round end point from its own cosine and sine in skeleton space, then through the object's matrix,
/// three vertices per triangle. Triangles with two corners at one point cover nothing and are left out.
/// </summary>
internal static class ReferenceFigure
{
    private const int CapSegments = 8;
    private const int CircleSegments = 18;

    public static List<(Vector3 Position, Color Color)[]> Triangles(SkeletonView view)
    {
        var vertices = Vertices(view);
        var triangles = new List<(Vector3, Color)[]>();
        // Steps by three without a bounds check, which holds because each branch of Vertices adds
        // whole triangles.
        for (var i = 0; i < vertices.Count; i += 3)
        {
            var (a, b, c) = (vertices[i].Position, vertices[i + 1].Position, vertices[i + 2].Position);
            if (Vector3.Distance(a, b) > 1e-6f && Vector3.Distance(b, c) > 1e-6f && Vector3.Distance(c, a) > 1e-6f)
            {
                triangles.Add([vertices[i], vertices[i + 1], vertices[i + 2]]);
            }
        }

        return triangles;
    }

    private static List<(Vector3 Position, Color Color)> Vertices(SkeletonView view)
    {
        var shapes = new List<FigureShape>();
        view.BuildFigure(shapes);
        var matrix = view.Transform.LocalToWorldMatrix;
        var into = new List<(Vector3, Color)>();
        // Skeleton points lie in the plane z = 0 until the object's matrix places them. The shadow
        // does not use this path.
        void Emit(Vector2 point, Color color) => into.Add((Vector3.Transform(new Vector3(point, 0), matrix), color));

        void Capsule(Vector2 a, Vector2 b, float radius, Color color)
        {
            var along = b - a;
            var length = along.Length();
            // A circle arrives as a capsule with both ends at one point, where dividing by the
            // length would give NaN. Any unit direction serves there, as the two halves close into
            // a full round.
            var direction = length > 1e-5f ? along / length : Vector2.UnitX;
            var side = new Vector2(-direction.Y, direction.X);
            var centre = (a + b) * 0.5f;
            // A circle gets 9 segments per half, 18 in all, while a capsule with length gets 8 per
            // end.
            var segments = length > 1e-5f ? CapSegments : CircleSegments / 2;
            // The fan starts at the b end on the side edge, so the first triangle (s = 0) has two
            // equal corners and is dropped later by Triangles.
            var previous = b + side * radius;
            for (var cap = 0; cap < 2; cap++)
            {
                var end = cap == 0 ? b : a;
                // The sign turns the second half circle around: cap 0 sweeps from b + side over
                // the tip to b - side, cap 1 from a - side round to a + side. Its first point
                // therefore draws one straight edge, from b to a.
                var sign = cap == 0 ? 1f : -1f;
                for (var s = 0; s <= segments; s++)
                {
                    var angle = MathF.PI * s / segments;
                    var point = end + (side * MathF.Cos(angle) + direction * MathF.Sin(angle)) * radius * sign;
                    Emit(centre, color);
                    Emit(previous, color);
                    Emit(point, color);
                    previous = point;
                }
            }

            // Closes the other straight edge, from a + side back to b + side. For a circle these
            // are one point and the triangle is filtered out.
            Emit(centre, color);
            Emit(previous, color);
            Emit(b + side * radius, color);
        }

        foreach (var shape in shapes)
        {
            var outlined = shape.OutlineWidth > 0 && shape.Outline.A > 0;
            switch (shape.Kind)
            {
                case FigureShapeKind.Circle or FigureShapeKind.Dot or FigureShapeKind.Capsule:
                    var end = shape.Kind == FigureShapeKind.Capsule ? shape.B : shape.A;
                    if (outlined)
                    {
                        // The outline is a wider capsule added before the fill, so the fill covers
                        // all but a rim of OutlineWidth.
                        Capsule(shape.A, end, shape.Radius + shape.OutlineWidth, shape.Outline);
                    }

                    Capsule(shape.A, end, shape.Radius, shape.Fill);
                    break;
                case FigureShapeKind.Triangle:
                    if (outlined)
                    {
                        Capsule(shape.A, shape.B, shape.OutlineWidth, shape.Outline);
                        Capsule(shape.B, shape.C, shape.OutlineWidth, shape.Outline);
                        Capsule(shape.C, shape.A, shape.OutlineWidth, shape.Outline);
                    }

                    Emit(shape.A, shape.Fill);
                    Emit(shape.B, shape.Fill);
                    Emit(shape.C, shape.Fill);
                    break;
                case FigureShapeKind.Shadow:
                    // The shadow lies flat in the world: only the foot's x and z are used, at a
                    // fixed height of 0.02, and the points skip the matrix, so the object's
                    // rotation does not tilt it. The absolute scale keeps the radius positive on a
                    // mirrored figure, where a scale of -1 gives width 1.
                    var foot = view.SkeletonToWorld(shape.A);
                    var width = MathF.Abs(view.Transform.LossyScale.X);
                    var centre = new Vector3(foot.X, 0.02f, foot.Z);
                    for (var s = 0; s < CircleSegments; s++)
                    {
                        var a0 = MathF.Tau * s / CircleSegments;
                        var a1 = MathF.Tau * (s + 1) / CircleSegments;
                        into.Add((centre, shape.Fill));
                        into.Add((centre + new Vector3(MathF.Cos(a0) * shape.Radius * width, 0, MathF.Sin(a0) * shape.RadiusY * 2f * width), shape.Fill));
                        into.Add((centre + new Vector3(MathF.Cos(a1) * shape.Radius * width, 0, MathF.Sin(a1) * shape.RadiusY * 2f * width), shape.Fill));
                    }

                    break;
            }
        }

        return into;
    }
}
