using System.Numerics;

namespace Engine.Rendering.Effects;

/// <summary>One live particle as a drawer sees it: world position, colour and size now.</summary>
public readonly record struct Particle(Vector3 Position, Color Color, float Size);
