using System.Numerics;
using Engine.Rendering.Drawing;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;
using VertexBuffer = Engine.Rendering.Drawing.VertexBuffer;

namespace Engine.Raylib.World;

/// <summary>
/// GPU buffers that take a whole <see cref="VertexBuffer"/>: per chunk, its positions, colours and
/// indices go up in three calls and are drawn in one. A chunk's GPU mesh is made the first time a
/// frame needs it and reused after, so a steady frame allocates nothing.
/// </summary>
internal sealed class MeshBatch : IDisposable
{
    private readonly List<Mesh> meshes = [];
    private Material material;

    /// <summary>Draws the buffer with the current matrices (battle-space vertices take <see cref="RaylibSpace.Mirror"/>).</summary>
    public void Draw(VertexBuffer vertices, Matrix4x4 transform)
    {
        for (var i = 0; i < vertices.ChunkCount; i++)
        {
            var chunk = vertices.Chunk(i);
            if (chunk.Indices.IsEmpty)
            {
                continue;
            }

            var mesh = MeshFor(i);
            RaylibApi.UpdateMeshBuffer(mesh, 0, chunk.Positions, 0);
            RaylibApi.UpdateMeshBuffer(mesh, 3, chunk.Colors, 0);
            RaylibApi.UpdateMeshBuffer(mesh, 6, chunk.Indices, 0);
            var drawn = mesh;
            drawn.VertexCount = chunk.Positions.Length;
            drawn.TriangleCount = chunk.Indices.Length / 3;
            Rlgl.DrawRenderBatchActive();
            RaylibApi.DrawMesh(drawn, material, transform);
        }
    }

    public void Dispose()
    {
        if (meshes.Count == 0)
        {
            return;
        }

        foreach (var mesh in meshes)
        {
            RaylibApi.UnloadMesh(mesh);
        }

        meshes.Clear();
        RaylibApi.UnloadMaterial(material);
    }

    private Mesh MeshFor(int chunk)
    {
        while (meshes.Count <= chunk)
        {
            if (meshes.Count == 0)
            {
                material = RaylibApi.LoadMaterialDefault();
            }

            var mesh = new Mesh(VertexBuffer.MaxChunkVertices, VertexBuffer.MaxChunkIndices / 3);
            mesh.AllocVertices();
            mesh.AllocTexCoords();
            mesh.AllocColors();
            mesh.AllocIndices();
            RaylibApi.UploadMesh(ref mesh, true);
            meshes.Add(mesh);
        }

        return meshes[chunk];
    }
}
