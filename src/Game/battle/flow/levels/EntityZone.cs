using System.Numerics;
using Engine.Diagnostics;
using Engine.Pools;
using Engine.Runtime;
using Game.Battle.Units;
using Rect = Engine.UI.Rect;

namespace Game.Battle.Flow.Levels;

/// <summary>
/// The random spawn area around the hero team: a 4 x 4 grid of cells between an inner and an outer rectangle
/// (ground x and z, relative to the team), split into four quarters; a spawn goes into the quarter with the
/// fewest enemies, never into the quarter's cell next to the centre.
/// </summary>
public sealed class EntityZone
{
    public const int QuarterCount = 4;

    private readonly Dictionary<(int Quarter, int Cell), Rect> zoneRectCache = [];
    private readonly int[] zoneEnemyCount = new int[QuarterCount];
    private Rect minRect;
    private Rect maxRect;

    public void InitCreateMonsterArea(Rect minRect, Rect maxRect)
    {
        this.minRect = minRect;
        this.maxRect = maxRect;
        zoneRectCache.Clear();
    }

    public Vector3 GetRandomPosInMinEnemyCountZone(Vector3 offset)
    {
        CollectEnemyZoneCount(offset);
        return GetRandomPosInZoneIdx(GetMinEnemyCountZoneIdx(), offset);
    }

    /// <summary>Counts the registry's enemies per quarter around the point: 0 left top, 1 right top, 2 left bottom, 3 right bottom.</summary>
    public void CollectEnemyZoneCount(Vector3 offset)
    {
        Array.Clear(zoneEnemyCount);
        if (!EntityManager.IsInstance)
        {
            return;
        }

        foreach (var enemy in EntityManager.Instance!.EnemyEntityList)
        {
            if (enemy is null || enemy.IsDestroyed)
            {
                continue;
            }

            var position = enemy.Transform.Position;
            zoneEnemyCount[QuarterOf(position.X - offset.X, position.Z - offset.Z)]++;
        }
    }

    public static int QuarterOf(float dx, float dz) => (dx > 0 ? 1 : 0) + (dz < 0 ? 2 : 0);

    /// <summary>The quarter with the fewest enemies at the last count; the lowest on a tie.</summary>
    public int GetMinEnemyCountZoneIdx()
    {
        var best = 0;
        for (var i = 1; i < QuarterCount; i++)
        {
            if (zoneEnemyCount[i] < zoneEnemyCount[best])
            {
                best = i;
            }
        }

        return best;
    }

    /// <summary>A point in one of the quarter's three outer cells, drawn uniformly.</summary>
    public Vector3 GetRandomPosInZoneIdx(int idx, Vector3 offset)
    {
        var cells = ListPool<int>.Get();
        try
        {
            for (var cell = 0; cell < QuarterCount; cell++)
            {
                if (cell != 3 - idx)
                {
                    cells.Add(cell);
                }
            }

            return GetRandomPosInZoneIdx(idx, cells[GameRandom.Range(0, cells.Count)], offset);
        }
        finally
        {
            ListPool<int>.Release(cells);
        }
    }

    public Vector3 GetRandomPosInZoneIdx(int idx, int idx2, Vector3 offset)
    {
        var rect = GetRectInZoneIdx(idx, idx2);
        return new Vector3(offset.X + GameRandom.Range(rect.XMin, rect.XMax), 0, offset.Z + GameRandom.Range(rect.YMin, rect.YMax));
    }

    /// <summary>The cell's rectangle between the column and row borders of both rectangles; cached until the area is set again.</summary>
    public Rect GetRectInZoneIdx(int idx, int idx2)
    {
        if (idx is < 0 or > 3 || idx2 is < 0 or > 3)
        {
            Log.Error(string.Format("ZoneIdx 不正确, {0}, {1}", idx, idx2));
            return default;
        }

        if (zoneRectCache.TryGetValue((idx, idx2), out var cached))
        {
            return cached;
        }

        var (column, row) = GetIdxLeftTop(idx, idx2);
        var centre = minRect.Center;
        ReadOnlySpan<float> xs = [maxRect.XMin, minRect.XMin, centre.X, minRect.XMax, maxRect.XMax];
        ReadOnlySpan<float> ys = [maxRect.YMax, minRect.YMax, centre.Y, minRect.YMin, maxRect.YMin];
        var rect = Rect.FromMinMax(new Vector2(xs[column], ys[row + 1]), new Vector2(xs[column + 1], ys[row]));
        zoneRectCache[(idx, idx2)] = rect;
        return rect;
    }

    /// <summary>The cell's column (0 at the smallest x) and row (0 at the largest z) in the 4 x 4 grid.</summary>
    public static (int Column, int Row) GetIdxLeftTop(int idx, int idx2) =>
        ((idx2 % 2) + (idx % 2) * 2, (idx2 / 2) + (idx / 2) * 2);
}
