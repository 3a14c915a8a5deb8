using System.Numerics;

namespace Engine.Rendering.Drawing;

/// <summary>One chunk of a <see cref="VertexBuffer"/>: at most 65,536 vertices and the 16-bit indices of its triangles.</summary>
public readonly ref struct VertexChunk(ReadOnlySpan<Vector3> positions, ReadOnlySpan<uint> colors, ReadOnlySpan<ushort> indices)
{
    public ReadOnlySpan<Vector3> Positions { get; } = positions;

    public ReadOnlySpan<uint> Colors { get; } = colors;

    public ReadOnlySpan<ushort> Indices { get; } = indices;
}
