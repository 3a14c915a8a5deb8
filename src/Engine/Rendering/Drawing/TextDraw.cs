using System.Numerics;
using Engine.Rendering.Effects;

namespace Engine.Rendering.Drawing;

/// <summary>A floating text to draw this frame at a point of the camera's target (pixels, origin top left).</summary>
public readonly record struct TextDraw(FloatingText Text, Vector2 Anchor);
