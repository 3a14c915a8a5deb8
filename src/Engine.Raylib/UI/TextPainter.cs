/*
 * Draws one text in up to ten passes over the same laid-out runs: one for the shadow, eight for
 * the outline, then the text itself. Draw works out the scale from layout units to pixels, and
 * DrawRuns places each run and picks its colouring. A solid colour given to DrawRuns marks a
 * shadow or outline pass; null marks the last one, where gradients, run colours and inline sprites
 * come in. Sprites go to the shared ShapePainter.
 */
using System.Numerics;
using System.Text;
using Engine.Raylib.Text;
using Engine.UI;
using Engine.UI.Rendering;
using Engine.UI.RichText;
using Engine.UI.Sprites;
using Engine.UI.Widgets;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using UIText = Engine.UI.Widgets.Text;

namespace Engine.Raylib.UI;

/// <summary>
/// Draws a text's laid-out runs with the shipped fonts: shadow and outline first, then the glyphs
/// (in a vertical gradient when the text has one), and inline sprites drawn as small icons.
/// </summary>
internal sealed class TextPainter(GameFont font, ShapePainter shapes)
{
    /// <summary>
    /// Copies of the glyphs shifted these ways make the outline; 0.7 is about the sine of 45
    /// degrees, which keeps diagonal steps nearly as long as straight ones.
    /// </summary>
    private static readonly Vector2[] OutlineDirections =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1), new(0.7f, 0.7f), new(-0.7f, 0.7f), new(0.7f, -0.7f), new(-0.7f, -0.7f),
    ];

    /// <summary>Draws the text with its rectangle's top-left corner at <paramref name="topLeft"/> (window pixels).</summary>
    public void Draw(UIText text, in UIDrawItem item, Vector2 topLeft, SpriteRegistry sprites)
    {
        var rect = text.RectTransform?.Rect ?? default;
        // Falls back to the width when the height is zero: 200 units along a 300 pixel axis give
        // 1.5. With neither, 1 avoids dividing by zero.
        var scale = rect.Height > 0 ? item.Scale(rect.Height) : rect.Width > 0 ? item.AxisX.Length() / rect.Width : 1;
        var pass = new Pass(text, text.Layout, scale, item.Alpha);
        if (text.Shadow is { } shadow)
        {
            // Offsets have y up and the window has y down, hence the sign: (2, -3) at scale 2
            // lands 4 pixels right and 6 below.
            var offset = new Vector2(text.ShadowOffset.X, -text.ShadowOffset.Y) * scale;
            DrawRuns(pass, topLeft + offset, Colors.ToRaylib(shadow * text.StateTint, item.Alpha), null, sprites);
        }

        if (text.Outline is { } outline)
        {
            var width = MathF.Max(1, text.OutlineWidth * scale);
            var color = Colors.ToRaylib(outline * text.StateTint, item.Alpha);
            for (var i = 0; i < OutlineDirections.Length; i++)
            {
                DrawRuns(pass, topLeft + OutlineDirections[i] * width, color, null, sprites);
            }
        }

        DrawRuns(pass, topLeft, null, text.Gradient, sprites);
    }

    private void DrawRuns(in Pass pass, Vector2 topLeft, RColor? solid, TextGradient? gradient, SpriteRegistry? sprites)
    {
        var text = pass.Text;
        var runs = pass.Layout.Runs;
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var position = topLeft + new Vector2(run.X, run.Top) * pass.Scale;
            var size = run.Size * pass.Scale;
            var bold = run.Style.Bold || text.Bold;
            if (run.Style.Sprite is { } key)
            {
                // Shadow and outline passes leave inline sprites alone.
                if (solid is null && sprites is not null)
                {
                    DrawSprite(text, run, key, position, size, pass.Alpha, sprites);
                }

                continue;
            }

            if (solid is { } color)
            {
                DrawGlyphs(pass.Layout.Plain, run, position, size, color, bold);
            }
            else if (gradient is { } g && run.Style.Color is null)
            {
                // Only runs without a colour of their own take the gradient; a coloured word keeps
                // its colour.
                DrawGradient(pass, run, position, size, g, bold);
            }
            else
            {
                var own = (run.Style.Color ?? text.Color) * text.StateTint;
                DrawGlyphs(pass.Layout.Plain, run, position, size, Colors.ToRaylib(own, pass.Alpha), bold);
            }
        }
    }

    private void DrawGlyphs(string plain, in TextGlyphRun run, Vector2 position, float size, RColor color, bool bold)
    {
        if (run.IsEllipsis)
        {
            font.DrawCodepoint(TextLayoutBuilder.Ellipsis, position, size, color, bold);
            return;
        }

        var x = position.X;
        var end = run.Start + run.Length;
        for (var i = run.Start; i < end;)
        {
            // A broken surrogate decodes to the replacement character and uses up one char. Max
            // keeps the loop advancing, since i moves nowhere else.
            Rune.DecodeFromUtf16(plain.AsSpan(i, end - i), out var rune, out var consumed);
            i += Math.Max(1, consumed);
            x += font.DrawCodepoint(rune.Value, new Vector2(x, position.Y), size, color, bold);
        }
    }

    /// <summary>The glyphs shaded along the gradient from the font box's top to its bottom, in the batch with everything else.</summary>
    private void DrawGradient(in Pass pass, in TextGlyphRun run, Vector2 position, float size, TextGradient gradient, bool bold)
    {
        // Worked out once per run and given to each glyph, so every line shades from top to bottom
        // on its own rather than across the whole text.
        var top = Colors.ToRaylib(gradient.Top * pass.Text.StateTint, pass.Alpha);
        var bottom = Colors.ToRaylib(gradient.Bottom * pass.Text.StateTint, pass.Alpha);
        if (run.IsEllipsis)
        {
            font.DrawCodepoint(TextLayoutBuilder.Ellipsis, position, size, top, bottom, bold);
            return;
        }

        var x = position.X;
        var end = run.Start + run.Length;
        for (var i = run.Start; i < end;)
        {
            Rune.DecodeFromUtf16(pass.Layout.Plain.AsSpan(i, end - i), out var rune, out var consumed);
            i += Math.Max(1, consumed);
            x += font.DrawCodepoint(rune.Value, new Vector2(x, position.Y), size, top, bottom, bold);
        }
    }

    private void DrawSprite(UIText text, in TextGlyphRun run, string key, Vector2 position, float size, float alpha, SpriteRegistry sprites)
    {
        // An explicit sprite colour wins; else a tinted sprite follows the run's colour, then the
        // text's. White leaves the sprite's own colours to the state tint alone.
        var tint = run.Style.SpriteColor ?? (run.Style.SpriteTint ? run.Style.Color ?? text.Color : Engine.Rendering.Color.White);
        var box = size * 0.9f;
        // Centred across and set a little low: size 20 gives a box of 18, moved 1 right and 1.2
        // down.
        var rect = new Rectangle(position.X + (size - box) / 2, position.Y + (size - box) * 0.6f, box, box);
        if (!sprites.Contains(key))
        {
            // No such sprite: a coloured dot with the name's initial keeps the line readable.
            var glyph = run.Style.SpriteColor ?? run.Style.Color ?? UIPalette.TextGold;
            shapes.DrawInitial(key, rect, glyph * text.StateTint, alpha);
            return;
        }

        var style = sprites.Resolve(key);
        // Scales the style's lengths so that its native height fills the box: 18 pixels for a
        // native 36 gives 0.5.
        var unit = style.NativeSize.Y > 0 ? box / style.NativeSize.Y : 1;
        shapes.Draw(style, rect, unit, tint * text.StateTint, alpha);
    }

    private readonly record struct Pass(UIText Text, TextLayout Layout, float Scale, float Alpha);
}
