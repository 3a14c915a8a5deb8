using System.Numerics;
using Engine.Diagnostics;
using Engine.UI.RichText;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Engine.Raylib.Text;

/// <summary>
/// The shipped fonts: a Latin face (regular and bold, loaded whole) for letters, digits and punctuation, and the CJK
/// face for everything else. The CJK font holds tens of thousands of glyphs, so only the characters drawn so far are
/// rasterised: a new character marks the font stale and it is added once, between frames. Every face's characters
/// share one <see cref="GlyphAtlas"/> with the shapes, so text and boxes draw in one batch. Drawing goes glyph by
/// glyph as quads into the window's batch, so it allocates nothing.
/// </summary>
public sealed class GameFont : IDisposable
{
    public const int AtlasSize = 48;
    public const int LatinAtlasSize = 64;
    public const string LatinRegularFile = "Roboto-Medium.ttf";
    public const string LatinBoldFile = "Roboto-Bold.ttf";

    private const int Regular = 0;
    private const int Bold = 1;
    private const int Cjk = 2;

    private readonly FontFace cjk;
    private readonly FontFace latinRegular;
    private readonly FontFace latinBold;
    private readonly HashSet<int> codepoints = [];
    private readonly List<int> pending = [];
    private readonly FixedTextMetrics fallback = new();
    private readonly GlyphAtlas atlas = new();
    private bool loaded;
    private bool latinLoaded;
    private bool cjkLoaded;
    private bool stale;

    /// <summary>The CJK font at <paramref name="path"/>; the Latin faces are looked for beside it.</summary>
    public GameFont(string path)
    {
        var folder = Path.GetDirectoryName(path) ?? "";
        cjk = new FontFace(path, AtlasSize);
        latinRegular = new FontFace(Path.Combine(folder, LatinRegularFile), LatinAtlasSize);
        latinBold = new FontFace(Path.Combine(folder, LatinBoldFile), LatinAtlasSize);
        // The CJK face also carries the ASCII range, drawn from it when the Latin faces are missing.
        for (var c = 32; c < 127; c++)
        {
            codepoints.Add(c);
            pending.Add(c);
        }
    }

