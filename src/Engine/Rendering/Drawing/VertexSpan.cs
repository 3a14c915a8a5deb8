using System.Numerics;

namespace Engine.Rendering.Drawing;

/// <summary>Room for vertices just appended to a <see cref="VertexBuffer"/>, to be filled in place.</summary>
public readonly ref struct VertexSpan(Span<Vector3> positions, Span<uint> colors)
{
    public Span<Vector3> Positions { get; } = positions;

    public Span<uint> Colors { get; } = colors;
}
