using System.Numerics;
using Engine.Diagnostics;
using Engine.UI.RichText;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Engine.Raylib.Text;

/// <summary>
/// The shipped fonts: a Latin face (regular and bold, loaded whole) for letters, digits and
/// punctuation, and the CJK face for everything else. The CJK font holds tens of thousands of
/// glyphs, so its atlas holds only the characters drawn so far: a new character marks the atlas
/// stale and it is rebuilt once, between frames. Drawing goes glyph by glyph, so it allocates nothing.
/// </summary>
public sealed class GameFont : IDisposable
{
    public const int AtlasSize = 48;
    public const int LatinAtlasSize = 64;
    public const string LatinRegularFile = "Roboto-Medium.ttf";
    public const string LatinBoldFile = "Roboto-Bold.ttf";

    private readonly string path;
    private readonly string latinPath;
    private readonly string latinBoldPath;
    private readonly HashSet<int> codepoints = [];
    private readonly Dictionary<int, float> cjkAdvances = [];
    private readonly Dictionary<int, float> latinAdvances = [];
    private readonly Dictionary<int, float> boldAdvances = [];
    private readonly FixedTextMetrics fallback = new();
    private Font font;
    private Font latin;
    private Font latinBold;
    private bool loaded;
    private bool latinLoaded;
    private bool latinTried;
    private bool cjkFailed;
    private bool cjkFailureReported;
    private bool stale = true;

    /// <summary>The CJK font at <paramref name="path"/>; the Latin faces are looked for beside it.</summary>
    public GameFont(string path)
    {
        this.path = path;
        var folder = Path.GetDirectoryName(path) ?? "";
        latinPath = Path.Combine(folder, LatinRegularFile);
        latinBoldPath = Path.Combine(folder, LatinBoldFile);
        for (var c = 32; c < 127; c++)
        {
            codepoints.Add(c);
        }
    }

    /// <summary>The CJK font.</summary>
    public Font Font
    {
        get
        {
            if (!loaded && !cjkFailed)
            {
                Rebuild();
            }

            return font;
        }
    }

