namespace Engine.Rendering;

/// <summary>The primitive solids a <see cref="MeshRenderer"/> can show.</summary>
public enum MeshShape
{
    Box,
    Sphere,
    Cylinder,
    Capsule,

    /// <summary>A flat rectangle on the local x-z plane.</summary>
    Plane,

    /// <summary>A flat ring (a disc when the inner radius is 0) on the local x-z plane.</summary>
    Ring,
}
