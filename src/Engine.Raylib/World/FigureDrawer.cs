using System.Numerics;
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
/// the interface's boxes and texts costs no draw of its own.
/// </summary>
public sealed class FigureDrawer
{
    private readonly List<FigureShape> shapes = [];
    private readonly VertexBuffer vertices = new();

    /// <summary>Draws a view's figure on the window with its feet at <paramref name="feet"/>, scaled to pixels per world unit.</summary>
    public void DrawOnScreen(SkeletonView view, Vector2 feet, float pixelsPerUnit, bool flipped = false)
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
            for (var i = 0; i + 2 < chunk.Indices.Length; i += 3)
            {
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.SetTexture(texture.Id);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Normal3f(0, 0, 1);
                Corner(chunk, chunk.Indices[i], u, v);
                Corner(chunk, chunk.Indices[i + 1], u, v);
                Corner(chunk, chunk.Indices[i + 2], u, v);
                Corner(chunk, chunk.Indices[i + 2], u, v);
                Rlgl.End();
            }
        }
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
