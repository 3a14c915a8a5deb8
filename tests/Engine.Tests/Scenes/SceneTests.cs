/*
 * Checks loading, activating and unloading scenes by key. Scenes are built by registered
 * functions, and a request returns an operation that advances as frames are ticked: a plain load
 * goes from 0 to 0.9 to 1 in two ticks. The tests therefore ask, tick, and then look at the
 * operation, the list of loaded scenes and the active scene. Several keep a reference to an object
 * or scene from before the change, so they can tell a rebuilt scene from a surviving one.
 */
using Engine.Core;
using Engine.Scenes;
using Engine.Tests.Support;

namespace Engine.Tests.Scenes;

public class SceneTests
{
    /// <summary>
    /// Registers three keys without loading any; each builds a single root named after its key, so
    /// "Camp" gives "CampRoot". The caller owns the engine and must dispose it.
    /// </summary>
    private static TestEngine WithScenes()
    {
        var test = new TestEngine();
        foreach (var key in new[] { "Camp", "Battle", "Map" })
        {
            test.Engine.Scenes.Register(key, _ => new SceneObject($"{key}Root"));
        }

        return test;
    }

    [Fact]
    public void Loading_alone_unloads_the_others_but_keeps_persistent_objects()
    {
        using var test = WithScenes();
        var scenes = test.Engine.Scenes;
        scenes.LoadAsync("Camp", LoadSceneMode.Single);
        test.Tick(2);
        // Created while Camp is the active scene, so without the next call it would be expected to
        // go when Camp is unloaded.
        var kept = new SceneObject("Manager");
        kept.DontDestroyOnLoad();
        // Looked up before the next load, because afterwards Camp is no longer there to search.
        var campRoot = scenes.ActiveScene.Find("CampRoot");

        var load = scenes.LoadAsync("Battle", LoadSceneMode.Single);
        test.Tick(2);

        Assert.True(load.IsDone);
        Assert.Equal("Battle", scenes.ActiveScene.Key);
        Assert.Equal(["Battle"], scenes.LoadedScenes.Select(s => s.Key));
        Assert.True(campRoot!.IsDestroyed);
        Assert.True(kept.IsAlive());
    }

    [Fact]
    public void Loading_added_keeps_the_active_scene_and_progress_reaches_one()
    {
        using var test = WithScenes();
        var scenes = test.Engine.Scenes;
        scenes.LoadAsync("Battle", LoadSceneMode.Single);
        test.Tick(2);

        var load = scenes.LoadAsync("Map", LoadSceneMode.Additive);
        // Sampled before any tick, then after each of two, which gives the three values compared
        // below.
        var progress = new List<float> { load.Progress };
        test.Tick();
        progress.Add(load.Progress);
        test.Tick();
        progress.Add(load.Progress);

        Assert.Equal([0f, 0.9f, 1f], progress);
        Assert.Equal("Battle", scenes.ActiveScene.Key);
        Assert.NotNull(scenes.GetLoaded("Map")!.Find("MapRoot"));
        Assert.True(scenes.SetActiveScene(scenes.GetLoaded("Map")!));
        Assert.Equal("Map", scenes.ActiveScene.Key);
    }

    [Fact]
    public void A_key_loading_or_loaded_is_not_loaded_twice()
    {
        using var test = WithScenes();
        var scenes = test.Engine.Scenes;
        var first = scenes.LoadAsync("Map", LoadSceneMode.Additive);
        // The first load is still pending, so the same operation must come back. The third
        // request, made once the scene is loaded, may return another operation but must not add a
        // second Map.
        var second = scenes.LoadAsync("Map", LoadSceneMode.Additive);
        test.Tick(2);
        var third = scenes.LoadAsync("Map", LoadSceneMode.Additive);
        test.Tick(2);

        Assert.Same(first, second);
        Assert.True(third.IsDone);
        Assert.Single(scenes.LoadedScenes, s => s.Key == "Map");
    }

