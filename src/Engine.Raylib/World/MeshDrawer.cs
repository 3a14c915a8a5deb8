/*
 * Sends a renderer's mesh to Raylib in immediate mode, taking each vertex through the object's
 * matrix on the CPU first. Draw picks the route: a plane with a pattern is cut into tiles by
 * DrawPatternedPlane, which finds the tile borders through NextEdge, and other meshes go out
 * triangle by triangle. Both routes take their lighting from Lit.
 */
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Raylib.World;

/// <summary>Draws primitive meshes as flat-shaded triangles under one fixed light, and patterned planes as tiles.</summary>
internal static class MeshDrawer
{
    private const int MaxTilesPerSide = 96;

    public static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.45f, 1f, -0.35f));

    public static void Draw(MeshRenderer renderer)
    {
        if (renderer.Mesh is not { } mesh)
        {
            return;
        }

        var matrix = renderer.Transform.LocalToWorldMatrix;
        if (mesh.Shape == MeshShape.Plane && renderer.Pattern != SurfacePattern.None)
        {
            DrawPatternedPlane(renderer, mesh, matrix);
            return;
        }

        var color = renderer.Material.Shade(renderer.Color);
        var triangles = mesh.Triangles;
        // Runs before Begin so that a batch too full for three vertices per triangle is flushed
        // first.
        Rlgl.CheckRenderBatchLimit(triangles.Count * 3);
        Rlgl.Begin((int)DrawMode.Triangles);
        for (var i = 0; i < triangles.Count; i++)
        {
            var triangle = triangles[i];
            RaylibSpace.Colour(RaylibSpace.ToColor(renderer.Unlit ? color : Lit(color, triangle.Normal, matrix)));
            RaylibSpace.Vertex(Vector3.Transform(triangle.A, matrix));
            RaylibSpace.Vertex(Vector3.Transform(triangle.B, matrix));
            RaylibSpace.Vertex(Vector3.Transform(triangle.C, matrix));
        }

        Rlgl.End();
    }

    public static Rendering.Color Lit(Rendering.Color color, Vector3 localNormal, Matrix4x4 matrix)
    {
        var normal = Vector3.TransformNormal(localNormal, matrix);
        var length = normal.Length();
        // Faces turned away clamp to 0, and a normal the matrix squashes to nothing also gives 0
        // instead of a division by zero. Brightness so runs from 0.58 to 1.08; a face 60 degrees
        // off the light gets 0.58 + 0.5 * 0.5 = 0.83.
        var facing = length > 1e-6f ? MathF.Max(0, Vector3.Dot(normal / length, Light)) : 0;
        return color.Shade(0.58f + 0.5f * facing);
    }

    private static void DrawPatternedPlane(MeshRenderer renderer, PrimitiveMesh mesh, Matrix4x4 matrix)
    {
        // Widens the tiles of large planes to bound the vertex count: a 192 by 50 plane with scale
        // 1 gets tiles of 192 / 96 = 2.
        var tile = MathF.Max(renderer.PatternScale, MathF.Max(mesh.Size.X, mesh.Size.Z) / MaxTilesPerSide);
        var half = mesh.Size * 0.5f;
        var offset = renderer.Material.TextureOffset * tile;
        var first = Lit(renderer.Material.Shade(renderer.Color), Vector3.UnitY, matrix);
        var second = Lit(renderer.Material.Shade(renderer.PatternColor), Vector3.UnitY, matrix);
        for (var x0 = -half.X; x0 < half.X - 1e-4f;)
        {
            var x1 = MathF.Min(half.X, NextEdge(x0, offset.X, tile));
            // Taken at the strip's midpoint, since rounding at an edge could pick the neighbouring
            // tile.
            var column = (int)MathF.Floor((x0 + x1) * 0.5f / tile + offset.X / tile);
            // Six vertices per tile; the 2 extra rows cover the tiles cut off at both ends.
            Rlgl.CheckRenderBatchLimit(6 * (int)(mesh.Size.Z / tile + 2));
            Rlgl.Begin((int)DrawMode.Triangles);
            for (var z0 = -half.Z; z0 < half.Z - 1e-4f;)
            {
                var z1 = MathF.Min(half.Z, NextEdge(z0, offset.Y, tile));
                var row = (int)MathF.Floor((z0 + z1) * 0.5f / tile + offset.Y / tile);
                var odd = renderer.Pattern == SurfacePattern.Checker ? ((column + row) & 1) != 0 : (column & 1) != 0;
                RaylibSpace.Colour(RaylibSpace.ToColor(odd ? second : first));
                var a = Vector3.Transform(new Vector3(x0, 0, z0), matrix);
                var b = Vector3.Transform(new Vector3(x1, 0, z0), matrix);
                var c = Vector3.Transform(new Vector3(x1, 0, z1), matrix);
                var d = Vector3.Transform(new Vector3(x0, 0, z1), matrix);
                RaylibSpace.Vertex(a);
                RaylibSpace.Vertex(b);
                RaylibSpace.Vertex(c);
                RaylibSpace.Vertex(a);
                RaylibSpace.Vertex(c);
                RaylibSpace.Vertex(d);
                z0 = z1;
            }

            Rlgl.End();
            x0 = x1;
        }
    }

    /// <summary>The next tile edge after <paramref name="from"/> when edges sit at multiples of the tile shifted by the offset.</summary>
    private static float NextEdge(float from, float offset, float tile)
    {
        // The 1e-4 nudge makes a start that rounding left just below an edge count as on it, so
        // the loops move on to the following edge. With tile 1 and offset 0.25, from 1 gives index
        // 2 and edge 1.75.
        var index = MathF.Floor((from + offset) / tile + 1e-4f) + 1;
        return index * tile - offset;
    }
}
