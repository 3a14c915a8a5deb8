namespace Engine.UI.RichText;

/// <summary>The lines and runs of a text as laid out in a rectangle; rebuilt only when the text or the rectangle changes.</summary>
public sealed class TextLayout
{
    public string Plain { get; internal set; } = "";

    public List<TextLine> Lines { get; } = [];

    public List<TextGlyphRun> Runs { get; } = [];

    /// <summary>The widest shown line.</summary>
    public float Width { get; internal set; }

    /// <summary>The height of the shown lines.</summary>
    public float Height { get; internal set; }

    /// <summary>The height of every line, shown or not.</summary>
    public float FullHeight { get; internal set; }

    /// <summary>Some lines or characters were left out to fit.</summary>
    public bool Truncated { get; internal set; }

    /// <summary>Where a caret after the last shown character stands: x, top and height.</summary>
    public (float X, float Top, float Height) EndCaret { get; internal set; }

    internal List<LayoutGlyph> Glyphs { get; } = [];

    internal List<(int Start, int End, float Width, float MaxSize)> Breaks { get; } = [];

    internal void Clear()
    {
        Lines.Clear();
        Runs.Clear();
        Glyphs.Clear();
        Breaks.Clear();
        Width = 0;
        Height = 0;
        FullHeight = 0;
        Truncated = false;
        EndCaret = default;
    }
}
