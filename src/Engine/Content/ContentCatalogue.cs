using System.Collections.Concurrent;
using Engine.Diagnostics;
using Engine.Json;
using Engine.Tasks;

namespace Engine.Content;

/// <summary>
/// Assets by key or label: files of the content folder turned into objects by type (text as is,
/// other types through a registered reader or the game's JSON form) and assets registered in code.
/// A file is read and parsed on a worker and handed over on the loop; code assets are built on the loop.
/// Results are shared per key and type, by key loads and label loads alike, while any handle holds them.
/// </summary>
public sealed class ContentCatalogue
{
    private readonly ContentIndex index;
    private readonly LoopSynchronizationContext sync;
    private readonly ConcurrentDictionary<string, (Type Type, Func<object> Create)> codeAssets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<string>> codeLabels = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<Type, Func<string, string, object?>> readers = new();
    private readonly Dictionary<(string Key, Type Type), CacheEntry> cache = [];
    private readonly List<CacheEntry> readsToStart = [];
    private readonly Queue<CacheEntry> reads = new();
    private readonly object readsGate = new();
    private int outstandingReads;
    private bool readerRunning;

    internal ContentCatalogue(ContentIndex index, LoopSynchronizationContext sync)
    {
        this.index = index;
        this.sync = sync;
    }

    public ContentIndex Index => index;

    /// <summary>Loads currently holding a shared result.</summary>
    public int CachedCount => cache.Count(e => e.Value.Loaded);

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

