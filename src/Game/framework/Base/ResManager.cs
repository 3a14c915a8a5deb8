/*
 * Routes loads and releases to ResLoadComp components, which hold the handles, and picks the
 * component by scope. The root one sits on this manager's own object, which is kept across scenes;
 * the scene one sits on a separate object made on demand; the object one sits on the object the
 * caller names. Loads go through RootScope, SceneScope or ObjectScope, which add a missing
 * component, while releases only reach one that already exists. The Task forms filter out empty
 * keys, then await the handle of the matching plain form.
 */
using Engine.Content;
using Engine.Core;
using Engine.Diagnostics;

namespace Base;

/// <summary>
/// Asset loading by key in three scopes: the application (lives as long as the game), the scene
/// (released when the scene that held it unloads) and one scene object (released with the object).
/// The Task forms yield the asset, none for an empty key, and fail when the load fails.
/// </summary>
public sealed class ResManager : MonoSingleton<ResManager>
{
    public const string SceneScopeName = "SceneResLoadComp";

    private ResLoadComp? rootResLoadComp;
    private ResLoadComp? sceneResLoadComp;

    /// <summary>
    /// Reusing the component keeps one set of handles per object, so a release finds what an
    /// earlier load stored.
    /// </summary>
    public static ResLoadComp GetOrAddResLoadComp(SceneObject go) =>
        go.GetComponent<ResLoadComp>() ?? go.AddComponent<ResLoadComp>();

    public void InitRootResLoadComp()
    {
        if (!rootResLoadComp.IsAlive())
        {
            rootResLoadComp = GetOrAddResLoadComp(SceneObject);
        }
    }

    public void InitSceneResLoadComp()
    {
        if (!sceneResLoadComp.IsAlive())
        {
            // This object is not kept across scene loads, so it goes away with its scene; the next
            // scene load request then finds the field no longer alive and builds another.
            sceneResLoadComp = new SceneObject(SceneScopeName).AddComponent<ResLoadComp>();
        }
    }

    public AssetHandle<T> LoadAssetInRoot<T>(string key) where T : class => RootScope.LoadAsset<T>(key);

    public AssetHandle<T> LoadAssetInRoot<T>(AssetReference? assetRef) where T : class => RootScope.LoadAsset<T>(assetRef);

    public AssetHandle<IReadOnlyList<T>> LoadAssetsInRoot<T>(string key) where T : class => RootScope.LoadAssets<T>(key);

    public AssetHandle<T> LoadAssetInScene<T>(string key) where T : class => SceneScope.LoadAsset<T>(key);

    public AssetHandle<T> LoadAssetInScene<T>(AssetReference? assetRef) where T : class => SceneScope.LoadAsset<T>(assetRef);

    public AssetHandle<IReadOnlyList<T>> LoadAssetsInScene<T>(string key) where T : class => SceneScope.LoadAssets<T>(key);

    /// <summary>
    /// ObjectScope gives null for an object on its way out that has no scope yet; the fallback
    /// turns that into an empty handle, so the caller still gets a handle to check.
    /// </summary>
    public AssetHandle<T> LoadAssetInObject<T>(string key, SceneObject go) where T : class =>
        ObjectScope(go, key)?.LoadAsset<T>(key) ?? AssetHandle<T>.Empty(key, "scope ended");

    public AssetHandle<T> LoadAssetInObject<T>(AssetReference? assetRef, SceneObject go) where T : class =>
        ObjectScope(go, assetRef?.RuntimeKey ?? "")?.LoadAsset<T>(assetRef) ?? AssetHandle<T>.Empty(assetRef?.RuntimeKey ?? "", "scope ended");

    public AssetHandle<IReadOnlyList<T>> LoadAssetsInObject<T>(string key, SceneObject go) where T : class =>
        ObjectScope(go, key)?.LoadAssets<T>(key) ?? AssetHandle<IReadOnlyList<T>>.Empty(key, "scope ended");

    /// <summary>
    /// An empty key is answered before RootScope is touched, so no component is created and no
    /// warning is logged.
    /// </summary>
    public Task<T?> LoadAssetInRootTask<T>(string key) where T : class =>
        string.IsNullOrEmpty(key) ? Task.FromResult<T?>(null) : Await(LoadAssetInRoot<T>(key));

    public Task<T?> LoadAssetInRootTask<T>(AssetReference? assetRef) where T : class =>
        assetRef is null || !assetRef.RuntimeKeyIsValid() ? Task.FromResult<T?>(null) : Await(LoadAssetInRoot<T>(assetRef));

    public Task<IReadOnlyList<T>?> LoadAssetsInRootTask<T>(string key) where T : class =>
        string.IsNullOrEmpty(key) ? Task.FromResult<IReadOnlyList<T>?>(null) : Await(LoadAssetsInRoot<T>(key));

    public Task<T?> LoadAssetInSceneTask<T>(string key) where T : class =>
        string.IsNullOrEmpty(key) ? Task.FromResult<T?>(null) : Await(LoadAssetInScene<T>(key));