    [Fact]
    public void Unloading_destroys_the_scene_objects_and_unknown_keys_fail()
    {
        using var test = WithScenes();
        var scenes = test.Engine.Scenes;
        scenes.LoadAsync("Map", LoadSceneMode.Additive);
        test.Tick(2);
        var root = scenes.GetLoaded("Map")!.Find("MapRoot")!;

        scenes.UnloadAsync("Map");
        test.Tick();
        // No tick follows, so an unknown key has to fail within the call, by marking the operation
        // done and failed and not by throwing.
        var unknown = scenes.LoadAsync("Nowhere", LoadSceneMode.Single);

        Assert.True(root.IsDestroyed);
        Assert.Null(scenes.GetLoaded("Map"));
        Assert.True(unknown.IsDone && unknown.Failed);
    }

    [Fact]
    public void Activation_can_be_held_back_at_ninety_percent()
    {
        using var test = WithScenes();
        var load = test.Engine.Scenes.LoadAsync("Camp", LoadSceneMode.Single);
        // Must be set before the load reaches activation. Five ticks would otherwise be more than
        // enough to finish, yet progress stays at 0.9 until the flag is set again, and one tick
        // then completes it.
        load.AllowSceneActivation = false;
        test.Tick(5);
        Assert.Equal(0.9f, load.Progress);
        Assert.False(load.IsDone);
        load.AllowSceneActivation = true;
        test.Tick();
        Assert.True(load.IsDone);
    }

    [Fact]
    public void A_load_asked_for_right_after_an_unload_of_the_same_key_builds_the_scene_anew()
    {
        using var test = WithScenes();
        var scenes = test.Engine.Scenes;
        scenes.LoadAsync("Camp", LoadSceneMode.Single);
        scenes.LoadAsync("Map", LoadSceneMode.Additive);
        test.Tick(3);
        var first = scenes.GetLoaded("Map")!;

        var unload = scenes.UnloadAsync("Map");
        // Asked for while the old Map is still waiting to be unloaded. Treating the key as already
        // loaded would return the scene that is about to go, so the request must wait for the
        // unload and build a new one.
        var reload = scenes.LoadAsync("Map", LoadSceneMode.Additive);
        test.Tick(3);

        Assert.True(unload.IsDone && reload.IsDone && !reload.Failed);
        Assert.False(first.IsLoaded);
        Assert.NotSame(first, reload.Scene);
        Assert.True(reload.Scene!.IsLoaded);
        Assert.Same(reload.Scene, scenes.GetLoaded("Map"));
        Assert.NotNull(reload.Scene.Find("MapRoot"));
    }

    [Fact]
    public void Throwing_scene_listeners_are_logged_and_every_load_and_unload_still_completes()
    {
        using var test = WithScenes();
        var scenes = test.Engine.Scenes;
        // Each kind of listener throws, including one on a single operation, so every point at
        // which the scene code calls out is tried during the loads and the unload.
        scenes.SceneLoaded += (_, _) => throw new InvalidOperationException("loaded listener");
        scenes.SceneUnloaded += _ => throw new InvalidOperationException("unloaded listener");
        scenes.ActiveSceneChanged += (_, _) => throw new InvalidOperationException("active listener");
        var camp = scenes.LoadAsync("Camp", LoadSceneMode.Single);
        camp.Completed += _ => throw new InvalidOperationException("completed listener");
        var map = scenes.LoadAsync("Map", LoadSceneMode.Additive);

        test.Tick(3);
        var unload = scenes.UnloadAsync("Map");
        test.Tick();

        Assert.All(new[] { camp, map, unload }, o => Assert.True(o.IsDone && !o.Failed, o.Key));
        Assert.Equal("Camp", scenes.ActiveScene.Key);
        Assert.Equal(["Camp"], scenes.LoadedScenes.Select(s => s.Key));
        // The exceptions must not vanish either: each message has to turn up in at least one
        // logged error.
        var errors = test.Log.Messages(Diagnostics.LogLevel.Error).ToList();
        Assert.All(new[] { "loaded listener", "unloaded listener", "active listener", "completed listener" }, text => Assert.Contains(errors, e => e.Contains(text)));
    }
}
