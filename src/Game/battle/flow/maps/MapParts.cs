using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Battle.Units.Control;

namespace Game.Battle.Flow.Maps;

/// <summary>
/// The pieces of a map: a checkered ground plane, and solid walls standing on it (a box collider on the wall layer,
/// drawn as a box of its colour).
/// </summary>
public static class MapParts
{
    /// <summary>A plane "Ground" of <paramref name="width"/> by <paramref name="depth"/> around the origin, checkered in two colours.</summary>
    public static void Ground(SceneObject? parent, float width, float depth, Color color, Color pattern, float patternScale)
    {
        var ground = new SceneObject("Ground", parent).AddComponent<MeshRenderer>();
        ground.Mesh = PrimitiveMesh.Plane(width, depth);
        ground.Color = color;
        ground.Pattern = SurfacePattern.Checker;
        ground.PatternColor = pattern;
        ground.PatternScale = patternScale;
    }

    /// <summary>Four walls just outside a square field of side <paramref name="size"/> around the origin: "North", "South", "East" and "West".</summary>
    public static void Edges(SceneObject? parent, float size, float height, Color color)
    {
        var half = size * 0.5f;
        Wall(parent, "North", new Vector3(0, 0, half + 0.5f), new Vector3(size + 2, height, 1), color);
        Wall(parent, "South", new Vector3(0, 0, -half - 0.5f), new Vector3(size + 2, height, 1), color);
        Wall(parent, "East", new Vector3(half + 0.5f, 0, 0), new Vector3(1, height, size), color);
        Wall(parent, "West", new Vector3(-half - 0.5f, 0, 0), new Vector3(1, height, size), color);
    }

    /// <summary>A wall whose base stands at <paramref name="position"/>.</summary>
    public static void Wall(SceneObject? parent, string name, Vector3 position, Vector3 size, Color color)
    {
        var wall = new SceneObject(name, parent);
        wall.Transform.Position = position + new Vector3(0, size.Y * 0.5f, 0);
        var box = wall.AddComponent<BoxCollider>();
        box.Size = size;
        box.Layer = LayerMask.NameToLayer(EntityMove.WallLayerName);
        var mesh = wall.AddComponent<MeshRenderer>();
        mesh.Mesh = PrimitiveMesh.Box(size);
        mesh.Color = color;
    }
}
