using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Uniform-grid broad phase: every collider is filed under the hashed cells its bounds cover, so a
/// query only looks at colliders near it. A collider that moves is refiled at once, and only when
/// its cell range changed; buckets are reused, so a warm grid allocates nothing. The grid also
/// knows which layers it holds, so a query for other layers skips it whole. Every change stamps the buckets it
/// touches, so a still trigger can tell that nothing near it changed since it last looked.
/// </summary>
internal sealed class GroundGrid
{
    private const int MaxCellsPerCollider = 256;

    private readonly List<Collider> members = [];
    private readonly List<Collider> oversized = [];
    private readonly int[] layerCounts = new int[PhysicsLayers.Count];
    private List<Collider>[] buckets = NewBuckets(64);
    private int[] bucketChanges = new int[64];
    private int oversizedChangedAt;
    private float cellSize = 4f;
    private int entries;

    public float CellSize
    {
        get => cellSize;
        set
        {
            cellSize = value;
            Rehash(buckets.Length);
        }
    }

    /// <summary>Bit per layer that at least one filed collider is on.</summary>
    public int Layers { get; private set; }

    public int Count => members.Count;

    /// <summary>The stamp of the latest change anywhere in the grid.</summary>
    public int ChangedAt { get; private set; }

    public void Add(Collider collider, int changeStamp)
    {
        collider.Grid = this;
        collider.GridSlot = members.Count;
        collider.FiledLayer = collider.Layer;
        members.Add(collider);
        if (layerCounts[collider.FiledLayer]++ == 0)
        {
            Layers |= 1 << collider.FiledLayer;
        }

        collider.Cells = CellsOf(collider.ShapeMin, collider.ShapeMax);
        File(collider, collider.Cells, changeStamp);
        if (entries > buckets.Length)
        {
            Rehash(buckets.Length * 2);
        }
    }

    public void Remove(Collider collider, int changeStamp)
    {
        Unfile(collider, collider.Cells, changeStamp);
        var slot = collider.GridSlot;
        var last = members.Count - 1;
        members[slot] = members[last];
        members[slot].GridSlot = slot;
        members.RemoveAt(last);
        if (--layerCounts[collider.FiledLayer] == 0)
        {
            Layers &= ~(1 << collider.FiledLayer);
        }

        collider.Grid = null;
        collider.GridSlot = -1;
    }

    /// <summary>Refiles a collider whose shape or layer changed; one that stays in its cells is only stamped there.</summary>
    public void Update(Collider collider, int changeStamp)
    {
        if (collider.Layer != collider.FiledLayer)
        {
            if (--layerCounts[collider.FiledLayer] == 0)
            {
                Layers &= ~(1 << collider.FiledLayer);
            }

            collider.FiledLayer = collider.Layer;
            if (layerCounts[collider.FiledLayer]++ == 0)
            {
                Layers |= 1 << collider.FiledLayer;
            }
        }

        var cells = CellsOf(collider.ShapeMin, collider.ShapeMax);
        if (cells == collider.Cells)
        {
            Stamp(cells, changeStamp);
            return;
        }

        Unfile(collider, collider.Cells, changeStamp);
        collider.Cells = cells;
        File(collider, cells, changeStamp);
        if (entries > buckets.Length)
        {
            Rehash(buckets.Length * 2);
        }
    }

    /// <summary>Adds every collider whose bounds touch the box to <paramref name="output"/>, once each.</summary>
    public void Query(Vector2 min, Vector2 max, int stamp, List<Collider> output)
    {
        var cells = CellsOf(min, max);
        if (cells.Count > buckets.Length)
        {
            for (var i = 0; i < members.Count; i++)
            {
                Visit(members[i], min, max, stamp, output);
            }

            return;
        }

        var mask = buckets.Length - 1;
        for (var x = cells.X0; x <= cells.X1; x++)
        {
            for (var z = cells.Z0; z <= cells.Z1; z++)
            {
                var bucket = buckets[Hash(x, z) & mask];
                for (var i = 0; i < bucket.Count; i++)
                {
                    Visit(bucket[i], min, max, stamp, output);
                }
            }
        }

        for (var i = 0; i < oversized.Count; i++)
        {
            Visit(oversized[i], min, max, stamp, output);
        }
    }

