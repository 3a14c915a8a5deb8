/*
 * Queues scene loads and unloads by key and carries them out in Step, unloads first. LoadAsync and
 * UnloadAsync return a SceneOperation, which Step finishes after Build or Unload has run. A
 * registered builder fills each new scene, and root objects made meanwhile join it through
 * CreationScene. Unloading the last scene puts an empty placeholder in its place, so there is an
 * active scene to fall back on. Listeners run synchronously inside these calls, and may ask for
 * more loads or unloads.
 */
using Engine.Diagnostics;

namespace Engine.Scenes;

/// <summary>
/// Scenes registered by key and built in code. Loads take effect on the next frame; a key that is
/// loading or loaded is not loaded twice.
/// </summary>
public sealed class SceneDirector
{
    /// <summary>The empty scene that holds objects while no registered scene is loaded.</summary>
    public const string PlaceholderKey = "Untitled";

    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private readonly List<Scene> loaded = [];
    private readonly List<PendingLoad> pending = [];
    private readonly List<SceneOperation> pendingUnloads = [];
    /// <summary>
    /// Set only while a builder runs; otherwise null, and new roots go to the active scene.
    /// </summary>
    private Scene? buildingScene;

    internal SceneDirector()
    {
        // Kept out of the loaded list, so loads in Single mode and UnloadAll's loop pass it by.
        PersistentScene = new Scene("DontDestroyOnLoad") { IsLoaded = true };
        ActiveScene = new Scene(PlaceholderKey) { IsLoaded = true };
        loaded.Add(ActiveScene);
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Holds objects kept across scene loads.</summary>
    public Scene PersistentScene { get; }

    public IReadOnlyList<Scene> LoadedScenes => loaded;

    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    /// <summary>
    /// Raised with the previous scene first, then the new one.
    /// </summary>
    public event Action<Scene, Scene>? ActiveSceneChanged;

    /// <summary>The scene new root objects join: the one being built, else the active one.</summary>
    internal Scene CreationScene => buildingScene ?? ActiveScene;

    /// <summary>
    /// Registering a key again replaces its builder, also for a load still pending, because Build
    /// looks the builder up only when it runs.
    /// </summary>
    public void Register(string key, Action<Scene> build) => builders[key] = build;

    public bool IsRegistered(string key) => builders.ContainsKey(key);

    public Scene? GetLoaded(string key) => loaded.Find(s => s.Key == key);

    public SceneOperation LoadAsync(string key, LoadSceneMode mode)
    {
        // A repeated request shares the pending operation, and the mode of the first request
        // stands.
        var existing = pending.Find(p => p.Operation.Key == key);
        if (existing is not null)
        {
            return existing.Operation;
        }

        var operation = new SceneOperation(key);
        // A scene about to be unloaded is loaded anew after the unload, not handed out as it goes.
        if (GetLoaded(key) is { } scene && !IsUnloading(key))
        {
            // Finished before it is returned, so Completed has already been raised; a caller
            // checks IsDone or awaits Task instead.
            operation.Finish(scene, failed: false);
            return operation;
        }

        if (!builders.ContainsKey(key))
        {
            Log.Error($"Scene not registered: {key}");
            // The failure shows in Failed and a null scene; awaiting Task does not throw.
            operation.Finish(null, failed: true);
            return operation;
        }

        pending.Add(new PendingLoad(operation, mode));
        return operation;
    }

    public SceneOperation UnloadAsync(string key)
    {
        var operation = new SceneOperation(key);
        pendingUnloads.Add(operation);
        return operation;
    }

    public bool SetActiveScene(Scene scene)
    {
        // Scenes are compared by reference. Choosing the scene that is already active returns true
        // without raising the event.
        if (!scene.IsLoaded || scene == PersistentScene)
        {
            return false;
        }

        if (scene != ActiveScene)
        {
            var previous = ActiveScene;
            ActiveScene = scene;
            ListenerCalls.Raise(ActiveSceneChanged, h => h(previous, scene), $"Active scene change listener ({previous} to {scene})");
        }

        return true;
    }

    /// <summary>Advances pending loads: a request made this frame reports 0.9 and is built on the next step.</summary>
    internal void Step()
    {
        // Count is read on each turn, so an unload requested by a listener during this loop is
        // handled before the list is cleared.
        for (var i = 0; i < pendingUnloads.Count; i++)
        {
            var operation = pendingUnloads[i];
            var scene = GetLoaded(operation.Key);
            if (scene is not null)
            {
                Unload(scene);
            }

            // Fails when no loaded scene has the key, as for the second of two unload requests for
            // one scene.
            operation.Finish(scene, failed: scene is null);
        }

        pendingUnloads.Clear();
        for (var i = 0; i < pending.Count; i++)
        {
            var load = pending[i];
            // A new load has progress 0, so its first step only sets 0.9 and the second builds it,
            // or a later one once AllowSceneActivation is true.
            if (load.Operation.Progress < 0.9f || !load.Operation.AllowSceneActivation)
            {
                load.Operation.Progress = 0.9f;
                continue;
            }

            // Taken off the list before building, so a request made by the builder or a listener
            // does not get this operation back. The next load moves into this index, hence the
            // step back.
            pending.RemoveAt(i);
            i--;
            Build(load);
        }
    }

    internal void UnloadAll()
    {
        for (var i = loaded.Count - 1; i >= 0; i--)
        {
            Unload(loaded[i]);
        }

        PersistentScene.DestroyAll();
    }

    private void Build(PendingLoad load)
    {
        var key = load.Operation.Key;
        if (load.Mode == LoadSceneMode.Single)
        {
            // Runs from the end because Unload removes entries. With [A, B] both go, and unloading
            // A adds a placeholder at index 0, where the loop ends.
            for (var i = loaded.Count - 1; i >= 0; i--)
            {
                Unload(loaded[i]);
            }
        }

        var scene = new Scene(key) { IsLoaded = true };
        // Listed before the builder runs, so GetLoaded finds the scene during its own build.
        loaded.Add(scene);
        var previousBuilding = buildingScene;
        buildingScene = scene;
        try
        {
            builders[key](scene);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"Scene {key} failed to build");
            // A half-built scene is thrown away, so a later load of the key builds it again.
            loaded.Remove(scene);
            scene.DestroyAll();
            scene.IsLoaded = false;
            load.Operation.Finish(null, failed: true);
            return;
        }
        finally
        {
            // Restored after success and failure alike, or later root objects would join the wrong
            // scene.
            buildingScene = previousBuilding;
        }

        if (load.Mode == LoadSceneMode.Single)
        {
            // Activated only once built, so listeners see a filled scene; the placeholder can then
            // be dropped.
            SetActiveScene(scene);
            DropEmptyPlaceholders(scene);
        }

        // SceneLoaded listeners run before the operation reports that it is done.
        ListenerCalls.Raise(SceneLoaded, h => h(scene, load.Mode), $"Scene loaded listener of {key}");
        load.Operation.Finish(scene, failed: false);
    }

