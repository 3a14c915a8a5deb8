using Engine.Core;
using Engine.Physics;
using Engine.Runtime;

namespace Engine.Navigation;

/// <summary>
/// Builds the map's walkable grid from its walls when the map starts and hands it to the path
/// service; the grid goes with the area when it is destroyed.
/// </summary>
public sealed class NavigationArea : Component
{
    public GroundBounds Bounds { get; set; } = new(-10, -10, 10, 10);

    public float CellSize { get; set; } = 0.5f;

    /// <summary>Clearance kept from walls by every path.</summary>
    public float AgentRadius { get; set; } = 0.4f;

    /// <summary>Layers that block paths; by default the "Wall" layer.</summary>
    public int? WallMask { get; set; }

    public NavigationGrid? Grid { get; private set; }

    /// <summary>Builds the grid again, after walls moved.</summary>
    public void Rebuild()
    {
        var engine = EngineLoop.Current;
        var world = PhysicsWorld.Of(engine);
        Grid = NavigationGrid.FromWalls(world, Bounds, CellSize, AgentRadius, WallMask ?? world.Layers.GetMask("Wall"));
        PathService.Of(engine).Grid = Grid;
    }

    protected override void Start() => Rebuild();

    protected override void OnDestroy()
    {
        var service = PathService.Of(EngineLoop.Current);
        if (Grid is not null && service.Grid == Grid)
        {
            service.Grid = null;
        }
    }
}
