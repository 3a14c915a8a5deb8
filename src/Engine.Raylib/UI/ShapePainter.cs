/*
 * Paints one styled box by stacking layers back to front, each worked out in pixels before it is
 * sent to the drawing helpers or Raylib. Draw sets the order and narrows the rectangle from full
 * box to face to inner face, while Shape, Gradient and Outline choose the primitive. DrawCut runs
 * that same path with the cut field set, and those three helpers read it to clip on the CPU.
 * Icons, glyphs and the ellipse highlight don't read it, so callers ask CutsAsGeometry first.
 */
using System.Numerics;
using Engine.Raylib.Text;
using Engine.UI.Sprites;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Engine.Raylib.UI;

/// <summary>
/// Draws a sprite style into a window rectangle: drop shadow, lip, border, gradient face,
/// highlight and the icon or glyph on top. Lengths of the style are interface units, turned into
/// pixels by the given scale; every colour is multiplied by the tint.
/// </summary>
internal sealed class ShapePainter(GameFont font)
{
    private readonly IconPainter icons = new();
    /// <summary>
    /// Holds the clip part while DrawCut runs and is null otherwise. A new layer that draws without
    /// testing it would spill past the part.
    /// </summary>
    private Rectangle? cut;

    /// <summary>
    /// The style drawn into <paramref name="rect"/> and cut to <paramref name="part"/> as geometry, so no scissor ends
    /// the batch. Only for styles <see cref="CutsAsGeometry"/> takes.
    /// </summary>
    public void DrawCut(SpriteStyle style, Rectangle rect, Rectangle part, float unit, Engine.Rendering.Color tint, float alpha)
    {
        cut = part;
        try
        {
            Draw(style, rect, unit, tint, alpha);
        }
        finally
        {
            // Runs even if Draw throws: images and inline text sprites share this painter, and a
            // cut left behind would clip whatever they draw next.
            cut = null;
        }
    }

    /// <summary>Whether every layer of the style can be cut as geometry: no icon or glyph, and no round highlight.</summary>
    public static bool CutsAsGeometry(SpriteStyle style) =>
        style.Icon == IconShape.None && string.IsNullOrEmpty(style.Glyph) && !(style.Shape == SpriteShape.Circle && style.Highlight is not null);

    public void Draw(SpriteStyle style, Rectangle rect, float unit, Engine.Rendering.Color tint, float alpha)
    {
        if (rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }

        var shape = style.Shape;
        var radius = Radius(style, rect, unit);
        if (style.Shadow is { } shadow)
        {
            var offset = style.ShadowOffset * unit;
            Shape(new Rectangle(rect.X, rect.Y + offset, rect.Width, rect.Height), shape, radius, Tinted(shadow, tint, alpha));
        }

        var face = rect;
        // The lip is the full shape, left showing below a shorter face: a box 40 high with a lip
        // of 4 at unit 1 gets a face of 36. A lip taller than the box still leaves a face of one
        // pixel.
        if (style.Lip is { } lip && style.LipHeight > 0)
        {
            Shape(rect, shape, radius, Tinted(lip, tint, alpha));
            face = new Rectangle(rect.X, rect.Y, rect.Width, Math.Max(1, rect.Height - style.LipHeight * unit));
        }

        var inner = face;
        var innerRadius = radius;
        var top = Tinted(style.Fill, tint, alpha);
        var bottom = style.FillBottom is { } fillBottom ? Tinted(fillBottom, tint, alpha) : top;
        // Decides how the border is built: a border shape filled behind a see-through face would
        // show through it.
        var opaque = top.A == 255 && bottom.A == 255;
        if (style.Border is { } border && style.BorderWidth > 0)
        {
            var width = style.BorderWidth * unit;
            // The corner radius shrinks with the inset so both curves share a centre: a 100 by 40
            // face with a 3 pixel border and radius 10 gives 94 by 34 with radius 7. A border
            // thicker than the box gives size zero, which Shape drops.
            inner = new Rectangle(face.X + width, face.Y + width, Math.Max(0, face.Width - 2 * width), Math.Max(0, face.Height - 2 * width));
            innerRadius = Math.Max(0, radius - width);
            if (opaque)
            {
                // An opaque face covers the middle of a filled border shape: the cheapest clean edge.
                Shape(face, shape, radius, Tinted(border, tint, alpha));
            }
            else
            {
                if (top.A > 0 || bottom.A > 0)
                {
                    Gradient(inner, shape, innerRadius, top, bottom);
                }

                Outline(face, shape, radius, width, Tinted(border, tint, alpha));
                // The face is already down, so clearing both colours makes the test below skip it;
                // drawn twice, a see-through face would come out denser.
                top = bottom = default;
            }
        }

        if (top.A > 0 || bottom.A > 0)
        {
            Gradient(inner, shape, innerRadius, top, bottom);
        }

        if (style.Highlight is { } highlight)
        {
            Highlight(inner, shape, innerRadius, unit, Tinted(highlight, tint, alpha));
        }

        // Sized from the face, not the inner rectangle, so the border width doesn't change the
        // icon.
        DrawIcon(style, face, tint, alpha, 0);
    }

