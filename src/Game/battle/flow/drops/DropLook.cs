using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Battle.Flow.Drops;

/// <summary>The stand-in look of a drop part: a lit primitive of a shape, size and colour at a height over the ground.</summary>
public sealed class DropLook : Component
{
    public MeshShape shape = MeshShape.Sphere;
    public Vector3 size = new(0.3f, 0.3f, 0.3f);
    public Color color = Color.White;
    public float height = 0.3f;

    protected override void Awake()
    {
        var mesh = GetComponent<MeshRenderer>() ?? AddComponent<MeshRenderer>();
        mesh.Mesh = shape switch
        {
            MeshShape.Box => PrimitiveMesh.Box(size),
            MeshShape.Cylinder => PrimitiveMesh.Cylinder(size.X / 2, size.Y),
            MeshShape.Capsule => PrimitiveMesh.Capsule(size.X / 2, size.Y),
            MeshShape.Plane => PrimitiveMesh.Plane(size.X, size.Z),
            MeshShape.Ring => PrimitiveMesh.Disc(size.X / 2),
            _ => PrimitiveMesh.Sphere(size.X / 2),
        };
        mesh.Color = color;
        Transform.LocalPosition = new Vector3(Transform.LocalPosition.X, height, Transform.LocalPosition.Z);
    }
}
