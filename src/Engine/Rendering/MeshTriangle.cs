using System.Numerics;

namespace Engine.Rendering;

/// <summary>One flat triangle of a primitive mesh in the mesh's local space, with its outward normal.</summary>
public readonly record struct MeshTriangle(Vector3 A, Vector3 B, Vector3 C, Vector3 Normal);