    /// <summary>A turned rectangle: its face as a plain quad and its icon turned with it.</summary>
    public void DrawTurned(SpriteStyle? style, Vector2 topLeft, Vector2 axisX, Vector2 axisY, Engine.Rendering.Color tint, float alpha)
    {
        var fill = Tinted(style?.Fill ?? Engine.Rendering.Color.White, tint, alpha);
        if (fill.A > 0)
        {
            Quad(topLeft, axisX, axisY, fill);
        }

        if (style is not null)
        {
            var centre = topLeft + axisX / 2 + axisY / 2;
            var angle = MathF.Atan2(axisX.Y, axisX.X);
            var size = MathF.Min(axisX.Length(), axisY.Length()) * style.IconScale;
            if (style.Icon != IconShape.None)
            {
                icons.Draw(style.Icon, centre, size, angle, Tinted(style.IconColor, tint, alpha));
            }
        }
    }

    /// <summary>A pie from the top, clockwise, of the style's fill colour (a cooldown).</summary>
    public void DrawRadial(SpriteStyle? style, Rectangle rect, float amount, bool clockwise, Engine.Rendering.Color tint, float alpha)
    {
        var color = Tinted(style?.Fill ?? Engine.Rendering.Color.White, tint, alpha);
        var centre = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        // Over a box the pie takes half the diagonal to reach the corners: 60 by 80 gives 50. That
        // overshoots the sides, so UIRenderPass narrows the scissor around such a call.
        var radius = style?.Shape == SpriteShape.Circle ? MathF.Min(rect.Width, rect.Height) / 2 : new Vector2(rect.Width, rect.Height).Length() / 2;
        var sweep = 360 * amount;
        // Degrees start at the right, so -90 is the top. A quarter runs from -90 to 0 clockwise
        // and from -180 to -90 the other way.
        var start = clockwise ? -90 : -90 - sweep;
        Curves.Sector(centre, radius, start, start + sweep, color);
    }

    /// <summary>A coloured dot with the upper-case initial of the key's last part, for inline sprites nobody registered.</summary>
    public void DrawInitial(string key, Rectangle rect, Engine.Rendering.Color color, float alpha)
    {
        var centre = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        var radius = MathF.Min(rect.Width, rect.Height) / 2;
        Curves.Circle(centre, radius, Colors.ToRaylib(color, alpha));
        var slash = key.LastIndexOf('/');
        var initial = slash + 1 < key.Length ? char.ToUpperInvariant(key[slash + 1]) : '?';
        var size = radius * 1.4f;
        var width = font.Advance(initial, size, bold: true);
        font.DrawCodepoint(initial, centre - new Vector2(width / 2, size / 2), size, Colors.ToRaylib(Engine.Rendering.Color.Hex("#1A1206"), alpha), bold: true);
    }

    public void DrawPlain(Rectangle rect, Engine.Rendering.Color tint, float alpha) => RaylibApi.DrawRectangleRec(rect, Colors.ToRaylib(tint, alpha));

    private static RColor Tinted(Engine.Rendering.Color color, Engine.Rendering.Color tint, float alpha) => Colors.ToRaylib(color * tint, alpha);

