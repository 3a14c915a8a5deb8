using System.Numerics;

namespace Engine.UI;

/// <summary>A projector made from a function, for cameras that are not projectors themselves and for tests.</summary>
public sealed class CanvasProjector(Func<Vector3, Vector2?> project) : ICanvasProjector
{
    public Vector2? WorldToScreenPoint(Vector3 world) => project(world);
}
