using System.Numerics;
using Engine.Diagnostics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Engine.Raylib.Text;

/// <summary>
/// The shipped CJK font. A TrueType file holds tens of thousands of glyphs, so the atlas holds only
/// the characters drawn so far: a new character marks the atlas stale and it is rebuilt once, between frames.
/// </summary>
public sealed class GameFont : IDisposable
{
    public const int AtlasSize = 48;

    private readonly string path;
    private readonly HashSet<int> codepoints = [];
    private Font font;
    private bool loaded;
    private bool stale = true;

    public GameFont(string path)
    {
        this.path = path;
        for (var c = 32; c < 127; c++)
        {
            codepoints.Add(c);
        }
    }

    public Font Font
    {
        get
        {
            if (!loaded)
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
            if (rune.Value >= 32 && codepoints.Add(rune.Value))
            {
                stale = true;
            }
        }
    }

    public void RebuildIfStale()
    {
        if (stale)
        {
            Rebuild();
        }
    }

    public Vector2 Measure(string text, float size) => RaylibApi.MeasureTextEx(Font, text, size, 0);

    public void Draw(string text, Vector2 position, float size, Color color)
    {
        Require(text);
        RaylibApi.DrawTextEx(Font, text, position, size, 0, color);
    }

    public void Dispose()
    {
        if (loaded)
        {
            RaylibApi.UnloadFont(font);
            loaded = false;
        }
    }

    private void Rebuild()
    {
        stale = false;
        var points = codepoints.ToArray();
        var next = RaylibApi.LoadFontEx(path, AtlasSize, points, points.Length);
        if (next.Texture.Id == 0)
        {
            Log.Error($"Font {path} could not be loaded");
            if (!loaded)
            {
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
    }
}
