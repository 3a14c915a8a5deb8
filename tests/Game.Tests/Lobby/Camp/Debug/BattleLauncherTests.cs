/*
 * Drives the debug battle launcher and the add-prop panel on a headless engine with a local
 * account behind them. The constructor gives each test a fresh engine and account; several tests
 * then build a launcher on a bare canvas, step it to a level and press start. The start runs as a
 * task kept in LastStart, which is awaited before the active scene, the team and the level
 * selection are checked through the global managers. Other tests call the cloud service directly,
 * to pass levels beforehand or to see how it answers the end of a battle.
 */
using Base;
using CloudService;
using Engine.Content;
using Engine.Core;
using Engine.Testing;
using Engine.UI;
using Engine.UI.Testing;
using Engine.UI.Widgets;
using Game.Battle.Units;
using Game.Cloud;
using Game.Cloud.Sdk;
using Game.Data;
using Game.Data.Sets;
using Game.Framework.Panels;
using Game.Framework.Scenes;
using Game.Lobby.Camp.Debug;
using Game.Player.Heroes;
using Game.Player.Levels;
using Game.Tests.Support;

namespace Game.Tests.Lobby.Camp.Debug;

/// <summary>The debug battle launcher and add-prop panel against the real local backend on a temporary database.</summary>
public sealed class BattleLauncherTests : IDisposable
{
    private readonly HeadlessEngine host = new(ContentLocator.Find());
    private readonly LocalCloudAccount cloud;

    public BattleLauncherTests()
    {
        GameContent.Install(host.Engine);
        FrameworkPanels.Register(host.Engine.Content);
        LoadingScreenTemplate.Register(host.Engine.Content);
        var canvas = UIBuilder.CreateCanvas("Canvas");
        // Tests change scenes, so the canvas that carries the panel layers has to outlive the
        // scene it was made in.
        canvas.DontDestroyOnLoad();
        PanelLayers.Install(canvas, UIManager.Instance!);
        cloud = new LocalCloudAccount(host);
        // Read only for their side effect: both managers should exist before LoadPlayerData runs,
        // because the tests read the loaded team and levels through them.
        _ = HeroManager.Instance;
        _ = LevelManager.Instance;
        cloud.LoadPlayerData();
    }

    public void Dispose()
    {
        host.Dispose();
        cloud.Dispose();
    }

    /// <summary>
    /// Builds the launcher without its scene, with just the texts it writes to. The name list holds
    /// one text per hero type at index type - 1, hence five. The ticks let the component start up,
    /// after which the level text already shows the first level.
    /// </summary>
    private UIToBattle Launcher()
    {
        var canvas = UIBuilder.CreateCanvas("Debug");
        var launcher = canvas.AddComponent<UIToBattle>();
        launcher.nameTextCompList = [.. Enumerable.Range(1, 5).Select(i => (Text?)canvas.AddChild($"Name{i}").AddText(""))];
        launcher.levelText = canvas.AddChild("Level").AddText("");
        host.Tick(3);
        return launcher;
    }

    /// <summary>
    /// Presses start and waits for the task the click leaves in LastStart. A refused start fails
    /// here with the engine log as its message, so a call that returns gives true; a test that
    /// expects a refusal has to click by itself.
    /// </summary>
    private bool Start(UIToBattle launcher)
    {
        launcher.OnBtnClick();
        var entered = host.Await(launcher.LastStart!, 30_000);
        Assert.True(entered, string.Join("\n", host.Log.Entries.Select(e => e.Message)));
        return entered;
    }

    [Fact]
    public void Next_level_twelve_times_comes_back_to_the_first_and_selects_each()
    {
        var launcher = Launcher();
        Assert.Equal("关卡1", launcher.levelText!.Content);

        launcher.OnLevelNext();
        Assert.Equal("2", LevelSelectManager.Instance!.BattleLevelId);
        // One step above plus eleven here make twelve, which closes the circle from level 1 back
        // to level 1.
        for (var i = 1; i < 12; i++)
        {
            launcher.OnLevelNext();
        }

        Assert.Equal("1", launcher.curLevelId);
        Assert.Equal("关卡1", launcher.levelText.Content);
    }

    [Fact]
    public void Next_mage_cycles_through_the_shipped_mages_and_rewrites_the_name()
    {
        var launcher = Launcher();
        var mageName = launcher.nameTextCompList[(int)BattleConstant.HeroType.Mage - 1]!;
        var first = mageName.Content;
        Assert.NotEqual("", first);

        // The mage starts as hero 7, so one step gives 8 and the next wraps round to 7.
        launcher.OnBtnNextSelect(BattleConstant.HeroType.Mage);
        host.Tick(2);
        Assert.Equal("8", launcher.selectInfoDict[BattleConstant.HeroType.Mage]);
        Assert.NotEqual(first, mageName.Content);

        launcher.OnBtnNextSelect(BattleConstant.HeroType.Mage);
        host.Tick(2);
        Assert.Equal("7", launcher.selectInfoDict[BattleConstant.HeroType.Mage]);
        Assert.Equal(first, mageName.Content);
    }

