using Engine.Content;
using Engine.Diagnostics;
using Engine.Rendering;

namespace Engine.UI.Sprites;

/// <summary>Turns the sprite sheet of the content into registered sprite styles: a shaded face with its pictogram or glyph, or an outline.</summary>
public static class SpriteSheetStyles
{
    private static readonly Color Shadow = new(0, 0, 0, 0.3f);

    public static void AddTo(SpriteRegistry registry, SpriteSheet sheet)
    {
        foreach (var sprite in sheet.sprites)
        {
            if (!TryParseShape(sprite.shape, out var shape) || !Color.TryParseHex(sprite.color, out var color))
            {
                Log.Error($"Sprite {sprite.key}: shape '{sprite.shape}' or colour '{sprite.color}' is not known; it draws as a placeholder");
                continue;
            }

            if (!TryParseIcon(sprite.icon, out var icon))
            {
                Log.Error($"Sprite {sprite.key}: pictogram '{sprite.icon}' is not known; it shows its glyph");
            }

            registry.Register(sprite.key, sprite.outline ? Outline(shape, color) : Face(shape, color, icon, sprite.glyph));
        }
    }

    /// <summary>A shape by its exact name only: no numbers, no lists of flags, no other casing.</summary>
    public static bool TryParseShape(string? name, out SpriteShape shape)
    {
        shape = default;
        return name is not null && Enum.GetNames<SpriteShape>().Contains(name, StringComparer.Ordinal) && Enum.TryParse(name, out shape);
    }

    /// <summary>A pictogram by its exact name; an empty name is no pictogram.</summary>
    public static bool TryParseIcon(string? name, out IconShape icon)
    {
        icon = IconShape.None;
        return string.IsNullOrEmpty(name)
            || (Enum.GetNames<IconShape>().Contains(name, StringComparer.Ordinal) && Enum.TryParse(name, out icon));
    }

    private static SpriteStyle Face(SpriteShape shape, Color color, IconShape icon, string glyph) => new()
    {
        Shape = shape,
        CornerRadius = 14,
        Fill = color,
        FillBottom = new Color(color.R * 0.72f, color.G * 0.72f, color.B * 0.72f, color.A),
        Border = new Color(1, 1, 1, 0.35f),
        BorderWidth = 2,
        Shadow = Shadow,
        ShadowOffset = 4,
        Icon = icon,
        Glyph = icon == IconShape.None && glyph.Length > 0 ? glyph : null,
        IconScale = icon == IconShape.None ? 0.55f : 0.62f,
    };

    private static SpriteStyle Outline(SpriteShape shape, Color color) => new()
    {
        Shape = shape,
        CornerRadius = 14,
        Fill = Color.Clear,
        Border = color,
        BorderWidth = 6,
    };
}
