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
    private const int GradientSlices = 5;

    private static readonly Vector2[] OutlineDirections =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1), new(0.7f, 0.7f), new(-0.7f, 0.7f), new(0.7f, -0.7f), new(-0.7f, -0.7f),
    ];

    /// <summary>Draws the text with its rectangle's top-left corner at <paramref name="topLeft"/> (window pixels).</summary>
    public void Draw(UIText text, in UIDrawItem item, Vector2 topLeft, SpriteRegistry sprites, ScissorState scissor, float windowHeight)
    {
        var rect = text.RectTransform?.Rect ?? default;
        var scale = rect.Height > 0 ? item.Scale(rect.Height) : rect.Width > 0 ? item.AxisX.Length() / rect.Width : 1;
        var pass = new Pass(text, text.Layout, scale, item.Alpha, windowHeight);
        if (text.Shadow is { } shadow)
        {
            var offset = new Vector2(text.ShadowOffset.X, -text.ShadowOffset.Y) * scale;
            DrawRuns(pass, topLeft + offset, Colors.ToRaylib(shadow * text.StateTint, item.Alpha), null, sprites, scissor);
        }

        if (text.Outline is { } outline)
        {
            var width = MathF.Max(1, text.OutlineWidth * scale);
            var color = Colors.ToRaylib(outline * text.StateTint, item.Alpha);
            for (var i = 0; i < OutlineDirections.Length; i++)
            {
                DrawRuns(pass, topLeft + OutlineDirections[i] * width, color, null, sprites, scissor);
            }
        }

        DrawRuns(pass, topLeft, null, text.Gradient, sprites, scissor);
    }

    private void DrawRuns(in Pass pass, Vector2 topLeft, RColor? solid, TextGradient? gradient, SpriteRegistry? sprites, ScissorState scissor)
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
                DrawGradient(pass, run, position, size, g, bold, scissor);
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
            Rune.DecodeFromUtf16(plain.AsSpan(i, end - i), out var rune, out var consumed);
            i += Math.Max(1, consumed);
            x += font.DrawCodepoint(rune.Value, new Vector2(x, position.Y), size, color, bold);
        }
    }

    /// <summary>The glyphs drawn once per horizontal slice of the font box, each slice clipped and coloured along the gradient.</summary>
    private void DrawGradient(in Pass pass, in TextGlyphRun run, Vector2 position, float size, TextGradient gradient, bool bold, ScissorState scissor)
    {
        var slice = size / GradientSlices;
        var left = position.X - size;
        var width = run.Width * pass.Scale + 2 * size;
        for (var s = 0; s < GradientSlices; s++)
        {
            var top = s == 0 ? position.Y - size : position.Y + s * slice;
            var bottom = s == GradientSlices - 1 ? position.Y + 2 * size : position.Y + (s + 1) * slice;
            scissor.Narrow(new Engine.UI.Rect(left, pass.WindowHeight - bottom, width, bottom - top));
            var color = Engine.Rendering.Color.Lerp(gradient.Top, gradient.Bottom, (s + 0.5f) / GradientSlices) * pass.Text.StateTint;
            DrawGlyphs(pass.Layout.Plain, run, position, size, Colors.ToRaylib(color, pass.Alpha), bold);
        }

        scissor.Restore();
    }

    private void DrawSprite(UIText text, in TextGlyphRun run, string key, Vector2 position, float size, float alpha, SpriteRegistry sprites)
    {
        var tint = run.Style.SpriteColor ?? (run.Style.SpriteTint ? run.Style.Color ?? text.Color : Engine.Rendering.Color.White);
        var box = size * 0.9f;
        var rect = new Rectangle(position.X + (size - box) / 2, position.Y + (size - box) * 0.6f, box, box);
        if (!sprites.Contains(key))
        {
            // No such sprite: a coloured dot with the name's initial keeps the line readable.
            var glyph = run.Style.SpriteColor ?? run.Style.Color ?? UIPalette.TextGold;
            shapes.DrawInitial(key, rect, glyph * text.StateTint, alpha);
            return;
        }

        var style = sprites.Resolve(key);
        var unit = style.NativeSize.Y > 0 ? box / style.NativeSize.Y : 1;
        shapes.Draw(style, rect, unit, tint * text.StateTint, alpha);
    }

    private readonly record struct Pass(UIText Text, TextLayout Layout, float Scale, float Alpha, float WindowHeight);
}