    [Fact]
    public void The_first_start_fights_level_one_with_a_trial_team_that_is_never_saved()
    {
        // Taken from the stored data, since SelectTeamSet shows the trial team while one is set.
        var saved = HeroManager.Instance!.HeroStoreData.selectTeams.Select(k => k.heroId).ToList();

        Assert.True(Start(Launcher()));

        Assert.Equal(["1", "7", "13", "19", "25"], HeroManager.Instance.SelectTeamSet.Select(h => h.HeroId));
        Assert.All(HeroManager.Instance.SelectTeamSet, h => Assert.Equal(HeroInfo.DefaultQuality, h.Quality));
        Assert.Equal("1", LevelSelectManager.Instance!.BattleLevelId);
        Assert.Equal("BattleScene", host.Engine.Scenes.ActiveScene.Key);
        Assert.Equal(saved, HeroManager.Instance.HeroStoreData.selectTeams.Select(k => k.heroId));

        // Bare scenes under the camp's keys are enough for the camp load to finish. That load
        // drops the trial team, after which SelectTeamSet shows the saved heroes again.
        host.Engine.Scenes.Register(LoadSceneUtils.CampBaseScene, _ => new SceneObject("CampBase"));
        host.Engine.Scenes.Register(LoadSceneUtils.CampScene, _ => new SceneObject("Camp"));
        Assert.True(host.Await(LoadSceneUtils.LoadCampSceneTask(), 30_000));
        Assert.False(HeroManager.Instance.HasTrialTeam);
        Assert.Equal(saved, HeroManager.Instance.SelectTeamSet.Select(h => h.HeroId));
    }

    /// <summary>
    /// Wins a level straight through the cloud service, with no launcher or scene. The start has to
    /// come first, as the backend refuses an end without a started battle.
    /// </summary>
    private void Pass(string chapterLevelId)
    {
        var cloud = CloudServiceManager.Instance!;
        Assert.True(host.Await(cloud.StartBattle(new StartBattleReq { levelId = chapterLevelId }), 10_000).Success);
        var end = host.Await(cloud.EndBattle(new EndBattleReq { win = true, passRound = 0, totalRound = 0, passStar = [] }), 10_000);
        Assert.True(end.Success, end.msg);
    }

    /// <summary>
    /// Steps forward until the level is reached. The steps run in a circle, so an id the launcher
    /// does not list would loop for ever.
    /// </summary>
    private static UIToBattle AtLevel(UIToBattle launcher, string battleLevelId)
    {
        while (launcher.curLevelId != battleLevelId)
        {
            launcher.OnLevelNext();
        }

        return launcher;
    }

    [Fact]
    public void A_locked_level_is_refused_and_loads_nothing()
    {
        var launcher = AtLevel(Launcher(), "11");
        var before = host.Engine.Scenes.ActiveScene.Key;

        // Nothing has been passed on this fresh account, so level 11 is locked. The click still
        // leaves a task, which ends in false instead of throwing.
        launcher.OnBtnClick();

        Assert.False(host.Await(launcher.LastStart!, 10_000));
        host.Tick(5);
        Assert.Equal(before, host.Engine.Scenes.ActiveScene.Key);
        Assert.False(HeroManager.Instance!.HasTrialTeam);
    }

    [Fact]
    public void A_challenge_level_opens_its_arena_and_its_end_is_accepted()
    {
        // Passing levels 1 to 3 is what opens level 11.
        foreach (var level in new[] { "1", "2", "3" })
        {
            Pass(level);
        }

        var launcher = AtLevel(Launcher(), "11");
        Assert.True(Start(launcher));

        // The launcher counts in battle level ids; its 11 stands for level id 101.
        Assert.Equal("101", LevelSelectManager.Instance!.LevelId);
        Assert.Equal("ChallengeScene", host.Engine.Scenes.ActiveScene.Key);
        // Reports a lost battle: Success means that the backend took the report, not that the
        // battle was won.
        var end = host.Await(CloudServiceManager.Instance!.EndBattle(new EndBattleReq { win = false, passRound = 0, totalRound = 0 }), 10_000);
        Assert.True(end.Success, end.msg);
    }

    [Fact]
    public void Without_a_started_battle_the_backend_refuses_the_end()
    {
        var end = host.Await(CloudServiceManager.Instance!.EndBattle(new EndBattleReq { win = true, passRound = 0, totalRound = 0 }), 10_000);
        Assert.False(end.Success);
    }

    /// <summary>
    /// An empty count stops at the missing-input message, a lone minus sign is input but not a
    /// number, and 5 reaches the backend, whose reply -1 ends up in the toast.
    /// </summary>
    [Theory]
    [InlineData("1001", "", UIAddPropDebug.MissingInputMsg)]
    [InlineData("1001", "-", UIAddPropDebug.BadCountMsg)]
    [InlineData("1001", "5", "添加道具被拒绝: -1")]
    public void Add_prop_toasts_the_missing_input_or_the_real_reply(string prop, string count, string toast)
    {
        host.Input.WindowSize = new System.Numerics.Vector2(540, 960);
        var driver = new UITestDriver(host.Engine, host.Input);
        var panel = host.Await(UIManager.Instance!.OpenUIAsync(UIAddPropDebug.PanelKey))!;
        host.Tick(30);
        foreach (var (field, text) in new[] { ("PropInput", prop), ("CountInput", count) })
        {
            driver.TapAt(ScreenCenter(panel, "Dialog/" + field));
            driver.Type(text);
        }

        // Shows that the typing reached the panel, so the toast below is about the count and not
        // about a lost prop id.
        Assert.Equal(prop, panel.GetComponent<UIAddPropDebug>()!.propInput!.Content);
        driver.TapAt(ScreenCenter(panel, "Dialog/Buttons/AddBtn"));
        host.Tick(5);

        Assert.Equal(toast, UIManager.Instance!.GetUI(FrameworkPanels.ToastKey)?.UIData);
    }

    private static System.Numerics.Vector2 ScreenCenter(UIPanel panel, string path) =>
        ((RectTransform)panel.SceneObject.Find(path)!.Transform).ScreenCenter;
}
