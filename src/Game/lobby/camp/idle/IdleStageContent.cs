using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Lobby.Camp.Stages;

namespace Game.Lobby.Camp.Idle;

/// <summary>
/// The idle-reward stage: a camp at rest by night around its fire. The idle panel covers the middle of the picture, so
/// the clearing reaches past the picture's edges and its tents, trees and moon stand where the panel leaves room: the
/// band above it on a phone-shaped window and the sides of a wide one. The camp's page stays drawn over the picture, so
/// the moon keeps to the gap between its top bar and the tree tops.
/// </summary>
public static class IdleStageContent
{
    private static readonly Color Ground = Color.Hex("#2E4A2C");
    private static readonly Color Stone = Color.Hex("#6E6E78");
    private static readonly Color Flame = Color.Hex("#FF9A2E");
    private static readonly Color Log = Color.Hex("#6B4426");
    private static readonly Color Trunk = Color.Hex("#4A3220");
    private static readonly Color Crown = Color.Hex("#1F5A3A");

    private static readonly (Vector3 At, Color Color)[] Tents =
    [
        (new(-7.5f, 0, 2.5f), Color.Hex("#C8553D")), (new(7.5f, 0, 2.5f), Color.Hex("#4F7CC2")),
        (new(-12f, 0, 7f), Color.Hex("#E8D7B0")), (new(12f, 0, 7f), Color.Hex("#E8D7B0")),
    ];

    private static readonly Vector3[] Trees =
    [
        new(-15f, 0, 14f), new(-9f, 0, 16f), new(-3.5f, 0, 18f), new(2.5f, 0, 17f), new(8.5f, 0, 15.5f), new(14.5f, 0, 13f),
        new(-12f, 0, 22f), new(0f, 0, 24f), new(11f, 0, 21f),
    ];

    public static SceneObject IdleStage(SceneObject parent)
    {
        var stage = new SceneObject("AFKStage", parent);
        StageFloor.Pad(stage, Vector3.Zero, 40f, Ground);
        Fire(stage);
        for (var i = 0; i < Tents.Length; i++)
        {
            Tent(stage, "Tent" + (i + 1), Tents[i].At, Tents[i].Color);
        }

        for (var i = 0; i < Trees.Length; i++)
        {
            Tree(stage, "Tree" + (i + 1), Trees[i]);
        }

        Part(stage, "Moon", new Vector3(-3.7f, 8.9f, 45f), PrimitiveMesh.Sphere(0.9f), Color.Hex("#F4EBC8"), true);
        return stage;
    }

    private static void Fire(SceneObject stage)
    {
        var fire = new SceneObject("Fire", stage);
        Part(fire, "Glow", new Vector3(0, 0.04f, 0), PrimitiveMesh.Disc(3.2f), new Color(1f, 0.65f, 0.25f, 0.3f), true);
        Part(fire, "Stones", new Vector3(0, 0.05f, 0), PrimitiveMesh.Ring(0.8f, 1.2f), Stone, false);
        Part(fire, "Flame", new Vector3(0, 0.55f, 0), PrimitiveMesh.Sphere(0.6f), Flame, true);
        Part(fire, "Log1", new Vector3(-2.4f, 0.25f, -0.6f), PrimitiveMesh.Box(new Vector3(0.5f, 0.5f, 2.2f)), Log, false);
        Part(fire, "Log2", new Vector3(2.4f, 0.25f, -0.6f), PrimitiveMesh.Box(new Vector3(0.5f, 0.5f, 2.2f)), Log, false);
    }

    private static void Tent(SceneObject stage, string name, Vector3 at, Color color)
    {
        var tent = new SceneObject(name, stage);
        tent.Transform.LocalPosition = at;
        Part(tent, "Base", new Vector3(0, 0.7f, 0), PrimitiveMesh.Box(new Vector3(3.6f, 1.4f, 3f)), color, false);
        var roof = Part(tent, "Roof", new Vector3(0, 1.9f, 0), PrimitiveMesh.Box(new Vector3(2.5f, 2.5f, 3.1f)), color, false);
        roof.Transform.LocalRotation = EulerAngles.ToQuaternion(new Vector3(0, 0, 45));
    }

    private static void Tree(SceneObject stage, string name, Vector3 at)
    {
        var tree = new SceneObject(name, stage);
        tree.Transform.LocalPosition = at;
        Part(tree, "Trunk", new Vector3(0, 1.5f, 0), PrimitiveMesh.Cylinder(0.35f, 3f), Trunk, false);
        Part(tree, "Crown", new Vector3(0, 5f, 0), PrimitiveMesh.Sphere(2.6f), Crown, false);
    }

    private static SceneObject Part(SceneObject parent, string name, Vector3 at, PrimitiveMesh mesh, Color color, bool unlit)
    {
        var part = new SceneObject(name, parent);
        part.Transform.LocalPosition = at;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = color;
        renderer.Unlit = unlit;
        return part;
    }
}
