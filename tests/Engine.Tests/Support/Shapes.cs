/*
 * Builds scene objects that carry one configured collider each. Every builder gets a named,
 * positioned object from Place, adds the collider, sets its shape and turns the layer name into a
 * layer number. The collider is returned, and the object is reached through it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Support;

/// <summary>One-line builders of collider objects for physics tests.</summary>
public static class Shapes
{
    public static SphereCollider Sphere(string name, Vector3 position, float radius, bool trigger = false, string layer = "Default")
    {
        var sphere = Place(name, position).AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        sphere.Layer = LayerMask.NameToLayer(layer);
        return sphere;
    }

    /// <summary>
    /// Boxes go to the "Wall" layer unless told otherwise, while spheres and capsules go to
    /// "Default". The yaw turns the box about the vertical axis, so a box 8 long in x lies along z
    /// at 90 degrees.
    /// </summary>
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, float yawDegrees = 0, string layer = "Wall")
    {
        var owner = Place(name, position);
        owner.Transform.LocalEulerAngles = new Vector3(0, yawDegrees, 0);
        var box = owner.AddComponent<BoxCollider>();
        box.Size = size;
        box.Layer = LayerMask.NameToLayer(layer);
        return box;
    }

    public static CapsuleCollider Capsule(string name, Vector3 position, float radius, float height, CapsuleAxis axis, string layer = "Default")
    {
        var capsule = Place(name, position).AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Axis = axis;
        capsule.Layer = LayerMask.NameToLayer(layer);
        return capsule;
    }

    private static SceneObject Place(string name, Vector3 position)
    {
        var owner = new SceneObject(name);
        owner.Transform.Position = position;
        return owner;
    }
}