    private void DropEmptyPlaceholders(Scene keep)
    {
        // A placeholder that has gained root objects stays loaded, so they are not lost.
        loaded.RemoveAll(s => s != keep && s.Key == PlaceholderKey && s.Roots.Count == 0);
    }

    private bool IsUnloading(string key)
    {
        for (var i = 0; i < pendingUnloads.Count; i++)
        {
            if (pendingUnloads[i].Key == key)
            {
                return true;
            }
        }

        return false;
    }

    private void Unload(Scene scene)
    {
        // Leaves the list first, so lookups by key miss the scene while its objects are destroyed.
        loaded.Remove(scene);
        scene.DestroyAll();
        scene.IsLoaded = false;
        if (scene == ActiveScene)
        {
            // The most recently loaded remaining scene takes over: of [A, B, C], unloading an
            // active C makes B active.
            var next = loaded.Count > 0 ? loaded[^1] : new Scene(PlaceholderKey) { IsLoaded = true };
            if (loaded.Count == 0)
            {
                loaded.Add(next);
            }

            var previous = ActiveScene;
            ActiveScene = next;
            ListenerCalls.Raise(ActiveSceneChanged, h => h(previous, next), $"Active scene change listener ({previous} to {next})");
        }

        ListenerCalls.Raise(SceneUnloaded, h => h(scene), $"Scene unloaded listener of {scene}");
    }

    private sealed record PendingLoad(SceneOperation Operation, LoadSceneMode Mode);
}
