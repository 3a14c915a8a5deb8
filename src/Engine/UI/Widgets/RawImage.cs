using Engine.Rendering;

namespace Engine.UI.Widgets;

/// <summary>Shows a render texture (a 3D stage behind a panel); without one it draws a tinted box.</summary>
public sealed class RawImage : Graphic
{
    public RenderTexture? Texture { get; set; }

    /// <summary>The part of the texture shown, in 0..1 texture coordinates from the lower left.</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);
}