    /// <summary>Adds the characters of a text; they are rasterised on the next <see cref="RebuildIfStale"/>.</summary>
    public void Require(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            Require(rune.Value);
        }
    }

    public void Require(int codepoint)
    {
        if (codepoint >= 32 && !FixedTextMetrics.IsLatin(codepoint) && codepoints.Add(codepoint))
        {
            pending.Add(codepoint);
            stale = true;
        }
    }

    public void RebuildIfStale()
    {
        if (!loaded)
        {
            Load();
        }
        else if (stale)
        {
            AddPending();
            atlas.Upload();
        }
    }

    /// <summary>How far one character moves the pen; characters not rasterised yet are estimated as the headless metrics do.</summary>
    public float Advance(int codepoint, float size, bool bold)
    {
        EnsureLoaded();
        if (FixedTextMetrics.IsLatin(codepoint))
        {
            return latinLoaded && atlas.TryGet(bold ? Bold : Regular, codepoint, out var latin)
                ? latin.Advance / LatinAtlasSize * size
                : fallback.Advance(codepoint, size, bold);
        }

        if (!atlas.TryGet(Cjk, codepoint, out var glyph))
        {
            Require(codepoint);
            return fallback.Advance(codepoint, size, bold);
        }

        return (glyph.Advance > 0 ? glyph.Advance / AtlasSize : FixedTextMetrics.WideAdvance) * size;
    }

    public Vector2 Measure(string text, float size)
    {
        var width = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            width += Advance(rune.Value, size, bold: false);
        }

        return new Vector2(width, size);
    }

    public void Draw(string text, Vector2 position, float size, Color color)
    {
        var x = position.X;
        foreach (var rune in text.EnumerateRunes())
        {
            x += DrawCodepoint(rune.Value, new Vector2(x, position.Y), size, color, bold: false);
        }
    }

    /// <summary>Draws one character with its font box's top left at <paramref name="position"/>; returns its advance.</summary>
    public float DrawCodepoint(int codepoint, Vector2 position, float size, Color color, bool bold) =>
        DrawCodepoint(codepoint, position, size, color, color, bold);

    /// <summary>
    /// Draws one character shaded from <paramref name="top"/> at the font box's top edge to <paramref name="bottom"/> at
    /// its bottom edge; returns its advance.
    /// </summary>
    public float DrawCodepoint(int codepoint, Vector2 position, float size, Color top, Color bottom, bool bold)
    {
        var advance = Advance(codepoint, size, bold);
        if (codepoint <= 32)
        {
            return advance;
        }

        if (FixedTextMetrics.IsLatin(codepoint) && latinLoaded)
        {
            if (atlas.TryGet(bold ? Bold : Regular, codepoint, out var latin))
            {
                DrawGlyph(latin, position, size, top, bottom);
            }

            return advance;
        }

        Require(codepoint);
        if (cjkLoaded)
        {
            if (atlas.TryGet(Cjk, codepoint, out var glyph))
            {
                DrawGlyph(glyph, position, size, top, bottom);
                if (bold)
                {
                    // The CJK face has no bold: a second pass a hair to the right thickens the strokes.
                    DrawGlyph(glyph, position + new Vector2(MathF.Max(1, size * 0.035f), 0), size, top, bottom);
                }
            }

            return advance;
        }

        // Without the CJK face the Latin face draws what it can (its question mark for the rest).
        if (latinLoaded && (atlas.TryGet(Regular, codepoint, out var stand) || atlas.TryGet(Regular, '?', out stand)))
        {
            DrawGlyph(stand, position, size, top, bottom);
        }
        else if (!latinLoaded)
        {
            RaylibApi.DrawTextCodepoint(RaylibApi.GetFontDefault(), codepoint, position, size, top);
        }

        return advance;
    }

    public void Dispose()
    {
        atlas.Dispose();
        loaded = false;
    }

    private void EnsureLoaded()
    {
        if (!loaded)
        {
            Load();
        }
    }

    /// <summary>Rasterises the Latin faces whole and the CJK characters asked for so far, and uploads the atlas once.</summary>
    private void Load()
    {
        loaded = true;
        stale = false;
        var latin = FixedTextMetrics.LatinCodepoints().ToArray();
        var regular = latinRegular.Load() ? latinRegular.Rasterise(latin) : null;
        var bold = latinBold.Load() ? latinBold.Rasterise(latin) : null;
        if (regular is null || bold is null)
        {
            Log.Error($"Latin fonts {latinRegular.Path} and {latinBold.Path} could not be loaded; letters and digits fall back to the CJK font");
        }
        else
        {
            AddAll(Regular, latinRegular.PixelSize, regular);
            AddAll(Bold, latinBold.PixelSize, bold);
            latinLoaded = true;
        }

        cjkLoaded = cjk.Load();
        if (!cjkLoaded)
        {
            ReportCjkMissing();
        }

        AddPending();
        atlas.Upload();
    }

    private void AddPending()
    {
        stale = false;
        if (!cjkLoaded)
        {
            pending.Clear();
            return;
        }

        var glyphs = cjk.Rasterise([.. pending]);
        pending.Clear();
        if (glyphs is null)
        {
            cjkLoaded = false;
            ReportCjkMissing();
            return;
        }

        AddAll(Cjk, cjk.PixelSize, glyphs);
    }

    private void ReportCjkMissing() => Log.Error($"Font {cjk.Path} could not be loaded; its characters are drawn with the Latin face");

    private void AddAll(int face, float pixelSize, List<GlyphBitmap> glyphs)
    {
        foreach (var glyph in glyphs)
        {
            atlas.Add(face, pixelSize, glyph);
        }
    }

    /// <summary>One character's quad from the atlas, its vertices shaded by their height in the font box.</summary>
    private void DrawGlyph(in AtlasGlyph glyph, Vector2 position, float size, Color top, Color bottom)
    {
        var scale = size / glyph.PixelSize;
        var left = position.X + glyph.OffsetX * scale;
        var upper = position.Y + glyph.OffsetY * scale;
        var right = left + glyph.Source.Width * scale;
        var lower = upper + glyph.Source.Height * scale;
        var width = (float)atlas.TextureWidth;
        var height = (float)atlas.TextureHeight;
        var u0 = glyph.Source.X / width;
        var v0 = glyph.Source.Y / height;
        var u1 = (glyph.Source.X + glyph.Source.Width) / width;
        var v1 = (glyph.Source.Y + glyph.Source.Height) / height;
        var upperColor = Shade(top, bottom, (upper - position.Y) / size);
        var lowerColor = Shade(top, bottom, (lower - position.Y) / size);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(atlas.TextureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Normal3f(0, 0, 1);
        Vertex(left, upper, u0, v0, upperColor);
        Vertex(left, lower, u0, v1, lowerColor);
        Vertex(right, lower, u1, v1, lowerColor);
        Vertex(right, upper, u1, v0, upperColor);
        Rlgl.End();
    }

    private static void Vertex(float x, float y, float u, float v, Color color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }

    private static Color Shade(Color top, Color bottom, float t)
    {
        if (top.Equals(bottom))
        {
            return top;
        }

        t = Math.Clamp(t, 0, 1);
        return new Color(
            (byte)MathF.Round(top.R + (bottom.R - top.R) * t),
            (byte)MathF.Round(top.G + (bottom.G - top.G) * t),
            (byte)MathF.Round(top.B + (bottom.B - top.B) * t),
            (byte)MathF.Round(top.A + (bottom.A - top.A) * t));
    }
}
