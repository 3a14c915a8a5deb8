using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Projects world points into the window for world-space canvases and for elements that stand over
/// units. The world camera plugs in here; its method has the same shape.
/// </summary>
public interface ICanvasProjector
{
    /// <summary>The window pixel (origin top left) showing a world point, or null when it lies behind the camera.</summary>
    Vector2? WorldToScreenPoint(Vector3 world);
}
