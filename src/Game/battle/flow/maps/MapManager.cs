using System.Numerics;
using Base;
using Engine.Navigation;

namespace Game.Battle.Flow.Maps;

/// <summary>The map's cells on the navigation grid; nothing in the game creates or calls it yet.</summary>
public sealed class MapManager : MonoSingleton<MapManager>
{
    public NavigationGrid? tileMap;

    /// <summary>The grid cell holding the world point (x across, z along the ground), or (0, 0) without a grid.</summary>
    public (int X, int Y) ConvertPosToTilePos(Vector3 worldPos) => tileMap?.CellOf(worldPos) ?? (0, 0);

    public bool IsBlock((int X, int Y) pos) => false;
}
