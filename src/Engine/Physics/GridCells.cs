namespace Engine.Physics;

/// <summary>The inclusive range of grid cells a collider is filed under.</summary>
internal readonly record struct GridCells(int X0, int Z0, int X1, int Z1)
{
    public long Count => ((long)X1 - X0 + 1) * ((long)Z1 - Z0 + 1);
}
