using Engine.Diagnostics;
using Engine.Json;
using Engine.Tasks;

namespace Engine.Content;

/// <summary>
/// Assets by key or label: files of the content folder turned into objects by type (text as is,
/// other types through a registered reader or the game's JSON form) and assets registered in code.
/// Loads complete on the loop's next task step; results are shared per key and type while held.
/// </summary>
public sealed class ContentCatalogue
{
    private readonly ContentIndex index;
    private readonly LoopSynchronizationContext sync;
    private readonly Dictionary<string, (Type Type, Func<object> Create)> codeAssets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<string>> codeLabels = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, Func<string, string, object?>> readers = [];
    private readonly Dictionary<(string Key, Type Type), CacheEntry> cache = [];

    internal ContentCatalogue(ContentIndex index, LoopSynchronizationContext sync)
    {
        this.index = index;
        this.sync = sync;
    }

    public ContentIndex Index => index;

    /// <summary>Loads currently holding a shared result.</summary>
    public int CachedCount => cache.Count;

    /// <summary>Registers an asset built in code (a template, a panel, a scene definition) under a key.</summary>
    public void Register<T>(string key, Func<T> create, params string[] labels) where T : class
    {
        codeAssets[key] = (typeof(T), create);
        foreach (var label in labels)
        {
            if (!codeLabels.TryGetValue(label, out var keys))
            {
                codeLabels[label] = keys = [];
            }

            if (!keys.Contains(key))
            {
                keys.Add(key);
            }
        }
    }

    /// <summary>Teaches the catalogue to read files as <typeparamref name="T"/>: (text, key) to asset.</summary>
    public void RegisterReader<T>(Func<string, string, T?> read) where T : class => readers[typeof(T)] = read;

    public bool Exists(string key) => codeAssets.ContainsKey(key) || index.TryGetFile(key, out _);

    public IReadOnlyList<string> KeysWithLabel(string label)
    {
        var fromFiles = index.KeysWithLabel(label);
        return codeLabels.TryGetValue(label, out var fromCode) ? [.. fromFiles, .. fromCode.Where(k => !fromFiles.Contains(k))] : fromFiles;
    }

    public AssetHandle<T> LoadAssetAsync<T>(string key) where T : class
    {
        var handle = new AssetHandle<T>(key);
        sync.Post(_ => Resolve(handle), null);
        return handle;
    }

    /// <summary>Loads every asset with the label as one list; fails if any of them fails.</summary>
    public AssetHandle<IReadOnlyList<T>> LoadAssetsAsync<T>(string label) where T : class
    {
        var handle = new AssetHandle<IReadOnlyList<T>>(label);
        sync.Post(_ => ResolveLabel(handle, label), null);
        return handle;
    }

    /// <summary>Reads an asset at once, bypassing the cache; for tools and checks, not for game code.</summary>
    public T? LoadNow<T>(string key, out string? error) where T : class
    {
        var value = Read(key, typeof(T), out error);
        return value as T;
    }

    /// <summary>Reads an asset of a runtime type at once, bypassing the cache; for tools, checks and template reading.</summary>
    public object? LoadNow(string key, Type type, out string? error) => Read(key, type, out error);

    /// <summary>
    /// The type a reader is registered for that covers <paramref name="type"/> (itself or a base), so that a
    /// value of that type is an asset named by key; none for plain data.
    /// </summary>
    public Type? AssetReaderTypeFor(Type type)
    {
        if (type == typeof(string) || type == typeof(object))
        {
            return null;
        }

        for (var candidate = type; candidate is not null && candidate != typeof(object); candidate = candidate.BaseType)
        {
            if (readers.ContainsKey(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    private void Resolve<T>(AssetHandle<T> handle) where T : class
    {
        if (!handle.IsValid)
        {
            // Released before it loaded: end its task so nothing awaits it forever.
            handle.Complete(null, "released before it loaded");
            return;
        }

        var cacheKey = (handle.Key, typeof(T));
        if (!cache.TryGetValue(cacheKey, out var entry))
        {
            var value = Read(handle.Key, typeof(T), out var error);
            if (value is null)
            {
                Log.Warning($"Asset {handle.Key} ({typeof(T).Name}) not loaded: {error}");
                handle.Complete(null, error);
                return;
            }

            entry = new CacheEntry(value);
            cache[cacheKey] = entry;
        }

        entry.References++;
        handle.ReleaseAction = () => ReleaseEntry(cacheKey);
        handle.Complete(entry.Value, null);
    }

    private void ResolveLabel<T>(AssetHandle<IReadOnlyList<T>> handle, string label) where T : class
    {
        var results = new List<T>();
        foreach (var key in KeysWithLabel(label))
        {
            if (Read(key, typeof(T), out var error) is T value)
            {
                results.Add(value);
                continue;
            }

            Log.Warning($"Asset {key} of label {label} not loaded: {error}");
            handle.Complete(null, $"{key}: {error}");
            return;
        }

        handle.Complete(results, null);
    }

    private void ReleaseEntry((string, Type) cacheKey)
    {
        if (cache.TryGetValue(cacheKey, out var entry) && --entry.References <= 0)
        {
            cache.Remove(cacheKey);
        }
    }

    private object? Read(string key, Type type, out string? error)
    {
        error = null;
        if (string.IsNullOrEmpty(key))
        {
            error = "empty key";
            return null;
        }

        if (codeAssets.TryGetValue(key, out var code))
        {
            if (!type.IsAssignableFrom(code.Type))
            {
                error = $"registered as {code.Type.Name}, not {type.Name}";
                return null;
            }

            try
            {
                return code.Create();
            }
            catch (Exception exception)
            {
                error = $"builder failed: {exception.Message}";
                Log.Exception(exception, $"Asset builder {key}");
                return null;
            }
        }

        if (!index.TryGetFile(key, out var path))
        {
            error = "key not in the content catalogue";
            return null;
        }

        try
        {
            var text = File.ReadAllText(path);
            if (type == typeof(string))
            {
                return text;
            }

            if (readers.TryGetValue(type, out var reader))
            {
                var value = reader(text, key);
                error = value is null ? "reader returned nothing" : null;
                return value;
            }

            var parsed = GameJson.Deserialize(text, type);
            error = parsed is null ? "empty JSON" : null;
            return parsed;
        }
        catch (Exception exception) when (exception is IOException or System.Text.Json.JsonException or NotSupportedException or InvalidOperationException or FormatException)
        {
            error = $"{exception.GetType().Name}: {exception.Message}";
            return null;
        }
        catch (Exception exception)
        {
            // A reader that fails in an unexpected way still fails the load rather than leaving it pending.
            error = $"{exception.GetType().Name}: {exception.Message}";
            Log.Exception(exception, $"Reading asset {key} as {type.Name}");
            return null;
        }
    }

    private sealed class CacheEntry(object value)
    {
        public object Value { get; } = value;

        public int References { get; set; }
    }
}
