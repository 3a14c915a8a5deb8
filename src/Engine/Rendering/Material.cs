using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// How a renderer looks: fixed overrides that code sets (a tint, a white or coloured flash, a dissolve that
/// fades the renderer away toward an edge colour, a texture offset for scrolling patterns) and named float,
/// colour and texture properties as a shader reads them. A material names which of its properties play
/// the parts the drawers know: tint (a colour multiplied in), flash (a colour whose alpha is its strength, scaled by
/// <see cref="FlashStrength"/>; outlines never flash), dissolve (0 whole to 1 gone) and outline (the colour of outlines). Materials are also assets by key
/// (see <see cref="MaterialReader"/>).
/// </summary>
public sealed class Material
{
    public const string DefaultTintProperty = "_Color";
    public const string DefaultFlashProperty = "_FlashColor";
    public const string DefaultDissolveProperty = "_Dissolve";
    public const string DefaultOutlineProperty = "_OutlineColor";

    private readonly MaterialPropertyBlock properties = new();
    private bool resolved;
    private Color propertyTint;
    private Color propertyFlash;
    private float propertyDissolve;
    private Color? propertyOutline;

    public string Name { get; set; } = "";

    public Color Tint { get; set; } = Color.White;

    /// <summary>0 shows the renderer's own colours, 1 shows <see cref="FlashColor"/> only.</summary>
    public float FlashAmount { get; set; }

    public Color FlashColor { get; set; } = Color.White;

    /// <summary>How far a full flash takes a surface toward the flash colour: below 1 its own colours still show.</summary>
    public float FlashStrength { get; set; } = 1f;

    /// <summary>0 is whole, 1 has dissolved away completely.</summary>
    public float DissolveAmount { get; set; }

    public Color DissolveEdgeColor { get; set; } = new(1f, 0.55f, 0.15f);

    public Vector2 TextureOffset { get; set; }

    public string TintProperty
    {
        get;
        set
        {
            field = value;
            resolved = false;
        }
    } = DefaultTintProperty;

    public string FlashProperty
    {
        get;
        set
        {
            field = value;
            resolved = false;
        }
    } = DefaultFlashProperty;

    public string DissolveProperty
    {
        get;
        set
        {
            field = value;
            resolved = false;
        }
    } = DefaultDissolveProperty;

    public string OutlineProperty
    {
        get;
        set
        {
            field = value;
            resolved = false;
        }
    } = DefaultOutlineProperty;

    public IReadOnlyDictionary<string, float> Floats => properties.Floats;

    public IReadOnlyDictionary<string, Color> Colors => properties.Colors;

    public bool HasProperty(string name) =>
        properties.Floats.ContainsKey(name) || properties.Colors.ContainsKey(name) || properties.Textures.ContainsKey(name);

    public void SetFloat(string name, float value)
    {
        properties.SetFloat(name, value);
        resolved = false;
    }

    public void SetColor(string name, Color value)
    {
        properties.SetColor(name, value);
        resolved = false;
    }

    public void SetTexture(string name, object? texture) => properties.SetTexture(name, texture);

    public float GetFloat(string name, float fallback = 0) => properties.GetFloat(name, fallback);

    public Color GetColor(string name, Color fallback) => properties.GetColor(name, fallback);

    public object? GetTexture(string name) => properties.GetTexture(name);

    /// <summary>The colour a surface of <paramref name="baseColor"/> shows under this material.</summary>
    public Color Shade(Color baseColor) => Shade(baseColor, true);

    /// <summary>The colour of an outline that would be <paramref name="edgeColor"/>: the outline property's colour when set, shaded like a surface but never flashed, so a flashing figure keeps its edge.</summary>
    public Color ShadeOutline(Color edgeColor)
    {
        Resolve();
        return Shade(propertyOutline is { } outline ? outline.WithAlpha(outline.A * edgeColor.A) : edgeColor, false);
    }

    private Color Shade(Color baseColor, bool flashes)
    {
        Resolve();
        var color = baseColor * Tint * propertyTint;
        var flash = Math.Clamp(FlashAmount, 0f, 1f);
        var flashColor = FlashColor;
        if (propertyFlash.A > flash)
        {
            flash = Math.Clamp(propertyFlash.A, 0f, 1f);
            flashColor = propertyFlash;
        }

        flash *= Math.Clamp(FlashStrength, 0f, 1f);
        if (flashes && flash > 0)
        {
            color = Color.Lerp(color, flashColor.WithAlpha(color.A), flash);
        }

        var dissolve = Math.Clamp(MathF.Max(DissolveAmount, propertyDissolve), 0f, 1f);
        if (dissolve > 0)
        {
            var glow = MathF.Sin(dissolve * MathF.PI);
            color = Color.Lerp(color, DissolveEdgeColor.WithAlpha(color.A), glow * 0.8f);
            color = color.WithAlpha(color.A * (1f - dissolve));
        }

        return color;
    }

    /// <summary>Back to the plain look: fixed overrides and named properties.</summary>
    public void Reset()
    {
        Tint = Color.White;
        FlashAmount = 0;
        FlashColor = Color.White;
        DissolveAmount = 0;
        TextureOffset = Vector2.Zero;
        properties.Clear();
        resolved = false;
    }

    /// <summary>
    /// Becomes what a renderer draws: the fixed overrides of its own material, then the named properties and
    /// parts of the material it draws with, its own named properties and the renderer's block over them.
    /// </summary>
    internal void Compose(Material own, Material drawn, MaterialPropertyBlock? block)
    {
        Name = drawn.Name;
        Tint = own.Tint;
        FlashAmount = own.FlashAmount;
        FlashColor = own.FlashColor;
        FlashStrength = drawn.FlashStrength;
        DissolveAmount = own.DissolveAmount;
        DissolveEdgeColor = own.DissolveEdgeColor;
        TextureOffset = own.TextureOffset;
        TintProperty = drawn.TintProperty;
        FlashProperty = drawn.FlashProperty;
        DissolveProperty = drawn.DissolveProperty;
        OutlineProperty = drawn.OutlineProperty;
        properties.CopyFrom(drawn.properties);
        if (!ReferenceEquals(own, drawn))
        {
            Merge(own.properties);
        }

        if (block is not null)
        {
            Merge(block);
        }

        resolved = false;
    }

    private void Merge(MaterialPropertyBlock over)
    {
        foreach (var (name, value) in over.Floats)
        {
            properties.Floats[name] = value;
        }

        foreach (var (name, value) in over.Colors)
        {
            properties.Colors[name] = value;
        }

        foreach (var (name, value) in over.Textures)
        {
            properties.Textures[name] = value;
        }
    }

    private void Resolve()
    {
        if (resolved)
        {
            return;
        }

        propertyTint = properties.GetColor(TintProperty, Color.White);
        propertyFlash = properties.GetColor(FlashProperty, Color.Clear);
        propertyDissolve = properties.GetFloat(DissolveProperty);
        propertyOutline = properties.Colors.TryGetValue(OutlineProperty, out var outline) ? outline : null;
        resolved = true;
    }
}
