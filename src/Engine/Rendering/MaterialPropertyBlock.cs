namespace Engine.Rendering;

/// <summary>
/// Named values that one renderer draws with over its material's own: floats, colours and textures by
/// shader property name. A renderer takes a copy when the block is set, so one block can serve many.
/// </summary>
public sealed class MaterialPropertyBlock
{
    internal Dictionary<string, float> Floats { get; } = new(StringComparer.Ordinal);

    internal Dictionary<string, Color> Colors { get; } = new(StringComparer.Ordinal);

    internal Dictionary<string, object?> Textures { get; } = new(StringComparer.Ordinal);

    public bool IsEmpty => Floats.Count == 0 && Colors.Count == 0 && Textures.Count == 0;

    public void SetFloat(string name, float value) => Floats[name] = value;

    public void SetColor(string name, Color value) => Colors[name] = value;

    public void SetTexture(string name, object? texture) => Textures[name] = texture;

    public float GetFloat(string name, float fallback = 0) => Floats.GetValueOrDefault(name, fallback);

    public Color GetColor(string name, Color fallback) => Colors.GetValueOrDefault(name, fallback);

    public object? GetTexture(string name) => Textures.GetValueOrDefault(name);

    public void Clear()
    {
        Floats.Clear();
        Colors.Clear();
        Textures.Clear();
    }

    internal void CopyFrom(MaterialPropertyBlock other)
    {
        Clear();
        foreach (var (name, value) in other.Floats)
        {
            Floats[name] = value;
        }

        foreach (var (name, value) in other.Colors)
        {
            Colors[name] = value;
        }

        foreach (var (name, value) in other.Textures)
        {
            Textures[name] = value;
        }
    }
}