    /// <summary>Whether anything was filed, moved or removed in the buckets the box covers after <paramref name="since"/>.</summary>
    public bool ChangedSince(Vector2 min, Vector2 max, int since)
    {
        if (ChangedAt <= since)
        {
            return false;
        }

        var cells = CellsOf(min, max);
        if (oversizedChangedAt > since || cells.Count > buckets.Length)
        {
            return true;
        }

        var mask = buckets.Length - 1;
        for (var x = cells.X0; x <= cells.X1; x++)
        {
            for (var z = cells.Z0; z <= cells.Z1; z++)
            {
                if (bucketChanges[Hash(x, z) & mask] > since)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static List<Collider>[] NewBuckets(int count)
    {
        var result = new List<Collider>[count];
        for (var i = 0; i < count; i++)
        {
            result[i] = [];
        }

        return result;
    }

    private static void Visit(Collider collider, Vector2 min, Vector2 max, int stamp, List<Collider> output)
    {
        if (collider.QueryStamp == stamp || collider.ShapeMin.X > max.X || collider.ShapeMin.Y > max.Y || collider.ShapeMax.X < min.X || collider.ShapeMax.Y < min.Y)
        {
            return;
        }

        collider.QueryStamp = stamp;
        output.Add(collider);
    }

    private static int Hash(int x, int z) => (x * 73856093) ^ (z * 19349663);

    private static bool IsOversized(GridCells cells) => cells.Count > MaxCellsPerCollider;

    private void Stamp(GridCells cells, int changeStamp)
    {
        ChangedAt = changeStamp;
        if (IsOversized(cells))
        {
            oversizedChangedAt = changeStamp;
            return;
        }

        var mask = buckets.Length - 1;
        for (var x = cells.X0; x <= cells.X1; x++)
        {
            for (var z = cells.Z0; z <= cells.Z1; z++)
            {
                bucketChanges[Hash(x, z) & mask] = changeStamp;
            }
        }
    }

    private void File(Collider collider, GridCells cells, int changeStamp)
    {
        Stamp(cells, changeStamp);
        if (IsOversized(cells))
        {
            oversized.Add(collider);
            return;
        }

        var mask = buckets.Length - 1;
        for (var x = cells.X0; x <= cells.X1; x++)
        {
            for (var z = cells.Z0; z <= cells.Z1; z++)
            {
                var bucket = buckets[Hash(x, z) & mask];
                // Two cells of one collider may share a bucket: it is listed there once.
                if (!bucket.Contains(collider))
                {
                    bucket.Add(collider);
                    entries++;
                }
            }
        }
    }

    private void Unfile(Collider collider, GridCells cells, int changeStamp)
    {
        Stamp(cells, changeStamp);
        if (IsOversized(cells))
        {
            oversized.Remove(collider);
            return;
        }

        var mask = buckets.Length - 1;
        for (var x = cells.X0; x <= cells.X1; x++)
        {
            for (var z = cells.Z0; z <= cells.Z1; z++)
            {
                var bucket = buckets[Hash(x, z) & mask];
                var index = bucket.IndexOf(collider);
                if (index < 0)
                {
                    continue;
                }

                bucket[index] = bucket[^1];
                bucket.RemoveAt(bucket.Count - 1);
                entries--;
            }
        }
    }

    private void Rehash(int bucketCount)
    {
        if (bucketCount != buckets.Length)
        {
            buckets = NewBuckets(bucketCount);
            bucketChanges = new int[bucketCount];
        }
        else
        {
            foreach (var bucket in buckets)
            {
                bucket.Clear();
            }
        }

        // Every bucket counts as changed at the latest change, since what each holds is new.
        Array.Fill(bucketChanges, ChangedAt);
        oversizedChangedAt = ChangedAt;

        oversized.Clear();
        entries = 0;
        for (var i = 0; i < members.Count; i++)
        {
            var collider = members[i];
            collider.Cells = CellsOf(collider.ShapeMin, collider.ShapeMax);
            File(collider, collider.Cells, ChangedAt);
        }
    }

    private GridCells CellsOf(Vector2 min, Vector2 max) =>
        new(Cell(min.X), Cell(min.Y), Cell(max.X), Cell(max.Y));

    private int Cell(float coordinate) => (int)MathF.Floor(Math.Clamp(coordinate / cellSize, -1e9f, 1e9f));
}
