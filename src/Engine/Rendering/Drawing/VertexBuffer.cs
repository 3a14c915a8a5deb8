using System.Numerics;

namespace Engine.Rendering.Drawing;

/// <summary>
/// Coloured triangle vertices (three per triangle, no indices) built on the CPU and handed to the
/// GPU in one piece. Colours are packed bytes red, green, blue, alpha in memory order. The arrays
/// grow to the largest frame and are then reused, so a steady frame allocates nothing.
/// </summary>
public sealed class VertexBuffer
{
    private Vector3[] positions = new Vector3[1024];
    private uint[] colors = new uint[1024];

    public int Count { get; private set; }

    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, Count);

    public ReadOnlySpan<uint> Colors => colors.AsSpan(0, Count);

    /// <summary>A colour as the packed bytes the buffer stores.</summary>
    public static uint Pack(Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        return r | ((uint)g << 8) | ((uint)b << 16) | ((uint)a << 24);
    }

    public void Clear() => Count = 0;

    /// <summary>Makes room for <paramref name="count"/> more vertices and returns them to be filled.</summary>
    public VertexSpan Append(int count)
    {
        var start = Count;
        var needed = start + count;
        if (needed > positions.Length)
        {
            var size = positions.Length;
            while (size < needed)
            {
                size *= 2;
            }

            Array.Resize(ref positions, size);
            Array.Resize(ref colors, size);
        }

        Count = needed;
        return new VertexSpan(positions.AsSpan(start, count), colors.AsSpan(start, count));
    }

    public void Add(Vector3 position, uint color)
    {
        var span = Append(1);
        span.Positions[0] = position;
        span.Colors[0] = color;
    }
}
