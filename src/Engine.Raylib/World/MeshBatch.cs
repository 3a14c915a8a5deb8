using System.Numerics;
using Engine.Rendering.Drawing;
using VertexBuffer = Engine.Rendering.Drawing.VertexBuffer;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Engine.Raylib.World;

/// <summary>
/// A GPU vertex buffer that takes a whole <see cref="VertexBuffer"/> at once: its positions and
/// colours are uploaded in two calls and drawn in one. It grows (doubling) when a frame needs more
/// room, so a steady frame allocates nothing.
/// </summary>
internal sealed class MeshBatch : IDisposable
{
    private Mesh mesh;
    private Material material;
    private int capacity;

    /// <summary>Draws the vertices with the current matrices (game vertices take <see cref="RaylibSpace.Mirror"/>); returns the draw calls made.</summary>
    public int Draw(VertexBuffer vertices, Matrix4x4 transform)
    {
        var count = vertices.Count;
        if (count == 0)
        {
            return 0;
        }

        Reserve(count);
        RaylibApi.UpdateMeshBuffer(mesh, 0, vertices.Positions, 0);
        RaylibApi.UpdateMeshBuffer(mesh, 3, vertices.Colors, 0);
        var drawn = mesh;
        drawn.VertexCount = count;
        drawn.TriangleCount = count / 3;
        Rlgl.DrawRenderBatchActive();
        RaylibApi.DrawMesh(drawn, material, transform);
        return 1;
    }

    public void Dispose()
    {
        if (capacity == 0)
        {
            return;
        }

        RaylibApi.UnloadMesh(mesh);
        RaylibApi.UnloadMaterial(material);
        capacity = 0;
    }

    private void Reserve(int count)
    {
        if (count <= capacity)
        {
            return;
        }

        var size = Math.Max(capacity * 2, 4096);
        while (size < count)
        {
            size *= 2;
        }

        if (capacity > 0)
        {
            RaylibApi.UnloadMesh(mesh);
        }
        else
        {
            material = RaylibApi.LoadMaterialDefault();
        }

        mesh = new Mesh(size, size / 3);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        RaylibApi.UploadMesh(ref mesh, true);
        capacity = size;
    }
}
