using System.Numerics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Engine.Raylib.UI;

/// <summary>
/// Rounded boxes, pills and circles as convex outlines cut to a rectangle on the CPU and written into the window's
/// batch as quads on the shapes texture, coloured by a vertical gradient per corner. A partly filled bar drawn so needs
/// no scissor, so it does not end the batch's draw.
/// </summary>
internal static class ConvexFill
{
    // Four corners of at most Curves' most pieces, plus what four cuts can add.
    private const int MaxPoints = 4 * 65 + 8;

    /// <summary>A shape filled with a gradient from <see cref="Paint.Top"/> at its top to <see cref="Paint.Bottom"/> at its bottom, cut to <paramref name="cut"/>.</summary>
    public static void Shape(Rectangle rect, float radius, Rectangle cut, Paint paint)
    {
        Span<Vector2> outline = stackalloc Vector2[MaxPoints];
        var count = Outline(rect, radius, CornerPieces(radius), outline);
        Polygon(outline[..count], cut, paint);
    }

    /// <summary>A band <paramref name="width"/> wide inside the shape's edge, cut to <paramref name="cut"/>.</summary>
    public static void Band(Rectangle rect, float radius, float width, Rectangle cut, RColor color)
    {
        var pieces = CornerPieces(radius);
        Span<Vector2> outer = stackalloc Vector2[MaxPoints];
        Span<Vector2> inner = stackalloc Vector2[MaxPoints];
        var inside = new Rectangle(rect.X + width, rect.Y + width, Math.Max(0, rect.Width - 2 * width), Math.Max(0, rect.Height - 2 * width));
        var count = Outline(rect, radius, pieces, outer);
        Outline(inside, Math.Max(0, radius - width), pieces, inner);
        Span<Vector2> quad = stackalloc Vector2[4];
        var paint = Paint.Solid(color);
        for (var i = 0; i < count; i++)
        {
            var next = (i + 1) % count;
            quad[0] = outer[i];
            quad[1] = outer[next];
            quad[2] = inner[next];
            quad[3] = inner[i];
            Polygon(quad, cut, paint);
        }
    }

    /// <summary>
    /// The outline of a box with corners of <paramref name="radius"/>, each corner in <paramref name="pieces"/> straight
    /// pieces (none: a sharp corner), going round in one direction; a circle is a square box with its half side as radius.
    /// </summary>
    public static int Outline(Rectangle rect, float radius, int pieces, Span<Vector2> into)
    {
        radius = Math.Min(radius, Math.Min(rect.Width, rect.Height) / 2);
        var count = 0;
        Span<Vector2> centres =
        [
            new(rect.X + rect.Width - radius, rect.Y + radius),
            new(rect.X + rect.Width - radius, rect.Y + rect.Height - radius),
            new(rect.X + radius, rect.Y + rect.Height - radius),
            new(rect.X + radius, rect.Y + radius),
        ];
        for (var corner = 0; corner < 4; corner++)
        {
            var start = -MathF.PI / 2 + corner * MathF.PI / 2;
            for (var i = 0; i <= pieces; i++)
            {
                var angle = start + i * (MathF.PI / 2) / Math.Max(1, pieces);
                into[count++] = centres[corner] + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                if (pieces == 0)
                {
                    break;
                }
            }
        }

        return count;
    }

    /// <summary>Pieces a corner of <paramref name="radius"/> pixels takes; none for a sharp corner.</summary>
    public static int CornerPieces(float radius) => radius < 0.5f ? 0 : Curves.Segments(radius, 90, 4);

    /// <summary>A convex polygon cut to a rectangle, written as a fan of quads.</summary>
    public static void Polygon(ReadOnlySpan<Vector2> points, Rectangle cut, Paint paint)
    {
        // Each cut adds at most one corner.
        Span<Vector2> a = stackalloc Vector2[points.Length + 4];
        Span<Vector2> b = stackalloc Vector2[points.Length + 4];
        points.CopyTo(a);
        var count = points.Length;
        count = Cut(a[..count], b, Vector2.UnitX, cut.X);
        count = Cut(b[..count], a, -Vector2.UnitX, -(cut.X + cut.Width));
        count = Cut(a[..count], b, Vector2.UnitY, cut.Y);
        count = Cut(b[..count], a, -Vector2.UnitY, -(cut.Y + cut.Height));
        if (count >= 3)
        {
            Fan(a[..count], paint);
        }
    }

    // One side of the cut: keeps the part of the polygon where dot(p, normal) >= limit.
    private static int Cut(ReadOnlySpan<Vector2> points, Span<Vector2> into, Vector2 normal, float limit)
    {
        var count = 0;
        for (var i = 0; i < points.Length; i++)
        {
            var from = points[i];
            var to = points[(i + 1) % points.Length];
            var d0 = Vector2.Dot(from, normal) - limit;
            var d1 = Vector2.Dot(to, normal) - limit;
            if (d0 >= 0)
            {
                into[count++] = from;
            }

            if ((d0 >= 0) != (d1 >= 0))
            {
                into[count++] = Vector2.Lerp(from, to, d0 / (d0 - d1));
            }
        }

        return count;
    }

    // Quads (p0, pi, pi+1, pi+2); a last lone triangle repeats its last corner. Corners go the way Raylib's own shapes do.
    private static void Fan(ReadOnlySpan<Vector2> points, Paint paint)
    {
        var area = 0f;
        for (var i = 0; i < points.Length; i++)
        {
            var p = points[i];
            var q = points[(i + 1) % points.Length];
            area += p.X * q.Y - q.X * p.Y;
        }

        if (MathF.Abs(area) < 1e-3f)
        {
            return;
        }

        var texture = RaylibApi.GetShapesTexture();
        var source = RaylibApi.GetShapesTextureRectangle();
        var u = (source.X + source.Width / 2) / texture.Width;
        var v = (source.Y + source.Height / 2) / texture.Height;
        var reversed = area > 0;
        for (var i = 1; i + 1 < points.Length; i += 2)
        {
            var last = Math.Min(i + 2, points.Length - 1);
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Normal3f(0, 0, 1);
            if (reversed)
            {
                Corner(points[0], paint, u, v);
                Corner(points[last], paint, u, v);
                Corner(points[i + 1], paint, u, v);
                Corner(points[i], paint, u, v);
            }
            else
            {
                Corner(points[0], paint, u, v);
                Corner(points[i], paint, u, v);
                Corner(points[i + 1], paint, u, v);
                Corner(points[last], paint, u, v);
            }

            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    private static void Corner(Vector2 point, Paint paint, float u, float v)
    {
        var color = paint.At(point.Y);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(point.X, point.Y);
    }

    /// <summary>A vertical gradient over <see cref="Height"/> pixels from <see cref="Y"/>; one colour when the two are the same.</summary>
    public readonly record struct Paint(RColor Top, RColor Bottom, float Y, float Height)
    {
        public static Paint Solid(RColor color) => new(color, color, 0, 0);

        public RColor At(float y) => Height <= 0 || Top.Equals(Bottom) ? Top : Colors.Lerp(Top, Bottom, Math.Clamp((y - Y) / Height, 0, 1));
    }
}
