using System.Numerics;

namespace Engine.Physics;

/// <summary>One hit of a sphere cast: the collider, how far the sphere travelled, where it touched and the surface normal (on the ground plane).</summary>
public readonly record struct RaycastHit(Collider Collider, float Distance, Vector3 Point, Vector3 Normal);
