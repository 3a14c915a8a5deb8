using System.Numerics;
using Engine.Raylib.UI;
using Engine.Rendering.Drawing;
using Engine.Rendering.Skeletons;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;
using VertexBuffer = Engine.Rendering.Drawing.VertexBuffer;

namespace Engine.Raylib.World;

/// <summary>
/// Draws the stand-in figure of a skeleton view on the window, for interface drawers (the world pass draws world
/// figures through its draw list). Parts are built by <see cref="FigureGeometry"/> into a reused buffer and go into
/// the window's batch as quads on the shapes texture (each triangle with its last corner twice), so a figure among
/// the interface's boxes and texts costs no draw of its own. Two triangles of a fan that share an edge go in as one quad.
/// </summary>
public sealed class FigureDrawer
{
    private readonly List<FigureShape> shapes = [];
    private readonly VertexBuffer vertices = new();

    /// <summary>
    /// Draws a view's figure on the window with its feet at <paramref name="feet"/>, scaled to pixels per world unit;
    /// with <paramref name="cut"/>, only what lies inside that window rectangle.
    /// </summary>
    public void DrawOnScreen(SkeletonView view, Vector2 feet, float pixelsPerUnit, bool flipped = false, Rectangle? cut = null)
    {
        shapes.Clear();
        vertices.Clear();
        view.BuildFigure(shapes);
        var frame = new PlaneFrame(new Vector3(feet, 0), new Vector3(pixelsPerUnit * (flipped ? -1 : 1), 0, 0), new Vector3(0, -pixelsPerUnit, 0));
        for (var i = 0; i < shapes.Count; i++)
        {
            FigureGeometry.Write(shapes[i], frame, FigureDetail.Full, vertices);
        }

        var texture = RaylibApi.GetShapesTexture();
        var source = RaylibApi.GetShapesTextureRectangle();
        var u = (source.X + source.Width / 2) / texture.Width;
        var v = (source.Y + source.Height / 2) / texture.Height;
        for (var c = 0; c < vertices.ChunkCount; c++)
        {
            var chunk = vertices.Chunk(c);
            var indices = chunk.Indices;
            for (var i = 0; i + 2 < indices.Length;)
            {
                // Two fan triangles (a, b, c) and (a, c, d) are the quad (a, b, c, d); a lone one repeats its last corner.
                var paired = i + 5 < indices.Length && indices[i + 3] == indices[i] && indices[i + 4] == indices[i + 2];
                var last = indices[paired ? i + 5 : i + 2];
                if (cut is { } box && !Inside(chunk, box, indices[i], indices[i + 1], indices[i + 2], last))
                {
                    if (!Outside(chunk, box, indices[i], indices[i + 1], indices[i + 2], last))
                    {
                        Cut(chunk, box, indices[i], indices[i + 1], indices[i + 2], paired ? last : -1);
                    }

                    i += paired ? 6 : 3;
                    continue;
                }

                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.SetTexture(texture.Id);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Normal3f(0, 0, 1);
                Corner(chunk, indices[i], u, v);
                Corner(chunk, indices[i + 1], u, v);
                Corner(chunk, indices[i + 2], u, v);
                Corner(chunk, last, u, v);
                Rlgl.End();
                i += paired ? 6 : 3;
            }
        }
    }

    // Each triangle on its own: the two of a pair need not make a convex quad. No fourth corner: one triangle.
    private static void Cut(in VertexChunk chunk, Rectangle box, int a, int b, int c, int d)
    {
        var paint = ConvexFill.Paint.Solid(ColorOf(chunk, a));
        Span<Vector2> first = [Position(chunk, a), Position(chunk, b), Position(chunk, c)];
        ConvexFill.Polygon(first, box, paint);
        if (d >= 0)
        {
            Span<Vector2> second = [Position(chunk, a), Position(chunk, c), Position(chunk, d)];
            ConvexFill.Polygon(second, box, paint);
        }
    }

    private static bool Outside(in VertexChunk chunk, Rectangle box, int a, int b, int c, int d)
    {
        var pa = chunk.Positions[a];
        var pb = chunk.Positions[b];
        var pc = chunk.Positions[c];
        var pd = chunk.Positions[d];
        return MathF.Max(MathF.Max(pa.X, pb.X), MathF.Max(pc.X, pd.X)) < box.X
            || MathF.Min(MathF.Min(pa.X, pb.X), MathF.Min(pc.X, pd.X)) > box.X + box.Width
            || MathF.Max(MathF.Max(pa.Y, pb.Y), MathF.Max(pc.Y, pd.Y)) < box.Y
            || MathF.Min(MathF.Min(pa.Y, pb.Y), MathF.Min(pc.Y, pd.Y)) > box.Y + box.Height;
    }

    private static bool Inside(in VertexChunk chunk, Rectangle box, int a, int b, int c, int d) =>
        Inside(chunk, box, a) && Inside(chunk, box, b) && Inside(chunk, box, c) && Inside(chunk, box, d);

    private static bool Inside(in VertexChunk chunk, Rectangle box, int index)
    {
        var p = chunk.Positions[index];
        return p.X >= box.X && p.X <= box.X + box.Width && p.Y >= box.Y && p.Y <= box.Y + box.Height;
    }

    private static Vector2 Position(in VertexChunk chunk, int index) => new(chunk.Positions[index].X, chunk.Positions[index].Y);

    private static Color ColorOf(in VertexChunk chunk, int index)
    {
        var color = chunk.Colors[index];
        return new Color((byte)color, (byte)(color >> 8), (byte)(color >> 16), (byte)(color >> 24));
    }

    private static void Corner(in VertexChunk chunk, int index, float u, float v)
    {
        var color = chunk.Colors[index];
        var position = chunk.Positions[index];
        Rlgl.Color4ub((byte)color, (byte)(color >> 8), (byte)(color >> 16), (byte)(color >> 24));
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(position.X, position.Y);
    }
}
