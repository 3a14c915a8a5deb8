using System.Numerics;

namespace Engine.Rendering.Drawing;

/// <summary>
/// Coloured, indexed triangles built on the CPU and handed to the GPU a chunk at a time. Indices
/// are 16-bit and count from their chunk's first vertex; a block that would not fit opens the next
/// chunk, so no triangle spans two. Colours are packed bytes red, green, blue, alpha in memory order.
/// The arrays grow to the largest frame and are then reused, so a steady frame allocates nothing.
/// </summary>
public sealed class VertexBuffer
{
    public const int MaxChunkVertices = 65536;
    public const int MaxChunkIndices = 3 * 87381;

    private Vector3[] positions = new Vector3[1024];
    private uint[] colors = new uint[1024];
    private ushort[] indices = new ushort[3072];
    private int[] chunkVertices = new int[4];
    private int[] chunkIndices = new int[4];

    public VertexBuffer()
    {
        Clear();
    }

    public int Count { get; private set; }

    public int IndexCount { get; private set; }

    /// <summary>Chunks holding anything; each is one draw.</summary>
    public int ChunkCount { get; private set; }

    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, Count);

    public ReadOnlySpan<uint> Colors => colors.AsSpan(0, Count);

    public ReadOnlySpan<ushort> Indices => indices.AsSpan(0, IndexCount);

    /// <summary>A colour as the packed bytes the buffer stores.</summary>
    public static uint Pack(Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        return r | ((uint)g << 8) | ((uint)b << 16) | ((uint)a << 24);
    }

    public void Clear()
    {
        Count = 0;
        IndexCount = 0;
        ChunkCount = 0;
        chunkVertices[0] = 0;
        chunkIndices[0] = 0;
    }

    /// <summary>The vertices and indices of one chunk (indices count from the chunk's first vertex).</summary>
    public VertexChunk Chunk(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)ChunkCount, nameof(index));
        var firstVertex = chunkVertices[index];
        var firstIndex = chunkIndices[index];
        var vertexEnd = index + 1 < ChunkCount ? chunkVertices[index + 1] : Count;
        var indexEnd = index + 1 < ChunkCount ? chunkIndices[index + 1] : IndexCount;
        return new VertexChunk(
            positions.AsSpan(firstVertex, vertexEnd - firstVertex),
            colors.AsSpan(firstVertex, vertexEnd - firstVertex),
            indices.AsSpan(firstIndex, indexEnd - firstIndex));
    }

    /// <summary>Makes room for a block of <paramref name="vertexCount"/> vertices and <paramref name="indexCount"/> indices, returned to be filled.</summary>
    public VertexSpan Append(int vertexCount, int indexCount)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(vertexCount, MaxChunkVertices);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(indexCount, MaxChunkIndices);
        if (ChunkCount == 0)
        {
            ChunkCount = 1;
        }
        else if (Count + vertexCount - chunkVertices[ChunkCount - 1] > MaxChunkVertices
            || IndexCount + indexCount - chunkIndices[ChunkCount - 1] > MaxChunkIndices)
        {
            OpenChunk();
        }

        var start = Count;
        var first = IndexCount;
        Grow(ref positions, start + vertexCount);
        Grow(ref colors, start + vertexCount);
        Grow(ref indices, first + indexCount);
        Count = start + vertexCount;
        IndexCount = first + indexCount;
        return new VertexSpan(positions.AsSpan(start, vertexCount), colors.AsSpan(start, vertexCount), indices.AsSpan(first, indexCount), start - chunkVertices[ChunkCount - 1]);
    }

    /// <summary>Appends unshared triangles: three vertices each, indexed in order.</summary>
    public VertexSpan AppendTriangles(int triangleCount)
    {
        var span = Append(triangleCount * 3, triangleCount * 3);
        for (var i = 0; i < span.Indices.Length; i++)
        {
            span.Indices[i] = (ushort)(span.Base + i);
        }

        return span;
    }

    private static void Grow<T>(ref T[] array, int needed)
    {
        if (needed <= array.Length)
        {
            return;
        }

        var size = array.Length;
        while (size < needed)
        {
            size *= 2;
        }

        Array.Resize(ref array, size);
    }

    private void OpenChunk()
    {
        Grow(ref chunkVertices, ChunkCount + 1);
        Grow(ref chunkIndices, ChunkCount + 1);
        chunkVertices[ChunkCount] = Count;
        chunkIndices[ChunkCount] = IndexCount;
        ChunkCount++;
    }
}
