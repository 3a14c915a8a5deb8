using Engine.Diagnostics;
using Engine.Rendering;

namespace Engine.UI.Sprites;

/// <summary>
/// The sprites of the interface by key. The built-in set (<see cref="UISprites"/>) is there from
/// the start; the game registers its own keys or resolvers for families of keys (item icons by id).
/// A key nobody knows draws a neutral placeholder and is reported once; it never fails.
/// </summary>
public sealed class SpriteRegistry
{
    public static readonly SpriteStyle Placeholder = new()
    {
        Fill = new Color(0.55f, 0.58f, 0.66f, 0.55f),
        Border = new Color(0.75f, 0.78f, 0.86f, 0.7f),
        BorderWidth = 2,
        CornerRadius = 10,
        Glyph = "?",
        IconColor = new Color(0.92f, 0.94f, 1f, 0.9f),
        IconScale = 0.5f,
    };

    private readonly Dictionary<string, SpriteStyle> styles = new(StringComparer.Ordinal);
    private readonly List<Func<string, SpriteStyle?>> resolvers = [];
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    public SpriteRegistry()
    {
        DefaultSprites.AddTo(this);
    }

    public void Register(string key, SpriteStyle style) => styles[key] = style;

    /// <summary>Adds a function asked for keys not registered; its answers are kept.</summary>
    public void AddResolver(Func<string, SpriteStyle?> resolver) => resolvers.Add(resolver);

    public bool Contains(string key) => TryFind(key, out _);

    /// <summary>The style of a key, or the placeholder for an unknown one.</summary>
    public SpriteStyle Resolve(string key)
    {
        if (TryFind(key, out var style))
        {
            return style;
        }

        if (reported.Add(key))
        {
            Log.Warning($"Sprite not registered, drawn as a placeholder: {key}");
        }

        return Placeholder;
    }

    private bool TryFind(string key, out SpriteStyle style)
    {
        if (styles.TryGetValue(key, out style!))
        {
            return true;
        }

        for (var i = 0; i < resolvers.Count; i++)
        {
            SpriteStyle? found;
            try
            {
                found = resolvers[i](key);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"Sprite resolver for {key}");
                continue;
            }

            if (found is not null)
            {
                styles[key] = found;
                style = found;
                return true;
            }
        }

        style = Placeholder;
        return false;
    }
}
