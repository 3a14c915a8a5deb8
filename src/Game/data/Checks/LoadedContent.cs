using Base;
using Engine.Content;
using Engine.Content.Templates;
using Engine.Core;
using Engine.Rendering;
using Engine.Rendering.Skeletons;
using Game.Data.Tables;
using Game.Data.Units.Timelines;
using Game.Data.WorldMap;

namespace Game.Data.Checks;

/// <summary>The assets the content check has read, by class, with the lookups its checks need.</summary>
public sealed class LoadedContent(ContentCatalogue catalogue)
{
    private readonly Dictionary<Type, (string Key, ConfigAsset Asset)> byType = [];
    private readonly Dictionary<string, ConfigAsset> byKey = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (ObjectTemplate? Template, string? Error)> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string?> materials = new(StringComparer.Ordinal);

    public ContentCatalogue Catalogue { get; } = catalogue;

    public IReadOnlyDictionary<string, ConfigAsset> Configs => byKey;

    public Dictionary<int, MapPosConfig> MapPositions { get; } = [];

    public HashSet<string> SpriteKeys { get; } = new(StringComparer.Ordinal);

    /// <summary>Per asset key, the paths of nulls given a default stand-in (see <see cref="NullFill"/>).</summary>
    public Dictionary<string, List<string>> StandIns { get; } = new(StringComparer.Ordinal);

    /// <summary>Per asset key, the paths of values that did not read and were left at their defaults.</summary>
    public Dictionary<string, List<string>> Skipped { get; } = new(StringComparer.Ordinal);

    /// <summary>Classes whose file exists but does not read; reported there, not again as missing.</summary>
    public HashSet<Type> Unreadable { get; } = [];

    /// <summary>The skeletons that read, by catalogue key.</summary>
    public Dictionary<string, SkeletonData> Skeletons { get; } = new(StringComparer.Ordinal);

    public T? Get<T>() where T : ConfigAsset => byType.TryGetValue(typeof(T), out var entry) ? (T)entry.Asset : null;

    public string KeyOf<T>() where T : ConfigAsset => KeyOf(typeof(T));

    /// <summary>The key of the asset of that class, or the key it should have when it is missing.</summary>
    public string KeyOf(Type type) =>
        byType.TryGetValue(type, out var entry) ? entry.Key
        : typeof(IKeyedConfig).IsAssignableFrom(type) ? ConfigKeys.Table(type.Name) : ConfigKeys.Settings(type.Name);

    public bool Has(Type type) => byType.ContainsKey(type);

    /// <summary>Records an asset of a class that has one asset; false when another file already is that class.</summary>
    public bool Add(string key, ConfigAsset asset)
    {
        byKey[key] = asset;
        return asset is MapPosConfig or TimelineEffectConfig or TextGradientConfig || byType.TryAdd(asset.GetType(), (key, asset));
    }

    /// <summary>Whether the table of that class holds the key; true when the table itself is missing (reported apart).</summary>
    public bool HasRow(Type table, object key) =>
        !byType.TryGetValue(table, out var entry) || ((IKeyedConfig)entry.Asset).ContainsKey(key);

    /// <summary>Whether a material loads by the key; its error is kept, so each key is read once.</summary>
    public bool MaterialLoads(string key, out string? error)
    {
        if (!materials.TryGetValue(key, out error))
        {
            var material = Catalogue.LoadNow<Material>(key, out error);
            materials[key] = error = material is null ? error ?? "nothing read" : null;
        }

        return error is null;
    }

    /// <summary>Whether the key names a configuration asset the check has read (by its own key or another key of the same file).</summary>
    public bool ConfigLoads(string key)
    {
        if (byKey.ContainsKey(key))
        {
            return true;
        }

        return Catalogue.Index.TryGetFile(key, out var path)
            && byKey.Keys.Any(k => Catalogue.Index.TryGetFile(k, out var other) && other == path);
    }

    /// <summary>The configuration asset a key reads as (also through another key of the same file), or none.</summary>
    public ConfigAsset? ConfigOf(string key)
    {
        if (byKey.TryGetValue(key, out var asset))
        {
            return asset;
        }

        if (!Catalogue.Index.TryGetFile(key, out var path))
        {
            return null;
        }

        foreach (var (other, config) in byKey)
        {
            if (Catalogue.Index.TryGetFile(other, out var otherPath) && otherPath == path)
            {
                return config;
            }
        }

        return null;
    }

    public bool TemplateLoads(string key, out string? error)
    {
        if (!templates.TryGetValue(key, out var result))
        {
            var template = Catalogue.LoadNow<ObjectTemplate>(key, out var loadError);
            templates[key] = result = (template, loadError);
        }

        error = result.Error;
        return result.Template is not null;
    }

    /// <summary>Whether the template loads and a copy of it may hold a component of the type.</summary>
    public bool TemplateMayHold(string key, Type componentType)
    {
        if (!TemplateLoads(key, out _))
        {
            return false;
        }

        return templates[key].Template is not JsonTemplate json || json.MayHold(componentType);
    }
}