    public Task<T?> LoadAssetInSceneTask<T>(AssetReference? assetRef) where T : class =>
        assetRef is null || !assetRef.RuntimeKeyIsValid() ? Task.FromResult<T?>(null) : Await(LoadAssetInScene<T>(assetRef));

    public Task<IReadOnlyList<T>?> LoadAssetsInSceneTask<T>(string key) where T : class =>
        string.IsNullOrEmpty(key) ? Task.FromResult<IReadOnlyList<T>?>(null) : Await(LoadAssetsInScene<T>(key));

    /// <summary>
    /// A null object also yields null here, whereas LoadAssetInObject needs a real one.
    /// </summary>
    public Task<T?> LoadAssetInObjectTask<T>(string key, SceneObject? go) where T : class =>
        string.IsNullOrEmpty(key) || go is null ? Task.FromResult<T?>(null) : Await(LoadAssetInObject<T>(key, go));

    public Task<T?> LoadAssetInObjectTask<T>(AssetReference? assetRef, SceneObject? go) where T : class =>
        assetRef is null || !assetRef.RuntimeKeyIsValid() || go is null ? Task.FromResult<T?>(null) : Await(LoadAssetInObject<T>(assetRef, go));

    public Task<IReadOnlyList<T>?> LoadAssetsInObjectTask<T>(string key, SceneObject? go) where T : class =>
        string.IsNullOrEmpty(key) || go is null ? Task.FromResult<IReadOnlyList<T>?>(null) : Await(LoadAssetsInObject<T>(key, go));

    /// <summary>
    /// Uses LiveRoot, not RootScope, so a release never creates a component just to find it empty.
    /// T must be the type the load was made with, because it is part of the entry: an asset loaded
    /// as ConfigAsset is not released by asking for BtnAnimDefaultConfig, and that call does
    /// nothing.
    /// </summary>
    public void ReleaseAssetInRoot<T>(string key) => LiveRoot?.ReleaseAsset<T>(key);

    public void ReleaseAssetInRoot<T>(AssetReference? assetRef) => LiveRoot?.ReleaseAsset<T>(assetRef);

    public void ReleaseAllHandleInRoot() => LiveRoot?.ReleaseAllHandle();

    public void ReleaseAssetInScene<T>(string key) => LiveScene?.ReleaseAsset<T>(key);

    public void ReleaseAssetInScene<T>(AssetReference? assetRef) => LiveScene?.ReleaseAsset<T>(assetRef);

    public void ReleaseAllHandleInScene() => LiveScene?.ReleaseAllHandle();

    /// <summary>
    /// An object without a ResLoadComp has nothing to release, so the call does nothing.
    /// </summary>
    public void ReleaseAssetInObject<T>(string key, SceneObject go) => go.GetComponent<ResLoadComp>()?.ReleaseAsset<T>(key);

    public void ReleaseAssetInObject<T>(AssetReference? assetRef, SceneObject go) =>
        go.GetComponent<ResLoadComp>()?.ReleaseAsset<T>(assetRef);

    public void ReleaseAllHandleInObject(SceneObject loadCompGo) => loadCompGo.GetComponent<ResLoadComp>()?.ReleaseAllHandle();

    protected override void OnAwake()
    {
        base.OnAwake();
        KeepAcrossScenes();
    }

    private ResLoadComp RootScope
    {
        get
        {
            InitRootResLoadComp();
            return rootResLoadComp!;
        }
    }

    private ResLoadComp SceneScope
    {
        get
        {
            InitSceneResLoadComp();
            return sceneResLoadComp!;
        }
    }

    private ResLoadComp? LiveRoot => rootResLoadComp.IsAlive() ? rootResLoadComp : null;

    /// <summary>
    /// Also null while the scope's object is being destroyed, since the component releases its
    /// handles itself in OnDestroy.
    /// </summary>
    private ResLoadComp? LiveScene => sceneResLoadComp.IsAlive() && !sceneResLoadComp.SceneObject.IsDestroying ? sceneResLoadComp : null;

    // An object on its way out gets no new scope: one added now would never be destroyed or released.
    private static ResLoadComp? ObjectScope(SceneObject go, string key)
    {
        // An existing component is returned even for a dying object; its own isDestroy flag then
        // decides whether the load is refused.
        var existing = go.GetComponent<ResLoadComp>();
        if (existing is not null || !(go.IsDestroyed || go.IsDestroying))
        {
            return existing ?? go.AddComponent<ResLoadComp>();
        }

        Log.Warning("Load Asset After Destroy, Key: " + key);
        return null;
    }

    /// <summary>
    /// Turns the handle's task into one with a nullable result, to match the null given for empty
    /// keys; a failed load surfaces at the caller's await.
    /// </summary>
    private static async Task<T?> Await<T>(AssetHandle<T> handle) where T : class => await handle.Task;
}
