using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Battle.Units.Looks;

/// <summary>A flat ring on the ground drawn with the engine's ring mesh, for ring and level-mark templates.</summary>
public sealed class GroundRingMesh : Component
{
    public float innerRadius = 0.5f;
    public float outerRadius = 0.6f;
    public Color color = Color.White;
    public float height = 0.02f;

    protected override void Awake()
    {
        var mesh = GetComponent<MeshRenderer>() ?? AddComponent<MeshRenderer>();
        mesh.Mesh = PrimitiveMesh.Ring(innerRadius, outerRadius);
        mesh.Color = color;
        mesh.Unlit = true;
        Transform.LocalPosition = new Vector3(Transform.LocalPosition.X, height, Transform.LocalPosition.Z);
    }
}
