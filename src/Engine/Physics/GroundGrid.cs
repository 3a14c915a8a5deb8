using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Uniform-grid broad phase: every collider is filed under the hashed cells its bounds cover, so a
/// query only looks at colliders near it. Rebuilt each physics step into flat arrays (no allocation
/// once warm); colliders enabled or grown between steps wait in a short list that every query reads.
/// </summary>
internal sealed class GroundGrid
{
    private const int MaxCellsPerCollider = 256;

    private readonly List<Collider> oversized = [];
    private readonly List<Collider> late = [];
    private int[] bucketStart = new int[17];
    private Collider?[] items = new Collider?[16];
    private int[] fillCursor = new int[16];
    private int bucketMask = 15;
    private int itemCount;

    public float CellSize { get; set; } = 4f;

    public void Build(List<Collider> colliders)
    {
        late.Clear();
        oversized.Clear();
        var entries = 0;
        for (var i = 0; i < colliders.Count; i++)
        {
            var cells = CellCount(colliders[i].Shape);
            if (cells > MaxCellsPerCollider)
            {
                oversized.Add(colliders[i]);
            }
            else
            {
                entries += cells;
            }
        }

        var buckets = 16;
        while (buckets < entries)
        {
            buckets <<= 1;
        }

        if (bucketStart.Length < buckets + 1)
        {
            bucketStart = new int[buckets + 1];
        }

        if (items.Length < entries)
        {
            items = new Collider?[Math.Max(entries, items.Length * 2)];
        }

        bucketMask = buckets - 1;
        Array.Clear(bucketStart, 0, buckets + 1);
        FileAll(colliders, fill: false);
        for (var b = 0; b < buckets; b++)
        {
            bucketStart[b + 1] += bucketStart[b];
        }

        itemCount = entries;
        if (fillCursor.Length < buckets)
        {
            fillCursor = new int[buckets];
        }

        Array.Copy(bucketStart, fillCursor, buckets);
        FileAll(colliders, fill: true);
    }

    /// <summary>A collider that appeared or grew since the last build: seen by every query until the next one.</summary>
    public void AddLate(Collider collider) => late.Add(collider);

    /// <summary>Adds every registered collider whose cells touch the box to <paramref name="output"/>, once each.</summary>
    public void Query(Vector2 min, Vector2 max, int stamp, List<Collider> output)
    {
        var (x0, z0) = Cell(min);
        var (x1, z1) = Cell(max);
        var cells = ((long)x1 - x0 + 1) * ((long)z1 - z0 + 1);
        if (cells > bucketMask + 1)
        {
            for (var i = 0; i < itemCount; i++)
            {
                Visit(items[i]!, stamp, output);
            }
        }
        else
        {
            for (var x = x0; x <= x1; x++)
            {
                for (var z = z0; z <= z1; z++)
                {
                    var bucket = Hash(x, z) & bucketMask;
                    for (var i = bucketStart[bucket]; i < bucketStart[bucket + 1]; i++)
                    {
                        Visit(items[i]!, stamp, output);
                    }
                }
            }
        }

        for (var i = 0; i < oversized.Count; i++)
        {
            Visit(oversized[i], stamp, output);
        }

        for (var i = 0; i < late.Count; i++)
        {
            Visit(late[i], stamp, output);
        }
    }

    private static void Visit(Collider collider, int stamp, List<Collider> output)
    {
        if (!collider.IsRegistered || collider.QueryStamp == stamp)
        {
            return;
        }

        collider.QueryStamp = stamp;
        output.Add(collider);
    }

    private static int Hash(int x, int z) => (x * 73856093) ^ (z * 19349663);

    /// <summary>First pass counts entries per bucket, second pass writes them in place.</summary>
    private void FileAll(List<Collider> colliders, bool fill)
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            var shape = collider.Shape;
            if (CellCount(shape) > MaxCellsPerCollider)
            {
                continue;
            }

            var (x0, z0) = Cell(shape.Min);
            var (x1, z1) = Cell(shape.Max);
            for (var x = x0; x <= x1; x++)
            {
                for (var z = z0; z <= z1; z++)
                {
                    var bucket = Hash(x, z) & bucketMask;
                    if (fill)
                    {
                        items[fillCursor[bucket]++] = collider;
                    }
                    else
                    {
                        bucketStart[bucket + 1]++;
                    }
                }
            }
        }
    }

    private int CellCount(in GroundShape shape)
    {
        var (x0, z0) = Cell(shape.Min);
        var (x1, z1) = Cell(shape.Max);
        var count = ((long)x1 - x0 + 1) * ((long)z1 - z0 + 1);
        return count > int.MaxValue ? int.MaxValue : (int)count;
    }

    private (int X, int Z) Cell(Vector2 point) =>
        ((int)MathF.Floor(Math.Clamp(point.X / CellSize, -1e9f, 1e9f)), (int)MathF.Floor(Math.Clamp(point.Y / CellSize, -1e9f, 1e9f)));
}
