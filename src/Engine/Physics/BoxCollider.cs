/*
 * Turns the local x and z size into four ground corners, each put through the object's transform;
 * the y size is stored but does not affect the shape.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>A rectangle on the ground (size x by z), turned with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            if (RefuseNonFinite(value, nameof(Size)))
            {
                return;
            }

            size = Vector3.Max(value, Vector3.Zero);
            OnShapeChanged();
        }
    }

    internal override GroundShape ComputeShape()
    {
        var hx = size.X * 0.5f;
        var hz = size.Z * 0.5f;
        // The corners go round in the order that the inside test and outward normals of
        // GroundGeometry rely on. A size of (4, 1, 2) gives x of ±2 and z of ±1 around Centre.
        return GroundShape.Quad(
            GroundPoint(Centre + new Vector3(-hx, 0, -hz)),
            GroundPoint(Centre + new Vector3(hx, 0, -hz)),
            GroundPoint(Centre + new Vector3(hx, 0, hz)),
            GroundPoint(Centre + new Vector3(-hx, 0, hz)));
    }
}
