using System.Numerics;
using Engine.Rendering.Skeletons;

namespace Engine.Rendering.Drawing;

/// <summary>
/// Turns figure parts into triangles. The round ends and discs come from unit arcs worked out once
/// (<see cref="UnitArc"/>); a part is placed by its end points alone, mapped once into the target
/// space, so a vertex costs two multiply-adds and no trigonometry. A part is a fan around its middle
/// whose rim vertices its triangles share. Each part's outline goes first.
/// </summary>
public static class FigureGeometry
{
    /// <summary>Adds a part (its outline first) laid in <paramref name="frame"/>; a shadow becomes an ellipse in that plane.</summary>
    public static void Write(in FigureShape shape, in PlaneFrame frame, in FigureDetail detail, VertexBuffer into)
    {
        var outlined = detail.Outlines && shape.OutlineWidth > 0 && shape.Outline.A > 0;
        var outline = outlined ? VertexBuffer.Pack(shape.Outline) : 0;
        var fill = VertexBuffer.Pack(shape.Fill);
        switch (shape.Kind)
        {
            case FigureShapeKind.Circle:
                if (outlined)
                {
                    Capsule(frame, shape.A, shape.A, shape.Radius + shape.OutlineWidth, outline, detail, into);
                }

                Capsule(frame, shape.A, shape.A, shape.Radius, fill, detail, into);
                break;
            case FigureShapeKind.Dot:
                if (detail.Dots)
                {
                    Capsule(frame, shape.A, shape.A, shape.Radius, fill, detail, into);
                }

                break;
            case FigureShapeKind.Capsule:
                if (outlined)
                {
                    Capsule(frame, shape.A, shape.B, shape.Radius + shape.OutlineWidth, outline, detail, into);
                }

                Capsule(frame, shape.A, shape.B, shape.Radius, fill, detail, into);
                break;
            case FigureShapeKind.Triangle:
                if (outlined)
                {
                    Capsule(frame, shape.A, shape.B, shape.OutlineWidth, outline, detail, into);
                    Capsule(frame, shape.B, shape.C, shape.OutlineWidth, outline, detail, into);
                    Capsule(frame, shape.C, shape.A, shape.OutlineWidth, outline, detail, into);
                }

                var triangle = into.AppendTriangles(1);
                triangle.Positions[0] = frame.Point(shape.A);
                triangle.Positions[1] = frame.Point(shape.B);
                triangle.Positions[2] = frame.Point(shape.C);
                triangle.Colors.Fill(fill);
                break;
            case FigureShapeKind.Shadow:
                Ellipse(frame.Point(shape.A), frame.AxisX * shape.Radius, frame.AxisY * shape.RadiusY, fill, detail.CircleSegments, into);
                break;
        }
    }

    /// <summary>Adds a shadow part lying flat on the ground (world x-z) around <paramref name="centre"/>.</summary>
    public static void WriteGroundShadow(in FigureShape shape, Vector3 centre, float radiusX, float radiusZ, in FigureDetail detail, VertexBuffer into) =>
        Ellipse(centre, new Vector3(radiusX, 0, 0), new Vector3(0, 0, radiusZ), VertexBuffer.Pack(shape.Fill), detail.CircleSegments, into);

    /// <summary>A bar with round ends (a disc when both ends meet): a fan from its middle round both ends' arcs.</summary>
    private static void Capsule(in PlaneFrame frame, Vector2 a, Vector2 b, float radius, uint color, in FigureDetail detail, VertexBuffer into)
    {
        var along = b - a;
        var length = along.Length();
        var straight = length > 1e-5f;
        var direction = straight ? along / length : Vector2.UnitX;
        var arc = UnitArc.Half(straight ? detail.CapSegments : Math.Max(1, detail.CircleSegments / 2));
        var segments = arc.Segments;
        var cos = arc.Cos;
        var sin = arc.Sin;
        var side = frame.Direction(new Vector2(-direction.Y, direction.X)) * radius;
        var ahead = frame.Direction(direction) * radius;
        var endB = frame.Point(b);
        var endA = frame.Point(a);
        var rim = 2 * (segments + 1);
        var span = into.Append(rim + 1, 3 * rim);
        span.Colors.Fill(color);
        var points = span.Positions;
        points[0] = frame.Point((a + b) * 0.5f);
        for (var s = 0; s <= segments; s++)
        {
            points[1 + s] = endB + side * cos[s] + ahead * sin[s];
            points[2 + segments + s] = endA - side * cos[s] - ahead * sin[s];
        }

        Fan(span, rim);
    }

    private static void Ellipse(Vector3 centre, Vector3 axisX, Vector3 axisY, uint color, int segments, VertexBuffer into)
    {
        var arc = UnitArc.Full(segments);
        var cos = arc.Cos;
        var sin = arc.Sin;
        var span = into.Append(segments + 1, 3 * segments);
        span.Colors.Fill(color);
        var points = span.Positions;
        points[0] = centre;
        for (var s = 0; s < segments; s++)
        {
            points[1 + s] = centre + axisX * cos[s] + axisY * sin[s];
        }

        Fan(span, segments);
    }

    /// <summary>Triangles from the block's first vertex to each pair of neighbours on the closed rim after it.</summary>
    private static void Fan(in VertexSpan span, int rim)
    {
        var indices = span.Indices;
        var centre = (ushort)span.Base;
        var k = 0;
        for (var i = 0; i < rim; i++)
        {
            indices[k++] = centre;
            indices[k++] = (ushort)(span.Base + 1 + i);
            indices[k++] = (ushort)(span.Base + 1 + (i + 1) % rim);
        }
    }
}
