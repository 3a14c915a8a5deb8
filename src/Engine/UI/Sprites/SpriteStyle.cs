using System.Numerics;
using Engine.Rendering;

namespace Engine.UI.Sprites;

/// <summary>
/// How a sprite key is drawn while the game has no art: a shape with a fill (optionally a vertical
/// gradient), a border, a darker lip at the bottom (a pressable button), a soft highlight, a drop
/// shadow, and an icon or glyph on its face. Lengths are interface units. An image's colour tints
/// every part.
/// </summary>
public sealed record SpriteStyle
{
    public SpriteShape Shape { get; init; } = SpriteShape.RoundedRect;

    public float CornerRadius { get; init; } = 16;

    public Color Fill { get; init; } = Color.White;

    /// <summary>The fill's colour at the bottom edge; null for a flat fill.</summary>
    public Color? FillBottom { get; init; }

    public Color? Border { get; init; }

    public float BorderWidth { get; init; }

    /// <summary>A darker band along the bottom edge that makes a button look raised.</summary>
    public Color? Lip { get; init; }

    public float LipHeight { get; init; }

    /// <summary>A light band over the upper part of the face.</summary>
    public Color? Highlight { get; init; }

    public Color? Shadow { get; init; }

    public float ShadowOffset { get; init; } = 6;

    public IconShape Icon { get; init; }

    /// <summary>Text drawn on the face when there is no icon (a letter or an ideograph).</summary>
    public string? Glyph { get; init; }

    public Color IconColor { get; init; } = Color.White;

    /// <summary>The icon's size as a fraction of the face's shorter side.</summary>
    public float IconScale { get; init; } = 0.6f;

    /// <summary>The size an image takes for its native size and as its preferred layout size.</summary>
    public Vector2 NativeSize { get; init; } = new(64, 64);
}
