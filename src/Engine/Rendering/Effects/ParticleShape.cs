namespace Engine.Rendering.Effects;

/// <summary>Where new particles appear and which way they start, in the emitter's local space.</summary>
public enum ParticleShape
{
    /// <summary>At the origin, in any direction.</summary>
    Point,

    /// <summary>Inside a sphere, moving outward.</summary>
    Sphere,

    /// <summary>Inside the upper half of a sphere, moving outward and up.</summary>
    Hemisphere,

    /// <summary>On a disc of the x-z plane, moving up within the cone angle.</summary>
    Cone,

    /// <summary>On the rim of a circle of the x-z plane, moving outward.</summary>
    Circle,
}
