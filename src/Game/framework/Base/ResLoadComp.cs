/*
 * Hands out asset handles and keeps each one in a dictionary, so a repeated request gets the
 * handle already held. The public load methods answer an ended scope with an empty handle, then go
 * through Load, which starts an engine load only when the entry is missing. Entries leave through
 * ReleaseAsset, ReleaseAllHandle or the completion callback of a failed load.
 */
using Engine.Content;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Runtime;

namespace Base;

/// <summary>
/// One asset scope: every load started in it, one per key and requested type, released together
/// when the scope's object is destroyed. A failed load is forgotten so that the next request retries.
/// </summary>
public sealed class ResLoadComp : Component
{
    private readonly Dictionary<(string Key, Type Type), AssetHandle> loadPathToHandle = [];
    private bool isDestroy;

    public int HandleCount => loadPathToHandle.Count;

    public AssetHandle<T> LoadAsset<T>(string key) where T : class
    {
        if (isDestroy)
        {
            Log.Warning("Load Asset After Destroy, Key: " + key);
            return AssetHandle<T>.Empty(key, "scope ended");
        }

        if (string.IsNullOrEmpty(key))
        {
            Log.Warning("Load Asset Key is null or empty");
            return AssetHandle<T>.Empty(key ?? "", "empty key");
        }

        return Load(key, () => EngineLoop.Current.Content.LoadAssetAsync<T>(key));
    }

    public AssetHandle<T> LoadAsset<T>(AssetReference? assetRef) where T : class
    {
        var key = assetRef?.RuntimeKey ?? "";
        if (isDestroy)
        {
            Log.Warning("Load Asset After Destroy, Key: " + key);
            return AssetHandle<T>.Empty(key, "scope ended");
        }

        if (assetRef is null || !assetRef.RuntimeKeyIsValid())
        {
            Log.Warning("Load AssetReference RuntimeKey not valid, " + key);
            return AssetHandle<T>.Empty(key, "invalid reference");
        }

        return Load(key, () => EngineLoop.Current.Content.LoadAssetAsync<T>(key));
    }

    public AssetHandle<IReadOnlyList<T>> LoadAssets<T>(string key) where T : class
    {
        if (isDestroy)
        {
            Log.Warning("Load Asset After Destroy, Key: " + key);
            return AssetHandle<IReadOnlyList<T>>.Empty(key, "scope ended");
        }

        // TResult is IReadOnlyList<T> here, so T is passed as the map type; that lets
        // ReleaseAsset<T>(key) find a list just as it finds a single asset.
        return Load(key, () => EngineLoop.Current.Content.LoadAssetsAsync<T>(key), typeof(T));
    }

    public void ReleaseAsset(string key, Type type)
    {
        // Requests are not counted: one release ends the entry for all callers that shared the
        // handle, and the next load of the key starts afresh.
        if (loadPathToHandle.Remove((key, type), out var handle) && handle.IsValid)
        {
            handle.Release();
        }
    }

    public void ReleaseAsset<T>(string key) => ReleaseAsset(key, typeof(T));

    public void ReleaseAsset<T>(AssetReference? assetRef)
    {
        if (assetRef is not null && !string.IsNullOrEmpty(assetRef.RuntimeKey))
        {
            ReleaseAsset(assetRef.RuntimeKey, typeof(T));
        }
    }

    public void ReleaseAllHandle()
    {
        foreach (var handle in loadPathToHandle.Values)
        {
            if (handle.IsValid)
            {
                handle.Release();
            }
        }

        loadPathToHandle.Clear();
    }

    protected override void OnDestroy()
    {
        // Set before the release, so a load requested from here on gets an empty handle and adds
        // no entry that would be left unreleased.
        isDestroy = true;
        ReleaseAllHandle();
    }

    private AssetHandle<TResult> Load<TResult>(string key, Func<AssetHandle<TResult>> start, Type? mapType = null)
        where TResult : class
    {
        var entry = (key, mapType ?? typeof(TResult));
        if (loadPathToHandle.TryGetValue(entry, out var existing))
        {
            if (existing is AssetHandle<TResult> shared)
            {
                return shared;
            }

            // A single asset and a label share the entry (key, type); asking for the other form must not throw.
            Log.Warning($"Load Asset Key already loaded as {existing.AssetType.Name}, Key: {key}");
            return AssetHandle<TResult>.Empty(key, "loaded in another form");
        }

        var handle = start();
        // Stored before the callback is attached, so that a callback running at once would still
        // find the entry to remove.
        loadPathToHandle[entry] = handle;
        var info = new LoadResInfo(this, key);
        handle.OnCompleted(h =>
        {
            // The handle comparison covers a key that was released and loaded again meanwhile: a
            // late failure of the old handle must not remove the newer entry.
            if (h.Status != AssetStatus.Succeeded && info.ins.loadPathToHandle.TryGetValue(entry, out var current) && current == h)
            {
                info.ins.ReleaseAsset(entry.key, entry.Item2);
            }
        });
        return handle;
    }
}
