using System.Numerics;

namespace Engine.Rendering.Drawing;

/// <summary>
/// Room for a block just appended to a <see cref="VertexBuffer"/>, to be filled in place. Its
/// indices are written as <see cref="Base"/> plus the vertex's place in the block.
/// </summary>
public readonly ref struct VertexSpan(Span<Vector3> positions, Span<uint> colors, Span<ushort> indices, int @base)
{
    public Span<Vector3> Positions { get; } = positions;

    public Span<uint> Colors { get; } = colors;

    public Span<ushort> Indices { get; } = indices;

    /// <summary>The first vertex of the block, counted from its chunk's first vertex.</summary>
    public int Base { get; } = @base;
}
