/*
 * Tests scene changes from the single load up to the full camp and battle sequences with their
 * loading screen. WithScenes starts an engine on the real content folder and registers small
 * stand-alone scenes, optionally with a loading screen template. The tests then start loads, tick
 * or await the host, and compare the engine's loaded and active scenes with what the scene manager
 * reports. Others check the progress of a load group, the switch between the camp views, and the
 * percentage text.
 */
using Base;
using Engine.Content;
using Game.Data.Sets;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Testing;
using Engine.UI;
using Game.Framework.Scenes;
using Game.Lobby.Camp.Grounds;
using Game.Lobby.Camp.Stages;

namespace Game.Tests.Framework;

public class SceneChangeTests
{
    /// <summary>
    /// Each scene holds one object named after its key. Passing false leaves out the loading screen
    /// template, so that a sequence fails at its very first need.
    /// </summary>
    private static HeadlessEngine WithScenes(bool withLoadingScreen = true)
    {
        var host = new HeadlessEngine(ContentLocator.Find());
        foreach (var key in new[] { "CampBase", "Camp", "BattleBase", "Map1" })
        {
            host.Engine.Scenes.Register(key, _ => new SceneObject(key + "Root"));
        }

        if (withLoadingScreen)
        {
            host.Engine.Content.Register<ObjectTemplate>(
                LoadingUIManager.LoadingTemplateKey,
                () => new CodeTemplate(LoadingUIManager.LoadingTemplateKey, root => root.AddComponent<UILoading>()));
        }

        return host;
    }

    /// <summary>
    /// With four steps each is worth 0.25. Step 0 at half way gives 0.5 / 4 = 0.125, and once
    /// complete it gives its full 0.25, even though it was completed with false and its own
    /// progress stays at 0.5.
    /// </summary>
    [Fact]
    public void Group_progress_rises_by_one_share_per_finished_step()
    {
        using var host = new HeadlessEngine();
        var group = new LoadingUIManager.LoadGroupInfo();
        var steps = new List<LoadingUIManager.LoadProgressInfo>();
        for (var i = 0; i < 4; i++)
        {
            steps.Add(group.AddLoadList(_ => { }));
        }

        var seen = new List<float>();
        var ended = false;
        // The loading component serves here just as an owner for the routine; no text is attached
        // to it.
        var runner = new SceneObject("Runner").AddComponent<UILoading>();
        runner.StartRoutine(group.Start(_ => ended = true, seen.Add));
        steps[0].SetProgress(0.5f);
        host.Tick();
        steps[0].Complete(false);
        // Progress reported after completion is ignored, so the group's value cannot fall back.
        steps[0].SetProgress(0.2f);
        host.Tick();
        steps[1].Complete(true);
        steps[2].Complete(true);
        steps[3].Complete(true);
        host.Tick(3);

        Assert.Equal([0f, 0.125f, 0.25f], seen.Take(3));
        Assert.Equal(0.5f, steps[0].Progress, 3);
        Assert.Equal(1f, seen[^1]);
        Assert.True(ended);
        // A group without steps counts as finished, which also avoids a division by zero steps.
        Assert.Equal(1f, new LoadingUIManager.LoadGroupInfo().Progress);
    }

    [Fact]
    public void The_camp_sequence_loads_base_alone_camp_added_and_active_then_closes_the_screen()
    {
        using var host = WithScenes();
        // Starts from a battle scene, so the test can show that loading CampBase alone also
        // removes what was there before.
        SceneManager.Instance!.LoadScene("BattleBase", false);
        host.Tick(3);

        var change = LoadSceneUtils.LoadCampSceneTask();
        host.Tick();
        // Caught one frame into the change, since the screen is gone after it and could no longer
        // be looked up.
        var screenDuringChange = LoadingUIManager.Instance!.SceneObject.GetComponentInChildren<UILoading>();
        Assert.True(host.Await(change));

        Assert.NotNull(screenDuringChange);
        Assert.Equal(["CampBase", "Camp"], host.Engine.Scenes.LoadedScenes.Select(s => s.Key));
        Assert.Equal("Camp", host.Engine.Scenes.ActiveScene.Key);
        Assert.True(CampConfigManager.Instance!.IsLoaded);
        // The screen is checked one frame after the change has ended, when its destroy has taken
        // effect.
        host.Tick();
        Assert.True(screenDuringChange!.IsDestroyed);
        Assert.False(SceneManager.Instance!.IsLoadedOrLoading("BattleBase"));
    }

