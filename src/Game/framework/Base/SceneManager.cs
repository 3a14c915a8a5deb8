/*
 * Tracks scene operations by key, from the start of a load until it fails, is asked to unload or
 * its scene unloads. UnloadScene and ActiveScene act at once when the operation is done and
 * otherwise hook its Completed event. pendingActivation remembers the activation hook, so that a
 * later call can take it off again.
 */
using System.Collections;
using Engine.Runtime;
using Engine.Scenes;

namespace Base;

/// <summary>
/// Scenes by key: loaded alone or added, made active, unloaded. A key that is loading or loaded is not
/// loaded twice; a key is forgotten when its scene unloads by any means.
/// </summary>
public sealed class SceneManager : MonoSingleton<SceneManager>
{
    private readonly Dictionary<string, SceneOperation> loadHandle = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Action<SceneOperation>> pendingActivation = new(StringComparer.Ordinal);

    public bool IsLoadedOrLoading(string key) => loadHandle.ContainsKey(key);

    public SceneOperation LoadScene(string key, bool isAdditiveScene, Action<float>? progressCb = null)
    {
        if (loadHandle.TryGetValue(key, out var existing))
        {
            // The running or finished operation comes back as it is; the mode and progress
            // callback of this call are not used.
            return existing;
        }

        var handle = Director.LoadAsync(key, isAdditiveScene ? LoadSceneMode.Additive : LoadSceneMode.Single);
        if (progressCb is not null)
        {
            StartRoutine(ProgressInvokeCor(progressCb, handle));
        }

        loadHandle[key] = handle;
        handle.Completed += ForgetIfFailed;
        // Covers an operation that was already done when the handler was attached; a repeated call
        // finds no entry and does nothing.
        if (handle.IsDone)
        {
            ForgetIfFailed(handle);
        }

        return handle;
    }

    public void UnloadScene(string key)
    {
        // The key is dropped first, so IsLoadedOrLoading turns false at once, even while the scene
        // is still loading.
        if (!loadHandle.Remove(key, out var handle) || handle.Failed)
        {
            return;
        }

        // Without this, a scene given up while loading could still be made active when it arrives.
        if (pendingActivation.Remove(key, out var activation))
        {
            handle.Completed -= activation;
        }

        if (!handle.IsDone)
        {
            // Still loading: unload it once it arrives, unless it was asked for again meanwhile.
            handle.Completed += UnloadOnArrival;
            return;
        }

        if (Director.GetLoaded(key) is not null)
        {
            Director.UnloadAsync(key);
        }
    }

    public void ActiveScene(string key)
    {
        if (!loadHandle.TryGetValue(key, out var handle))
        {
            return;
        }

        // Keeps at most one hook per key, so two calls during a load activate the scene once.
        if (pendingActivation.Remove(key, out var earlier))
        {
            handle.Completed -= earlier;
        }

        if (handle.IsDone)
        {
            OnActiveSceneHandle(handle);
            return;
        }

        Action<SceneOperation> activate = OnActiveSceneHandle;
        pendingActivation[key] = activate;
        handle.Completed += activate;
    }

    public IEnumerator ProgressInvokeCor(Action<float> progressCb, SceneOperation handle)
    {
        while (true)
        {
            // Reported before the done check, so the callback also gets the final progress, and an
            // operation already done still reports once.
            progressCb(handle.Progress);
            if (handle.IsDone)
            {
                yield break;
            }

            yield return null;
        }
    }

    public void OnActiveSceneHandle(SceneOperation handle)
    {
        pendingActivation.Remove(handle.Key);
        // A failed load, or a scene unloaded since, fails this test and leaves the active scene
        // unchanged.
        if (handle.Scene is { IsLoaded: true } scene)
        {
            Director.SetActiveScene(scene);
        }
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        KeepAcrossScenes();
        Director.SceneUnloaded += OnSceneUnloaded;
    }

    protected override void OnDestroyIns()
    {
        Director.SceneUnloaded -= OnSceneUnloaded;
        base.OnDestroyIns();
    }

    private static SceneDirector Director => EngineLoop.Current.Scenes;

    private void ForgetIfFailed(SceneOperation handle)
    {
        if (handle.Failed && loadHandle.TryGetValue(handle.Key, out var current) && current == handle)
        {
            loadHandle.Remove(handle.Key);
        }
    }

    private void UnloadOnArrival(SceneOperation handle)
    {
        handle.Completed -= UnloadOnArrival;
        // True when LoadScene has put this same operation back under the key, meaning the scene is
        // wanted after all.
        var askedAgain = loadHandle.TryGetValue(handle.Key, out var current) && current == handle;
        if (!handle.Failed && !askedAgain && Director.GetLoaded(handle.Key) is not null)
        {
            Director.UnloadAsync(handle.Key);
        }
    }

    private void OnSceneUnloaded(Scene scene)
    {
        // Comparing scenes keeps the unload of an older scene from removing the entry of a newer
        // load with the same key.
        if (loadHandle.TryGetValue(scene.Key, out var handle) && handle.Scene == scene)
        {
            loadHandle.Remove(scene.Key);
        }
    }
}