    /// <summary>
    /// Held to half the shorter side so that opposite corners can't overlap: a corner of 12 at unit
    /// 2 on a box 30 high gives 15, not 24.
    /// </summary>
    private static float Radius(SpriteStyle style, Rectangle rect, float unit)
    {
        var half = MathF.Min(rect.Width, rect.Height) / 2;
        return style.Shape switch
        {
            SpriteShape.Rectangle => 0,
            SpriteShape.Pill or SpriteShape.Circle => half,
            _ => MathF.Min(style.CornerRadius * unit, half),
        };
    }

    /// <summary>
    /// Transparent colours and collapsed rectangles end here, so callers may pass them unchecked.
    /// The cut is tested first because the other branches draw the whole shape.
    /// </summary>
    private void Shape(Rectangle rect, SpriteShape shape, float radius, RColor color)
    {
        if (color.A == 0 || rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }

        if (cut is { } part)
        {
            // Rounded must stay the first argument: arguments are evaluated left to right, and for
            // a circle it rewrites radius before the second one reads it.
            ConvexFill.Shape(Rounded(rect, shape, ref radius), radius, part, ConvexFill.Paint.Solid(color));
        }
        else if (shape == SpriteShape.Circle)
        {
            Curves.Circle(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2), MathF.Min(rect.Width, rect.Height) / 2, color);
        }
        else if (radius < 0.5f)
        {
            RaylibApi.DrawRectangleRec(rect, color);
        }
        else
        {
            Curves.RoundedRectangle(rect, radius, color);
        }
    }

    /// <summary>A border band inside the rectangle's edge, leaving the middle untouched (for see-through faces).</summary>
    private void Outline(Rectangle rect, SpriteShape shape, float radius, float width, RColor color)
    {
        if (color.A == 0 || width <= 0)
        {
            return;
        }

        if (cut is { } part)
        {
            ConvexFill.Band(Rounded(rect, shape, ref radius), radius, width, part, color);
            return;
        }

        if (shape == SpriteShape.Circle)
        {
            var r = MathF.Min(rect.Width, rect.Height) / 2;
            Curves.Ring(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2), Math.Max(0, r - width), r, 0, 360, color);
            return;
        }

        // The stroke is given by its middle line, so a band of 4 on a 100 by 40 box with radius 10
        // follows a 96 by 36 line with radius 8.
        var half = width / 2;
        var line = new Rectangle(rect.X + half, rect.Y + half, Math.Max(0, rect.Width - width), Math.Max(0, rect.Height - width));
        Curves.RoundedOutline(line, Math.Max(0, radius - half), width, color);
    }

    private void Gradient(Rectangle rect, SpriteShape shape, float radius, RColor top, RColor bottom)
    {
        if (top.Equals(bottom) || rect.Height < 2)
        {
            Shape(rect, shape, radius, top);
            return;
        }

        if (cut is { } part)
        {
            // A cut face takes its gradient per corner.
            ConvexFill.Shape(Rounded(rect, shape, ref radius), radius, part, new ConvexFill.Paint(top, bottom, rect.Y, rect.Height));
            return;
        }

        if (shape == SpriteShape.Circle)
        {
            var centre = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
            var r = MathF.Min(rect.Width, rect.Height) / 2;
            // Two discs stand in for the gradient. With a radius of 50 the upper one has 44 and
            // sits 5 higher, leaving a rim of the bottom colour 1 pixel wide at the top and 11 at
            // the bottom.
            Curves.Circle(centre, r, bottom);
            Curves.Circle(centre - new Vector2(0, r * 0.1f), r * 0.88f, top);
            return;
        }

        if (radius < 0.5f)
        {
            RaylibApi.DrawRectangleGradientV((int)MathF.Round(rect.X), (int)MathF.Round(rect.Y), (int)MathF.Round(rect.Width), (int)MathF.Round(rect.Height), top, bottom);
            return;
        }

        // Rounded caps in the colours near each end, then the straight middle as a gradient over them.
        var h = rect.Height;
        // Each cap is two radii high in one flat colour, sampled half a radius in from its end.
        // With height 100 and radius 20 the caps take 0.1 and 0.9, and the middle runs from 0.2 to
        // 0.8 over the inner half of each.
        var cap = new Rectangle(rect.X, rect.Y, rect.Width, 2 * radius);
        Shape(cap, shape, radius, Colors.Lerp(top, bottom, radius / (2 * h)));
        Shape(new Rectangle(rect.X, rect.Y + h - 2 * radius, rect.Width, 2 * radius), shape, radius, Colors.Lerp(top, bottom, 1 - radius / (2 * h)));
        // DrawRectangleGradientV takes whole pixels, so the middle is rounded outwards to leave no
        // gap against the caps, and its colours are sampled at the rounded rows.
        var middleTop = (int)MathF.Floor(rect.Y + radius);
        var middleBottom = (int)MathF.Ceiling(rect.Y + h - radius);
        if (middleBottom > middleTop)
        {
            RaylibApi.DrawRectangleGradientV(
                (int)MathF.Round(rect.X), middleTop, (int)MathF.Round(rect.Width), middleBottom - middleTop,
                Colors.Lerp(top, bottom, (middleTop - rect.Y) / h), Colors.Lerp(top, bottom, (middleBottom - rect.Y) / h));
        }
    }

    private void Highlight(Rectangle rect, SpriteShape shape, float radius, float unit, RColor color)
    {
        if (shape == SpriteShape.Circle)
        {
            var r = MathF.Min(rect.Width, rect.Height) / 2;
            var centre = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
            BatchShapes.Ellipse(new Vector2((int)centre.X, (int)(centre.Y - r * 0.45f)), r * 0.55f, r * 0.24f, color);
            return;
        }

        var inset = 3 * unit;
        // On a 100 by 40 face at unit 1 the band is 94 by 16.8, and a radius of 10 becomes 7. A
        // face narrower than two insets gives a negative width, which Shape drops.
        var band = new Rectangle(rect.X + inset, rect.Y + inset * 0.7f, rect.Width - 2 * inset, rect.Height * 0.42f);
        Shape(band, shape, Math.Max(0, Math.Min(radius - inset, band.Height / 2)), color);
    }

    // A circle is the square in the middle of its rectangle with its half side as radius.
    private static Rectangle Rounded(Rectangle rect, SpriteShape shape, ref float radius)
    {
        if (shape != SpriteShape.Circle)
        {
            return rect;
        }

        // A circle in 60 by 40 becomes a 40 by 40 square moved 10 right with radius 20, which as a
        // rounded rectangle is a full circle.
        var side = MathF.Min(rect.Width, rect.Height);
        radius = side / 2;
        return new Rectangle(rect.X + (rect.Width - side) / 2, rect.Y + (rect.Height - side) / 2, side, side);
    }

    private void DrawIcon(SpriteStyle style, Rectangle face, Engine.Rendering.Color tint, float alpha, float angle)
    {
        var centre = new Vector2(face.X + face.Width / 2, face.Y + face.Height / 2);
        var size = MathF.Min(face.Width, face.Height) * style.IconScale;
        var color = Tinted(style.IconColor, tint, alpha);
        if (style.Icon != IconShape.None)
        {
            icons.Draw(style.Icon, centre, size, angle, color);
            return;
        }

        if (string.IsNullOrEmpty(style.Glyph))
        {
            return;
        }

        // Centring needs the whole width before the first glyph goes down. Both loops walk runes,
        // so a surrogate pair counts once, and both ask for bold, or the measure wouldn't match
        // the drawing.
        var width = 0f;
        foreach (var rune in style.Glyph.EnumerateRunes())
        {
            width += font.Advance(rune.Value, size, bold: true);
        }

        var x = centre.X - width / 2;
        var y = centre.Y - size / 2;
        foreach (var rune in style.Glyph.EnumerateRunes())
        {
            x += font.DrawCodepoint(rune.Value, new Vector2(x, y), size, color, bold: true);
        }
    }

    private static void Quad(Vector2 topLeft, Vector2 axisX, Vector2 axisY, RColor color)
    {
        // The corners go round in order, so both triangles share the a to c diagonal and have the
        // same winding.
        var a = topLeft;
        var b = topLeft + axisX;
        var c = topLeft + axisX + axisY;
        var d = topLeft + axisY;
        BatchShapes.Triangle(a, b, c, color);
        BatchShapes.Triangle(a, c, d, color);
    }
}
