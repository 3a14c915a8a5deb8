using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Widgets;

namespace Game.Framework.Rendering;

/// <summary>
/// Keeps the render texture shared under <see cref="id"/> at the shape of the screen canvas, in reference units (720x1280
/// on a phone-shaped window, wider on a wider one), so a stage shown full screen is never stretched: its cameras see more
/// to the sides instead. A new shape takes a new texture, handed to <see cref="cameras"/> and <see cref="rawImg"/>.
/// </summary>
public sealed class RenderTextureFitScreen : Component
{
    /// <summary>The longest side of the texture; a longer shape is scaled down to it.</summary>
    public const int MaxSide = 4096;

    public string id = "";

    public RawImage? rawImg;

    public List<Camera> cameras = [];

    /// <summary>The texture size for a window: the reference frame grown to the window's shape.</summary>
    public static (int Width, int Height) SizeFor(Vector2 window)
    {
        var reference = Canvas.DefaultReferenceResolution;
        var size = window / Canvas.ScaleFor(window, reference);
        if (size.X <= 0 || size.Y <= 0)
        {
            size = reference;
        }

        var shrink = MathF.Min(1, MaxSide / MathF.Max(size.X, size.Y));
        return (Math.Max(1, (int)MathF.Round(size.X * shrink)), Math.Max(1, (int)MathF.Round(size.Y * shrink)));
    }

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (!RenderTextureManager.IsInstance || RenderTextureManager.Instance!.GetRenderTexture(id) is not { } current)
        {
            return;
        }

        var (width, height) = SizeFor(new Vector2(Screen.Width, Screen.Height));
        if (current.Width == width && current.Height == height)
        {
            return;
        }

        var texture = RenderTexture.GetTemporary(width, height, current.DepthBits);
        RenderTextureManager.Instance.ReplaceRenderTexture(id, texture);
        foreach (var camera in cameras)
        {
            if (camera.IsAlive() && camera.TargetTexture == current)
            {
                camera.TargetTexture = texture;
            }
        }

        if (rawImg.IsAlive() && rawImg.Texture == current)
        {
            rawImg.Texture = texture;
        }
    }
}