    [Fact]
    public void A_failing_step_ends_the_change_with_an_error_and_no_screen_left()
    {
        using var host = WithScenes();

        var change = LoadSceneUtils.LoadBattleSceneTask("NoSuchMap");

        Assert.False(host.Await(change));
        host.Tick();
        // Inactive objects are searched as well, so a screen that was merely hidden would fail the
        // test.
        Assert.Null(LoadingUIManager.Instance!.SceneObject.GetComponentInChildren<UILoading>(includeInactive: true));
        Assert.Contains(host.Log.Messages(LogLevel.Error), m => m.Contains("NoSuchMap"));
    }

    /// <summary>
    /// The refusal is an ordinary outcome: the second task gives false and logs one warning and no
    /// error. It must not disturb the change in progress or close its screen.
    /// </summary>
    [Theory]
    [InlineData("camp")]
    [InlineData("battle")]
    public void A_second_change_started_while_one_runs_is_refused_once_and_the_first_completes(string second)
    {
        using var host = WithScenes();

        var first = LoadSceneUtils.LoadCampSceneTask();
        var refused = second == "camp" ? LoadSceneUtils.LoadCampSceneTask() : LoadSceneUtils.LoadBattleSceneTask("Map1");

        Assert.False(host.Await(refused));
        Assert.True(host.Await(first));
        Assert.Equal(["CampBase", "Camp"], host.Engine.Scenes.LoadedScenes.Select(s => s.Key));
        Assert.Empty(host.Log.Messages(LogLevel.Error));
        Assert.Single(host.Log.Messages(LogLevel.Warning), m => m.Contains("already", StringComparison.Ordinal));
    }

    /// <summary>
    /// The screen comes before the first load. If it cannot be made, the sequence stops there and
    /// the scenes stay as they were.
    /// </summary>
    [Fact]
    public void Without_a_loading_screen_nothing_loads_and_the_error_is_logged()
    {
        using var host = WithScenes(withLoadingScreen: false);

        Assert.False(host.Await(LoadSceneUtils.LoadCampSceneTask()));

        Assert.Contains("LoadingUI 未加载", host.Log.Messages(LogLevel.Error));
        Assert.DoesNotContain(host.Engine.Scenes.LoadedScenes, s => s.Key == "CampBase");
    }

