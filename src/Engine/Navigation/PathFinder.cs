/*
 * Finds a path between two ground points and writes its points, or an error text, into the
 * caller's NavigationPath. Solve picks a walkable cell for each end, runs Search, follows the
 * parent links back from the goal and lets Simplify drop needless corners. Search takes its
 * cheapest open cell from a binary heap held in two parallel arrays. These steps share the
 * instance's arrays, so an instance runs one search at a time, and Prepare must come before
 * Search.
 */
using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// A* over a <see cref="NavigationGrid"/>: eight neighbours, no cutting past blocked corners, the
/// octile distance as estimate. Its working arrays are kept between searches, so a search allocates
/// only when the grid grows. The result keeps the corners of the cell path that lines of sight cannot skip.
/// </summary>
internal sealed class PathFinder
{
    private const float Diagonal = 1.41421356f;
    private const int SearchRadius = 8;

    private readonly List<int> cells = [];
    private float[] cost = [];
    private int[] parent = [];
    /// <summary>
    /// A stamp equal to the current generation means the cell was reached in this search. Older
    /// stamps count as unset, so nothing is cleared between searches, and cost and parent mean
    /// something only where this stamp is current.
    /// </summary>
    private int[] openStamp = [];
    private int[] closedStamp = [];
    /// <summary>
    /// Slot i holds a cell here and its key in heapKey; its children sit at 2i + 1 and 2i + 2.
    /// </summary>
    private int[] heapCell = new int[64];
    private float[] heapKey = new float[64];
    private int heapCount;
    private int generation;

    public void Solve(NavigationGrid grid, Vector3 from, Vector3 to, NavigationPath result)
    {
        result.Reset();
        Prepare(grid.CellCount);
        from.Y = 0;
        to.Y = 0;
        if (!TryWalkableCell(grid, from, out var start))
        {
            result.Fail($"Start {Describe(from)} is blocked");
            return;
        }

        if (!TryWalkableCell(grid, to, out var goal))
        {
            result.Fail($"Goal {Describe(to)} is blocked");
            return;
        }

        // Undoes z * Width + x: with width 10, cell 37 is x 7, z 3.
        var (goalX, goalZ) = (goal % grid.Width, goal / grid.Width);
        var (toX, toZ) = grid.CellOf(to);
        // The exact target is kept only when it lies in the goal cell. CellOf clamps outside
        // points to the edge, so the bounds are checked as well; otherwise the path ends at the
        // goal cell's centre.
        var end = grid.Bounds.Contains(to) && grid.Index(toX, toZ) == goal ? to : grid.CellCentre(goalX, goalZ);
        if (!Search(grid, start, goal))
        {
            result.Fail($"No path from {Describe(from)} to {Describe(to)}");
            return;
        }

        cells.Clear();
        // Must stop at start, whose parent entry is not set by this search and may be left from an
        // earlier one.
        for (var cell = goal; cell != start; cell = parent[cell])
        {
            cells.Add(cell);
        }

        cells.Add(start);
        cells.Reverse();
        Simplify(grid, from, end, result.VectorPath);
    }

    private static string Describe(Vector3 point) => $"({point.X:0.##}, {point.Z:0.##})";

    private static float Estimate(int ax, int az, int bx, int bz)
    {
        var dx = Math.Abs(ax - bx);
        var dz = Math.Abs(az - bz);
        // Takes the shorter span diagonally and the rest straight: spans 5 and 2 give 7 - 0.59 *
        // 2, about 5.83, or 3 straight and 2 diagonal steps. It never exceeds the real cost, so
        // closed cells need no second visit.
        return dx + dz + (Diagonal - 2) * Math.Min(dx, dz);
    }

    private static bool LineOfSight(NavigationGrid grid, Vector3 a, Vector3 b)
    {
        var span = Vector3.Distance(a, b);
        // Samples lie at most a quarter cell apart: a span of 1 with cell size 0.5 gives 8 steps.
        // The minimum of 1 avoids dividing by zero when both points coincide.
        var steps = Math.Max(1, (int)MathF.Ceiling(span / (grid.CellSize * 0.25f)));
        for (var i = 0; i <= steps; i++)
        {
            var (x, z) = grid.CellOf(Vector3.Lerp(a, b, i / (float)steps));
            if (!grid.IsWalkable(x, z))
            {
                return false;
            }
        }

        return true;
    }

    private void Simplify(NavigationGrid grid, Vector3 from, Vector3 end, List<Vector3> points)
    {
        points.Add(from);
        var anchor = from;
        for (var i = 1; i < cells.Count; i++)
        {
            // Cell i becomes a corner only when the anchor cannot see the point after it; the last
            // cell is tested against the end point. If start and goal share a cell, the loop is
            // skipped and the path is just the two ends.
            var next = i + 1 < cells.Count ? Centre(grid, cells[i + 1]) : end;
            if (!LineOfSight(grid, anchor, next))
            {
                anchor = Centre(grid, cells[i]);
                points.Add(anchor);
            }
        }

        points.Add(end);
    }