    /// <summary>Teaches the catalogue to read files as <typeparamref name="T"/>: (text, key) to asset. Readers run on workers.</summary>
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
        Acquire(key, typeof(T), entry => Hand(handle, entry));
        return handle;
    }

    /// <summary>Loads every asset with the label as one list; fails if any of them fails. Each asset is the one key loads share.</summary>
    public AssetHandle<IReadOnlyList<T>> LoadAssetsAsync<T>(string label) where T : class
    {
        var handle = new AssetHandle<IReadOnlyList<T>>(label);
        var keys = KeysWithLabel(label);
        var entries = new CacheEntry?[keys.Count];
        var waiting = keys.Count;
        if (waiting == 0)
        {
            sync.Post(_ => handle.Complete(handle.IsValid ? Array.Empty<T>() : null, handle.IsValid ? null : "released before it loaded"), null);
            return handle;
        }

        for (var i = 0; i < keys.Count; i++)
        {
            var slot = i;
            Acquire(keys[i], typeof(T), entry =>
            {
                entries[slot] = entry;
                if (--waiting == 0)
                {
                    HandLabel(handle, label, keys, entries);
                }
            });
        }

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

    /// <summary>
    /// Starts the reads asked for since the last task step, so that a reader registered in the same frame as
    /// the request still reads it.
    /// </summary>
    internal void StartReads()
    {
        for (var i = 0; i < readsToStart.Count; i++)
        {
            StartRead(readsToStart[i]);
        }

        readsToStart.Clear();
    }

    /// <summary>Blocks until the file reads started so far have handed their results to the loop's queue.</summary>
    internal void WaitForReads()
    {
        // Most frames start no read; the count drops only after the read's result is posted, both under locks.
        if (Volatile.Read(ref outstandingReads) == 0)
        {
            return;
        }

        lock (readsGate)
        {
            while (outstandingReads > 0)
            {
                Monitor.Wait(readsGate);
            }
        }
    }

    /// <summary>
    /// Runs <paramref name="landed"/> on the loop once the shared entry of (key, type) has its result: at the
    /// next task step when it is loaded already, else when its read lands. A new read starts at the next task step.
    /// </summary>
    private void Acquire(string key, Type type, Action<CacheEntry> landed)
    {
        var cacheKey = (key, type);
        if (cache.TryGetValue(cacheKey, out var entry))
        {
            if (entry.Loaded)
            {
                entry.Holds++;
                sync.Post(
                    _ =>
                    {
                        entry.Holds--;
                        landed(entry);
                        Forget(entry);
                    },
                    null);
            }
            else
            {
                entry.Waiters.Add(landed);
            }

            return;
        }

        entry = new CacheEntry(cacheKey);
        entry.Waiters.Add(landed);
        cache[cacheKey] = entry;
        if (string.IsNullOrEmpty(key) || codeAssets.ContainsKey(key) || !index.TryGetFile(key, out _))
        {
            // Nothing to read from a file: built (or refused) on the loop.
            sync.Post(_ => Land(entry, Read(key, type, out var error), error, []), null);
            return;
        }

        readsToStart.Add(entry);
    }

    /// <summary>Queues a file read; a reader thread of its own (not the shared pool, which tests may keep busy) drains the queue and ends.</summary>
    private void StartRead(CacheEntry entry)
    {
        lock (readsGate)
        {
            reads.Enqueue(entry);
            outstandingReads++;
            if (readerRunning)
            {
                return;
            }

            readerRunning = true;
        }

        new Thread(ReadQueued) { IsBackground = true, Name = "Content reader" }.Start();
    }

    private void ReadQueued()
    {
        while (true)
        {
            CacheEntry entry;
            lock (readsGate)
            {
                if (!reads.TryDequeue(out entry!))
                {
                    readerRunning = false;
                    return;
                }
            }

            var (key, type) = entry.CacheKey;
            var log = new List<(LogLevel, string)>();
            object? value;
            string? error;
            using (Log.Capture(log))
            {
                value = Read(key, type, out error);
            }

            var read = entry;
            sync.Post(_ => Land(read, value, error, log), null);
            lock (readsGate)
            {
                outstandingReads--;
                Monitor.PulseAll(readsGate);
            }
        }
    }

    /// <summary>On the loop: a read's result arrives; every waiter gets it, and a failed load is forgotten so a later load retries.</summary>
    private void Land(CacheEntry entry, object? value, string? error, List<(LogLevel, string)> log)
    {
        Log.Replay(log);
        if (value is null)
        {
            cache.Remove(entry.CacheKey);
            Log.Warning($"Asset {entry.CacheKey.Key} ({entry.CacheKey.Type.Name}) not loaded: {error}");
            entry.Error = error ?? "nothing read";
        }
        else
        {
            entry.Value = value;
            entry.Loaded = true;
        }

        var waiters = entry.Waiters.ToArray();
        entry.Waiters.Clear();
        foreach (var waiter in waiters)
        {
            waiter(entry);
        }

        Forget(entry);
    }

    private void Hand<T>(AssetHandle<T> handle, CacheEntry entry) where T : class
    {
        if (!entry.Loaded)
        {
            handle.Complete(null, entry.Error);
            return;
        }

        if (!handle.IsValid)
        {
            // Released before it loaded: end its task so nothing awaits it forever.
            handle.Complete(null, "released before it loaded");
            return;
        }

        entry.References++;
        handle.ReleaseAction = () => Release(entry);
        handle.Complete(entry.Value, null);
    }

    private void HandLabel<T>(AssetHandle<IReadOnlyList<T>> handle, string label, IReadOnlyList<string> keys, CacheEntry?[] entries) where T : class
    {
        for (var i = 0; i < entries.Length; i++)
        {
            if (entries[i] is not { Loaded: true })
            {
                Log.Warning($"Asset {keys[i]} of label {label} not loaded: {entries[i]?.Error}");
                handle.Complete(null, $"{keys[i]}: {entries[i]?.Error}");
                return;
            }
        }

        if (!handle.IsValid)
        {
            handle.Complete(null, "released before it loaded");
            return;
        }

        var results = new List<T>(entries.Length);
        foreach (var entry in entries)
        {
            entry!.References++;
            results.Add((T)entry.Value!);
        }

        handle.ReleaseAction = () =>
        {
            foreach (var entry in entries)
            {
                Release(entry!);
            }
        };
        handle.Complete(results, null);
    }

    private void Release(CacheEntry entry)
    {
        entry.References--;
        Forget(entry);
    }

    /// <summary>Drops a loaded entry that no handle holds and no hand-over is about to take.</summary>
    private void Forget(CacheEntry entry)
    {
        if (entry.Loaded && entry.References <= 0 && entry.Holds <= 0 && entry.Waiters.Count == 0
            && cache.TryGetValue(entry.CacheKey, out var cached) && cached == entry)
        {
            cache.Remove(entry.CacheKey);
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
        catch (System.Text.Json.JsonException exception)
        {
            error = $"{exception.GetType().Name}: {Json.JsonErrorText.Located(exception)}";
            return null;
        }
        catch (Exception exception) when (exception is IOException or NotSupportedException or InvalidOperationException or FormatException)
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

    /// <summary>One shared load of a key as a type: waiting for its read, then holding its result while referenced.</summary>
    private sealed class CacheEntry((string Key, Type Type) cacheKey)
    {
        public (string Key, Type Type) CacheKey { get; } = cacheKey;

        public object? Value { get; set; }

        public bool Loaded { get; set; }

        public string? Error { get; set; }

        public int References { get; set; }

        /// <summary>Hand-overs of the loaded value queued for the next task step, which keep it cached until then.</summary>
        public int Holds { get; set; }

        public List<Action<CacheEntry>> Waiters { get; } = [];
    }
}
