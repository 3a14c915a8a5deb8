using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Lobby.Camp.Stages;

/// <summary>The floors of the camp's stages: solid pads and the flat rings that trim them.</summary>
internal static class StageFloor
{
    // A solid pad: flat rings draw without depth, so stacked floors would hide each other.
    public static void Pad(SceneObject parent, Vector3 at, float radius, Color color)
    {
        var pad = new SceneObject("Pad", parent);
        pad.Transform.LocalPosition = at - new Vector3(0, 0.1f, 0);
        var mesh = pad.AddComponent<MeshRenderer>();
        mesh.Mesh = PrimitiveMesh.Cylinder(radius, 0.2f);
        mesh.Color = color;
    }

    public static void Ring(SceneObject parent, Vector3 at, float inner, float outer, Color color)
    {
        // Just above the pad's top, so the flat ring never fights with it.
        var ring = new SceneObject("Floor", parent);
        ring.Transform.LocalPosition = at + new Vector3(0, 0.03f, 0);
        var mesh = ring.AddComponent<MeshRenderer>();
        mesh.Mesh = PrimitiveMesh.Ring(inner, outer);
        mesh.Color = color;
    }
}