    /// <summary>Adds the characters of a text; the atlas is rebuilt on the next <see cref="RebuildIfStale"/>.</summary>
    public void Require(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            Require(rune.Value);
        }
    }

    public void Require(int codepoint)
    {
        if (codepoint >= 32 && !FixedTextMetrics.IsLatin(codepoint) && codepoints.Add(codepoint) && !cjkFailed)
        {
            stale = true;
        }
    }

    public void RebuildIfStale()
    {
        if (stale)
        {
            Rebuild();
        }
    }

    /// <summary>How far one character moves the pen; characters not in the atlas yet are estimated as the headless metrics do.</summary>
    public float Advance(int codepoint, float size, bool bold)
    {
        if (FixedTextMetrics.IsLatin(codepoint))
        {
            EnsureLatin();
            if (!latinLoaded)
            {
                return fallback.Advance(codepoint, size, bold);
            }

            var advances = bold ? boldAdvances : latinAdvances;
            if (!advances.TryGetValue(codepoint, out var em))
            {
                em = RaylibApi.GetGlyphInfo(bold ? latinBold : latin, codepoint).AdvanceX / (float)LatinAtlasSize;
                advances[codepoint] = em;
            }

            return em * size;
        }

        if (cjkFailed || stale || !loaded || !codepoints.Contains(codepoint))
        {
            Require(codepoint);
            return fallback.Advance(codepoint, size, bold);
        }

        if (!cjkAdvances.TryGetValue(codepoint, out var cjkEm))
        {
            var glyph = RaylibApi.GetGlyphInfo(font, codepoint);
            cjkEm = glyph.Value == codepoint && glyph.AdvanceX > 0 ? glyph.AdvanceX / (float)AtlasSize : FixedTextMetrics.WideAdvance;
            cjkAdvances[codepoint] = cjkEm;
        }

        return cjkEm * size;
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
    public float DrawCodepoint(int codepoint, Vector2 position, float size, Color color, bool bold)
    {
        var advance = Advance(codepoint, size, bold);
        if (codepoint <= 32)
        {
            return advance;
        }

        if (FixedTextMetrics.IsLatin(codepoint) && latinLoaded)
        {
            RaylibApi.DrawTextCodepoint(bold ? latinBold : latin, codepoint, position, size, color);
            return advance;
        }

        Require(codepoint);
        if (cjkFailed)
        {
            // Without the CJK face the Latin face draws what it can (a box for the rest).
            EnsureLatin();
            RaylibApi.DrawTextCodepoint(latinLoaded ? latin : RaylibApi.GetFontDefault(), codepoint, position, size, color);
            return advance;
        }

        var cjk = Font;
        RaylibApi.DrawTextCodepoint(cjk, codepoint, position, size, color);
        if (bold)
        {
            // The CJK face has no bold: a second pass a hair to the right thickens the strokes.
            RaylibApi.DrawTextCodepoint(cjk, codepoint, position + new Vector2(MathF.Max(1, size * 0.035f), 0), size, color);
        }

        return advance;
    }

    public void Dispose()
    {
        if (loaded)
        {
            RaylibApi.UnloadFont(font);
            loaded = false;
        }

        if (latinLoaded)
        {
            RaylibApi.UnloadFont(latin);
            RaylibApi.UnloadFont(latinBold);
            latinLoaded = false;
        }
    }

    private void EnsureLatin()
    {
        if (latinTried)
        {
            return;
        }

        latinTried = true;

        var points = FixedTextMetrics.LatinCodepoints().ToArray();
        var regular = RaylibApi.LoadFontEx(latinPath, LatinAtlasSize, points, points.Length);
        var bold = RaylibApi.LoadFontEx(latinBoldPath, LatinAtlasSize, points, points.Length);
        if (!IsLoaded(regular) || !IsLoaded(bold))
        {
            UnloadIfLoaded(regular);
            UnloadIfLoaded(bold);
            Log.Error($"Latin fonts {latinPath} and {latinBoldPath} could not be loaded; letters and digits fall back to the CJK font");
            return;
        }

        RaylibApi.SetTextureFilter(regular.Texture, TextureFilter.Bilinear);
        RaylibApi.SetTextureFilter(bold.Texture, TextureFilter.Bilinear);
        latin = regular;
        latinBold = bold;
        latinLoaded = true;
    }

    /// <summary>A font that did not load comes back as the built-in one, or without glyphs.</summary>
    private static bool IsLoaded(Font candidate) =>
        candidate.Texture.Id != 0 && candidate.GlyphCount > 0 && candidate.Texture.Id != RaylibApi.GetFontDefault().Texture.Id;

    private static void UnloadIfLoaded(Font candidate)
    {
        if (IsLoaded(candidate))
        {
            RaylibApi.UnloadFont(candidate);
        }
    }

    private void Rebuild()
    {
        stale = false;
        var points = codepoints.ToArray();
        var next = RaylibApi.LoadFontEx(path, AtlasSize, points, points.Length);
        if (!IsLoaded(next))
        {
            UnloadIfLoaded(next);
            if (!cjkFailureReported)
            {
                cjkFailureReported = true;
                Log.Error($"Font {path} could not be loaded; its characters are drawn with the Latin face");
            }

            // Never loaded: give up on the face instead of retrying for every character drawn.
            if (!loaded)
            {
                cjkFailed = true;
                font = RaylibApi.GetFontDefault();
            }

            return;
        }

        RaylibApi.SetTextureFilter(next.Texture, TextureFilter.Bilinear);
        if (loaded && font.Texture.Id != RaylibApi.GetFontDefault().Texture.Id)
        {
            RaylibApi.UnloadFont(font);
        }

        font = next;
        loaded = true;
        cjkAdvances.Clear();
    }
}
