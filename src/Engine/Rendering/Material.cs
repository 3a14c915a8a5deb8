using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Per-renderer look overrides that the drawer honours: a tint, a white (or coloured) flash, a
/// dissolve that fades the renderer away toward an edge colour, and a texture offset for scrolling patterns.
/// </summary>
public sealed class Material
{
    public Color Tint { get; set; } = Color.White;

    /// <summary>0 shows the renderer's own colours, 1 shows <see cref="FlashColor"/> only.</summary>
    public float FlashAmount { get; set; }

    public Color FlashColor { get; set; } = Color.White;

    /// <summary>0 is whole, 1 has dissolved away completely.</summary>
    public float DissolveAmount { get; set; }

    public Color DissolveEdgeColor { get; set; } = new(1f, 0.55f, 0.15f);

    public Vector2 TextureOffset { get; set; }

    /// <summary>The colour a surface of <paramref name="baseColor"/> shows under this material.</summary>
    public Color Shade(Color baseColor)
    {
        var color = baseColor * Tint;
        var flash = Math.Clamp(FlashAmount, 0f, 1f);
        if (flash > 0)
        {
            color = Color.Lerp(color, FlashColor.WithAlpha(color.A), flash);
        }

        var dissolve = Math.Clamp(DissolveAmount, 0f, 1f);
        if (dissolve > 0)
        {
            var glow = MathF.Sin(dissolve * MathF.PI);
            color = Color.Lerp(color, DissolveEdgeColor.WithAlpha(color.A), glow * 0.8f);
            color = color.WithAlpha(color.A * (1f - dissolve));
        }

        return color;
    }

    /// <summary>Back to the plain look.</summary>
    public void Reset()
    {
        Tint = Color.White;
        FlashAmount = 0;
        FlashColor = Color.White;
        DissolveAmount = 0;
        TextureOffset = Vector2.Zero;
    }
}