    /// <summary>
    /// A second load of a key that is still loading returns the same operation instead of building
    /// the scene twice. Activation asked for during the load is kept until the scene arrives, and
    /// asking twice still gives one change.
    /// </summary>
    [Fact]
    public void A_key_is_loaded_once_and_a_pending_activation_happens_once_when_loaded()
    {
        using var host = WithScenes();
        var scenes = SceneManager.Instance!;
        var progress = new List<float>();
        var first = scenes.LoadScene("Map1", true, progress.Add);
        var second = scenes.LoadScene("Map1", true);
        var changes = 0;
        host.Engine.Scenes.ActiveSceneChanged += (_, _) => changes++;
        scenes.ActiveScene("Map1");
        scenes.ActiveScene("Map1");
        host.Tick(3);

        Assert.Same(first, second);
        Assert.Equal("Map1", host.Engine.Scenes.ActiveScene.Key);
        Assert.Equal(1, changes);
        Assert.Equal(1f, progress[^1]);
        // For a key that was never loaded, both calls must simply return; an exception would fail
        // the test.
        scenes.ActiveScene("Never");
        scenes.UnloadScene("Never");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scene_whose_builder_throws_is_not_left_loaded_and_a_second_load_builds_it_again(bool additive)
    {
        using var host = WithScenes();
        var builds = 0;
        var breaks = true;
        host.Engine.Scenes.Register("Broken", _ =>
        {
            builds++;
            // Makes an object before the throw, so the failed scene is half built and the engine
            // has something to clear away.
            new SceneObject("Half");
            if (breaks)
            {
                throw new InvalidOperationException("no ground");
            }
        });
        var scenes = SceneManager.Instance!;

        var first = scenes.LoadScene("Broken", additive);
        // This activation is waiting when the load fails, and it must be dropped with it.
        scenes.ActiveScene("Broken");
        host.Tick(3);

        Assert.True(first.IsDone && first.Failed);
        Assert.Null(host.Engine.Scenes.GetLoaded("Broken"));
        Assert.NotEqual("Broken", host.Engine.Scenes.ActiveScene.Key);
        Assert.False(scenes.IsLoadedOrLoading("Broken"));

        // A failed load is not kept as the answer for its key, so asking again runs the builder
        // again. That gives two builds here and a third for the load that succeeds.
        var again = scenes.LoadScene("Broken", additive);
        host.Tick(3);
        Assert.True(again.Failed);
        Assert.Equal(2, builds);

        breaks = false;
        var fixedLoad = scenes.LoadScene("Broken", additive);
        host.Tick(3);
        Assert.False(fixedLoad.Failed);
        Assert.Equal(3, builds);
        Assert.NotNull(fixedLoad.Scene!.Find("Half"));
    }

    /// <summary>
    /// An unload during loading is carried out when the scene arrives. A new load request for the
    /// key withdraws it and returns the operation already running.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_unload_asked_for_while_loading_unloads_the_scene_once_it_arrives_unless_asked_for_again(bool loadAgain)
    {
        using var host = WithScenes();
        var scenes = SceneManager.Instance!;
        scenes.LoadScene("CampBase", false);
        host.Tick(3);

        var load = scenes.LoadScene("Map1", true);
        scenes.ActiveScene("Map1");
        scenes.UnloadScene("Map1");
        if (loadAgain)
        {
            Assert.Same(load, scenes.LoadScene("Map1", true));
        }

        host.Tick(4);

        Assert.Equal(loadAgain, host.Engine.Scenes.GetLoaded("Map1") is not null);
        Assert.Equal(loadAgain, scenes.IsLoadedOrLoading("Map1"));
        // CampBase stays active in both cases: the unload also cancels the earlier activation, and
        // loading again does not restore it.
        Assert.Equal("CampBase", host.Engine.Scenes.ActiveScene.Key);
    }

    [Fact]
    public void The_camp_view_switches_between_the_walkable_camp_and_the_stages_without_loading()
    {
        using var host = WithScenes();
        // Registers "Camp" again, this time with a CampScene component, in place of the plain
        // object from WithScenes.
        host.Engine.Scenes.Register("Camp", _ => new SceneObject("CampRoot").AddComponent<CampScene>());
        host.Engine.Scenes.Register("UIScene", _ => new SceneObject("StagesRoot").AddComponent<CampUIScene>());
        var scenes = SceneManager.Instance!;
        scenes.LoadScene("Camp", false);
        scenes.LoadScene("UIScene", true);
        host.Tick(3);
        var camp = CampScene.Instance!.SceneObject;
        var stages = host.Engine.Scenes.GetLoaded("UIScene")!.Find("StagesRoot")!;
        // The stages start switched off although their scene is loaded, so the camp is what shows
        // first.
        Assert.False(stages.ActiveSelf);
        var change = new SceneObject("ToStages").AddComponent<CampSceneChange>();
        change.toScene = CampSceneChange.CampScene.CampUI;

        change.OnClick();
        Assert.Equal("UIScene", host.Engine.Scenes.ActiveScene.Key);
        Assert.True(stages.ActiveSelf);
        Assert.False(camp.ActiveSelf);

        // With closeOther false the camp is switched on and made active, but the stages are left
        // on as well.
        LoadSceneUtils.ChangeToCampScene(closeOther: false);
        Assert.Equal("Camp", host.Engine.Scenes.ActiveScene.Key);
        Assert.True(camp.ActiveSelf);
        Assert.True(stages.ActiveSelf);
    }

    /// <summary>
    /// 0.254 is 25.4 percent and shows as 25%, with no decimals and no space before the sign.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(0.254f, "25%")]
    [InlineData(1f, "100%")]
    public void The_loading_text_is_a_whole_percentage(float progress, string expected)
    {
        Assert.Equal(expected, UILoading.FormatPercent(progress));
    }

    [Fact]
    public void The_loading_screen_reports_an_unchanged_progress_without_allocating()
    {
        using var host = new HeadlessEngine();
        var node = new UIObject("Loading");
        var screen = node.AddComponent<UILoading>();
        screen.progressText = node.AddText("");
        // The first call builds the text, so its allocation falls before the measurement starts.
        screen.InitProgress(0.5f);

        // Counts bytes for the current thread alone, so tests running on other threads do not
        // disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            screen.InitProgress(0.5f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("50%", screen.progressText.Content);
        // A changed value must still get through, or a screen that never updated would pass the
        // check above.
        screen.InitProgress(0.75f);
        Assert.Equal("75%", screen.progressText.Content);
    }
}