    private static Vector3 Centre(NavigationGrid grid, int cell) => grid.CellCentre(cell % grid.Width, cell / grid.Width);

    private bool Search(NavigationGrid grid, int start, int goal)
    {
        var width = grid.Width;
        var (goalX, goalZ) = (goal % width, goal / width);
        heapCount = 0;
        cost[start] = 0;
        openStamp[start] = generation;
        Push(start, Estimate(start % width, start / width, goalX, goalZ));
        while (heapCount > 0)
        {
            var cell = Pop();
            // A cell reached again at lower cost is pushed a second time, so its older, dearer
            // entry surfaces later and is dropped here.
            if (closedStamp[cell] == generation)
            {
                continue;
            }

            closedStamp[cell] = generation;
            // Tested when popped, not when first reached, because a cheaper way to the goal may
            // still be open.
            if (cell == goal)
            {
                return true;
            }

            var (x, z) = (cell % width, cell / width);
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    if ((dx == 0 && dz == 0) || !grid.IsWalkable(x + dx, z + dz))
                    {
                        continue;
                    }

                    var diagonal = dx != 0 && dz != 0;
                    // A diagonal step needs both side cells free: going from (2, 2) to (3, 3)
                    // requires (3, 2) and (2, 3).
                    if (diagonal && (!grid.IsWalkable(x + dx, z) || !grid.IsWalkable(x, z + dz)))
                    {
                        continue;
                    }

                    var next = grid.Index(x + dx, z + dz);
                    if (closedStamp[next] == generation)
                    {
                        continue;
                    }

                    var g = cost[cell] + (diagonal ? Diagonal : 1f);
                    // The stamp comes first, since a cost left from an earlier search must not be
                    // compared.
                    if (openStamp[next] == generation && g >= cost[next])
                    {
                        continue;
                    }

                    openStamp[next] = generation;
                    cost[next] = g;
                    parent[next] = cell;
                    Push(next, g + Estimate(x + dx, z + dz, goalX, goalZ));
                }
            }
        }

        return false;
    }

    /// <summary>The cell under the point, or the nearest walkable cell within a few cells of it.</summary>
    private static bool TryWalkableCell(NavigationGrid grid, Vector3 point, out int cell)
    {
        var (cx, cz) = grid.CellOf(point);
        var best = -1;
        var bestDistance = float.MaxValue;
        // Searches square rings outwards and stops after the first one holding a walkable cell;
        // within that ring the centre nearest the point wins.
        for (var radius = 0; radius <= SearchRadius && best < 0; radius++)
        {
            for (var z = cz - radius; z <= cz + radius; z++)
            {
                for (var x = cx - radius; x <= cx + radius; x++)
                {
                    // Inner cells were covered by smaller rings. Positions off the grid are
                    // rejected by IsWalkable.
                    var onRing = Math.Abs(x - cx) == radius || Math.Abs(z - cz) == radius;
                    if (!onRing || !grid.IsWalkable(x, z))
                    {
                        continue;
                    }

                    var distance = Vector3.DistanceSquared(grid.CellCentre(x, z), point);
                    if (distance < bestDistance)
                    {
                        bestDistance = distance;
                        best = grid.Index(x, z);
                    }
                }
            }
        }

        cell = best;
        return best >= 0;
    }

    private void Prepare(int cellCount)
    {
        // Arrays only grow; a smaller grid uses their front part.
        if (cost.Length < cellCount)
        {
            cost = new float[cellCount];
            parent = new int[cellCount];
            openStamp = new int[cellCount];
            closedStamp = new int[cellCount];
            // Fresh stamps are 0 and the generation becomes 1 below, so no cell looks visited.
            generation = 0;
        }

        generation++;
    }

    private void Push(int cell, float key)
    {
        if (heapCount == heapCell.Length)
        {
            Array.Resize(ref heapCell, heapCount * 2);
            Array.Resize(ref heapKey, heapCount * 2);
        }

        var i = heapCount++;
        while (i > 0)
        {
            // Larger parents move down until the new key fits, and the entry is written once at
            // the end. Slot 6 has its parent at 2.
            var up = (i - 1) >> 1;
            if (heapKey[up] <= key)
            {
                break;
            }

            heapCell[i] = heapCell[up];
            heapKey[i] = heapKey[up];
            i = up;
        }

        heapCell[i] = cell;
        heapKey[i] = key;
    }

    private int Pop()
    {
        // Needs a non-empty heap, which Search checks before each call.
        var top = heapCell[0];
        // The last entry fills the gap at the root and sinks while a child has a smaller key.
        var lastCell = heapCell[--heapCount];
        var lastKey = heapKey[heapCount];
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= heapCount)
            {
                break;
            }

            // The smaller child must move up, or it would end below a larger key.
            if (child + 1 < heapCount && heapKey[child + 1] < heapKey[child])
            {
                child++;
            }

            if (heapKey[child] >= lastKey)
            {
                break;
            }

            heapCell[i] = heapCell[child];
            heapKey[i] = heapKey[child];
            i = child;
        }

        heapCell[i] = lastCell;
        heapKey[i] = lastKey;
        return top;
    }
}
