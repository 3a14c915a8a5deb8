/*
 * Turns mesh renderers into triangles for the world's solid and see-through buffers. Collect tests
 * a sphere around the mesh against the view and counts the result, then writes a solid mesh at
 * once or defers a transparent one with a sort depth, which WriteSeeThrough writes later. Both end
 * in Write, which chooses tiles for a patterned plane, shared corners for an unlit mesh, or three
 * separate vertices per triangle for a lit one. The trail drawer borrows Quad for its strips.
 */
using System.Numerics;

namespace Engine.Rendering.Drawing;

/// <summary>
/// Primitive meshes as flat-shaded triangles under one fixed light, patterned planes as tiles.
/// A curved solid small on screen takes its low-detail mesh (projectiles, drops).
/// </summary>
internal sealed class MeshRendererDrawer : WorldDrawer<MeshRenderer>
{
    /// <summary>Radius on screen, in pixels, below which the low-detail mesh is drawn.</summary>
    public const float LowDetailPixels = 12f;

    private const int MaxTilesPerSide = 96;

    /// <summary>
    /// Points from the surface towards the light and has length one, so its dot product with a unit
    /// normal is the cosine between them.
    /// </summary>
    public static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.45f, 1f, -0.35f));

    /// <summary>
    /// Brightness runs from 0.58 for a face turned away to 1.08 for one squarely facing the light.
    /// A normal that the matrix shrinks to almost nothing counts as turned away, which avoids
    /// dividing by zero.
    /// </summary>
    public static Color Lit(Color color, Vector3 localNormal, Matrix4x4 matrix)
    {
        var normal = Vector3.TransformNormal(localNormal, matrix);
        var length = normal.Length();
        var facing = length > 1e-6f ? MathF.Max(0, Vector3.Dot(normal / length, Light)) : 0;
        return color.Shade(0.58f + 0.5f * facing);
    }

    protected override void Collect(MeshRenderer renderer, WorldDrawList list)
    {
        if (renderer.Mesh is not { } mesh)
        {
            return;
        }

        var transform = renderer.Transform;
        var centre = transform.Position;
        // Half the diagonal times the largest scale encloses a mesh centred on its transform at
        // any rotation: a unit cube scaled (2, 1, 1) gets 0.866 * 2 = 1.73.
        var radius = mesh.Size.Length() * 0.5f * LargestScale(transform.LossyScale);
        var visible = list.View.Sees(centre, radius);
        list.Statistics.CountRenderer(visible, figure: false);
        if (!visible)
        {
            return;
        }

        var depth = list.View.ToView(centre).Z;
        if (renderer.IsTransparent)
        {
            // Each step of sorting order counts as 0.001 nearer: order 5 at depth 10 is sorted as
            // 9.995.
            list.DeferSeeThrough(renderer, this, depth - renderer.SortingOrder * 1e-3f);
            return;
        }

        Write(renderer, mesh, list.View, depth, list.Solid);
    }

    protected override void WriteSeeThrough(MeshRenderer renderer, WorldDrawList list)
    {
        if (renderer.Mesh is not { } mesh)
        {
            return;
        }

        // Depth is taken afresh without the sorting shift, because here it only decides the size
        // on screen.
        Write(renderer, mesh, list.View, list.View.ToView(renderer.Transform.Position).Z, list.SeeThrough);
    }

    private static float LargestScale(Vector3 scale) => MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));

    private static void Write(MeshRenderer renderer, PrimitiveMesh mesh, in CameraView view, float depth, VertexBuffer into)
    {
        var matrix = renderer.Transform.LocalToWorldMatrix;
        // Patterned planes leave before the low-detail and unlit choices, so they are lit even
        // when the renderer is marked unlit.
        if (mesh.Shape == MeshShape.Plane && renderer.Pattern != SurfacePattern.None)
        {
            WritePatternedPlane(renderer, mesh, matrix, into);
            return;
        }

        var size = mesh.Size * renderer.Transform.LossyScale;
        // Half the longest scaled side stands for the radius: a side of 1 at 20 pixels per unit
        // gives 10, below 12, so the low-detail mesh is taken.
        var halfSize = 0.5f * MathF.Max(MathF.Abs(size.X), MathF.Max(MathF.Abs(size.Y), MathF.Abs(size.Z)));
        if (halfSize * view.PixelsPerUnit(depth) < LowDetailPixels)
        {
            mesh = mesh.LowDetail;
        }

        var color = renderer.Material.Shade(renderer.Color);
        if (renderer.Unlit)
        {
            WriteShared(mesh, matrix, VertexBuffer.Pack(color), into);
            return;
        }

        var triangles = mesh.Triangles;
        // Colour belongs to the face, so neighbouring triangles cannot share corners;
        // AppendTriangles has already filled the indices.
        var span = into.AppendTriangles(triangles.Count);
        var points = span.Positions;
        var colors = span.Colors;
        for (var i = 0; i < triangles.Count; i++)
        {
            var triangle = triangles[i];
            var shade = VertexBuffer.Pack(Lit(color, triangle.Normal, matrix));
            var k = i * 3;
            points[k] = Vector3.Transform(triangle.A, matrix);
            points[k + 1] = Vector3.Transform(triangle.B, matrix);
            points[k + 2] = Vector3.Transform(triangle.C, matrix);
            colors[k] = shade;
            colors[k + 1] = shade;
            colors[k + 2] = shade;
        }
    }

    /// <summary>An unlit mesh has one colour, so its triangles share their corners.</summary>
    private static void WriteShared(PrimitiveMesh mesh, Matrix4x4 matrix, uint color, VertexBuffer into)
    {
        var (corners, order) = mesh.Shared;
        var span = into.Append(corners.Length, order.Length);
        span.Colors.Fill(color);
        for (var i = 0; i < corners.Length; i++)
        {
            span.Positions[i] = Vector3.Transform(corners[i], matrix);
        }

        for (var i = 0; i < order.Length; i++)
        {
            // The mesh numbers its corners from 0, while the buffer counts from the chunk's start,
            // so Base is added.
            span.Indices[i] = (ushort)(span.Base + order[i]);
        }
    }

    private static void WritePatternedPlane(MeshRenderer renderer, PrimitiveMesh mesh, Matrix4x4 matrix, VertexBuffer into)
    {
        // Tiles grow when the pattern is too fine, which bounds the quads written: a side of 200
        // with a scale of 1 gets tiles of 200 / 96 = 2.08.
        var tile = MathF.Max(renderer.PatternScale, MathF.Max(mesh.Size.X, mesh.Size.Z) / MaxTilesPerSide);
        var half = mesh.Size * 0.5f;
        var offset = renderer.Material.TextureOffset * tile;
        var first = VertexBuffer.Pack(Lit(renderer.Material.Shade(renderer.Color), Vector3.UnitY, matrix));
        var second = VertexBuffer.Pack(Lit(renderer.Material.Shade(renderer.PatternColor), Vector3.UnitY, matrix));
        // Cells are cut at tile edges and at the plane's border. With half 2, tile 1.5 and no
        // offset, x runs -2, -1.5, 0, 1.5, 2. The tolerance drops a sliver left by rounding at the
        // far side.
        for (var x0 = -half.X; x0 < half.X - 1e-4f;)
        {
            var x1 = MathF.Min(half.X, NextEdge(x0, offset.X, tile));
            // The cell's middle is used because its edges lie on tile borders, where rounding
            // could pick the neighbour.
            var column = (int)MathF.Floor((x0 + x1) * 0.5f / tile + offset.X / tile);
            for (var z0 = -half.Z; z0 < half.Z - 1e-4f;)
            {
                var z1 = MathF.Min(half.Z, NextEdge(z0, offset.Y, tile));
                var row = (int)MathF.Floor((z0 + z1) * 0.5f / tile + offset.Y / tile);
                var odd = renderer.Pattern == SurfacePattern.Checker ? ((column + row) & 1) != 0 : (column & 1) != 0;
                var a = Vector3.Transform(new Vector3(x0, 0, z0), matrix);
                var b = Vector3.Transform(new Vector3(x1, 0, z0), matrix);
                var c = Vector3.Transform(new Vector3(x1, 0, z1), matrix);
                var d = Vector3.Transform(new Vector3(x0, 0, z1), matrix);
                var span = into.Append(4, 6);
                span.Colors.Fill(odd ? second : first);
                var points = span.Positions;
                points[0] = a;
                points[1] = b;
                points[2] = c;
                points[3] = d;
                Quad(span);
                z0 = z1;
            }

            x0 = x1;
        }
    }

    /// <summary>Indexes the block's four vertices as the two triangles 0-1-2 and 0-2-3.</summary>
    internal static void Quad(in VertexSpan span)
    {
        var b = span.Base;
        var indices = span.Indices;
        indices[0] = (ushort)b;
        indices[1] = (ushort)(b + 1);
        indices[2] = (ushort)(b + 2);
        indices[3] = (ushort)b;
        indices[4] = (ushort)(b + 2);
        indices[5] = (ushort)(b + 3);
    }

    /// <summary>The next tile edge after <paramref name="from"/> when edges sit at multiples of the tile shifted by the offset.</summary>
    private static float NextEdge(float from, float offset, float tile)
    {
        // The small nudge keeps a start that rounding left just short of an edge from getting that
        // same edge back, which would stall the caller's loop.
        var index = MathF.Floor((from + offset) / tile + 1e-4f) + 1;
        return index * tile - offset;
    }
}
