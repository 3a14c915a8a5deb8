using System.Numerics;
using Engine.Rendering;
using Engine.UI.Layout;
using Engine.UI.RichText;

namespace Engine.UI.Widgets;

/// <summary>
/// A text in its rectangle: size, colour, alignment, wrapping, overflow, an optional gradient,
/// outline and shadow, and rich-text markup (colour, size, bold, inline sprites; see
/// <see cref="RichTextParser"/>). The layout is rebuilt only when the text, its settings, the
/// rectangle's size or the metrics change.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    private readonly ParsedText parsed = new();
    private readonly TextLayout layout = new();
    private readonly TextLayout unwrapped = new();
    private string content = "";
    private float fontSize = 32;
    private bool bold;
    private float lineSpacing = 1;
    private TextAnchor alignment = TextAnchor.UpperLeft;
    private bool wrap = true;
    private TextOverflow overflow = TextOverflow.Overflow;
    private bool richText = true;
    private int version = 1;
    private int parsedVersion;
    private (int Version, int Metrics, Vector2 Size) layoutKey;
    private (int Version, int Metrics) unwrappedKey;

    public string Content
    {
        get => content;
        set => Change(ref content, value ?? "");
    }

    public float FontSize
    {
        get => fontSize;
        set => Change(ref fontSize, Math.Max(1f, value));
    }

    public bool Bold
    {
        get => bold;
        set => Change(ref bold, value);
    }

    /// <summary>Line distance as a factor of the font's own line height.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => Change(ref lineSpacing, value);
    }

    public TextAnchor Alignment
    {
        get => alignment;
        set => Change(ref alignment, value);
    }

    /// <summary>Breaks lines at the rectangle's width; off, each line runs as long as it is.</summary>
    public bool Wrap
    {
        get => wrap;
        set => Change(ref wrap, value);
    }

    public TextOverflow Overflow
    {
        get => overflow;
        set => Change(ref overflow, value);
    }

    /// <summary>Reads markup tags; off, the text is shown exactly as written (input fields).</summary>
    public bool RichText
    {
        get => richText;
        set => Change(ref richText, value);
    }

    public TextGradient? Gradient { get; set; }

    public Color? Outline { get; set; }

    public float OutlineWidth { get; set; } = 2;

    public Color? Shadow { get; set; }

    public Vector2 ShadowOffset { get; set; } = new(0, -3);

    /// <summary>What the text shows, without markup and inline sprites.</summary>
    public string PlainText => Parsed.Readable;

    public ParsedText Parsed
    {
        get
        {
            if (parsedVersion != version)
            {
                RichTextParser.Parse(content, richText, parsed);
                parsedVersion = version;
            }

            return parsed;
        }
    }

    /// <summary>The lines and runs as laid out in the current rectangle.</summary>
    public TextLayout Layout
    {
        get
        {
            var size = RectTransform?.Size ?? Vector2.Zero;
            var metrics = UISystem.Current;
            var key = (version, metrics.MetricsVersion, size);
            if (layoutKey != key)
            {
                TextLayoutBuilder.Build(Parsed, Settings, metrics.TextMetrics, size.X, size.Y, layout);
                layoutKey = key;
            }

            return layout;
        }
    }

    public float MinWidth => 0;

    /// <summary>The widest line when nothing wraps.</summary>
    public float PreferredWidth
    {
        get
        {
            var metrics = UISystem.Current;
            var key = (version, metrics.MetricsVersion);
            if (unwrappedKey != key)
            {
                var settings = Settings with { Wrap = false, Overflow = TextOverflow.Overflow };
                TextLayoutBuilder.Build(Parsed, settings, metrics.TextMetrics, float.PositiveInfinity, float.PositiveInfinity, unwrapped);
                unwrappedKey = key;
            }

            return unwrapped.Width;
        }
    }

    public float FlexibleWidth => -1;

    public float MinHeight => 0;

    /// <summary>The height of all lines at the current width.</summary>
    public float PreferredHeight => Layout.FullHeight;

    public float FlexibleHeight => -1;

    public int LayoutPriority => 0;

    private TextSettings Settings => new(fontSize, bold, lineSpacing, alignment, wrap, overflow);

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        version++;
        MarkLayoutDirty();
    }
}
