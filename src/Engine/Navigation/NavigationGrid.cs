using System.Numerics;
using Engine.Physics;

namespace Engine.Navigation;

/// <summary>
/// Walkable cells over a rectangle of the ground. Built from the map's walls: a cell is blocked
/// when an agent of the given radius standing at its centre would touch a solid wall collider.
/// </summary>
public sealed class NavigationGrid
{
    private readonly bool[] walkable;

    public NavigationGrid(GroundBounds bounds, float cellSize)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(cellSize, 0);
        Bounds = bounds;
        CellSize = cellSize;
        Width = Math.Max(1, (int)MathF.Ceiling(bounds.Width / cellSize));
        Depth = Math.Max(1, (int)MathF.Ceiling(bounds.Depth / cellSize));
        walkable = new bool[Width * Depth];
        Array.Fill(walkable, true);
    }

    public GroundBounds Bounds { get; }

    public float CellSize { get; }

    /// <summary>Cells along x.</summary>
    public int Width { get; }

    /// <summary>Cells along z.</summary>
    public int Depth { get; }

    public int CellCount => walkable.Length;

    /// <summary>A grid whose blocked cells are those where an agent would touch a solid collider of <paramref name="wallMask"/>.</summary>
    public static NavigationGrid FromWalls(PhysicsWorld world, GroundBounds bounds, float cellSize, float agentRadius, int wallMask)
    {
        var grid = new NavigationGrid(bounds, cellSize);
        world.SyncTransforms();
        for (var z = 0; z < grid.Depth; z++)
        {
            for (var x = 0; x < grid.Width; x++)
            {
                grid.walkable[z * grid.Width + x] = !world.CheckSphere(grid.CellCentre(x, z), agentRadius, wallMask, includeTriggers: false);
            }
        }

        return grid;
    }

    public bool Contains(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth;

    public bool IsWalkable(int x, int z) => Contains(x, z) && walkable[z * Width + x];

    public void SetWalkable(int x, int z, bool value)
    {
        if (Contains(x, z))
        {
            walkable[z * Width + x] = value;
        }
    }

    /// <summary>The cell under a point; points outside the grid land on its nearest edge cell.</summary>
    public (int X, int Z) CellOf(Vector3 point) =>
        (Math.Clamp((int)MathF.Floor((point.X - Bounds.MinX) / CellSize), 0, Width - 1),
         Math.Clamp((int)MathF.Floor((point.Z - Bounds.MinZ) / CellSize), 0, Depth - 1));

    public Vector3 CellCentre(int x, int z) =>
        new(Bounds.MinX + (x + 0.5f) * CellSize, 0, Bounds.MinZ + (z + 0.5f) * CellSize);

    internal int Index(int x, int z) => z * Width + x;

    internal bool IsWalkableIndex(int index) => walkable[index];
}
