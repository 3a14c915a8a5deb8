/*
 * Takes a new player from the first launch through a won tutorial, then starts level 2 and quits
 * it from the pause panel. The gold counted just before that battle is the baseline for two rounds
 * of checks, one on the stores as the client left them and one after they are read again from the
 * backend.
 */
using Engine.Diagnostics;
using Game.Battle.Flow;
using Game.Battle.Ui.Pause;
using Game.Framework.Scenes;
using Game.Player.Levels;
using Game.Tests.Playthrough.Steps;
using Game.Tests.Support;

namespace Game.Tests.Playthrough;

/// <summary>A first launch that enters level 2 from the main page's world map and leaves it through the pause panel.</summary>
public sealed class PlaythroughTests
{
    [Fact]
    public void A_level_quit_through_the_pause_panel_shows_the_fail_result_pays_nothing_and_leaves_the_level_unpassed()
    {
        using var run = new BattleRun(new LaunchFixture(agreed: false));
        var f = run.Launch;
        FirstLaunchSteps.ToTheStartButton(f, "旅人");
        FirstLaunchSteps.WinTheTutorial(run);
        var map = LevelSteps.OpenTheWorldMapFromTheMainPage(run);
        LevelSteps.OpenTheLevel(run, map, "2");
        var gold = run.Count(LobbyPanels.Gold);
        run.PressLevelBattle();
        // The tutorial battle gave the first startbattle answer and this level gives the second.
        Assert.Equal(2, f.Answered("startbattle"));

        run.PlayUntil(() => run.Battle.BattleTime > 5f, 60 * 30);
        Assert.True(run.TapWhenReachable(run.Driver.Find("Canvas/Scene/" + BattleScenes.HudName + "/PauseBtn")));
        run.Tick(20);
        // Despite its name, this button is expected to end the battle here: the result panel must
        // open, without a win.
        Assert.True(run.TapButton(UIPause.PanelKey, "Dialog/Buttons/RestartBtn"));
        f.Until(() => run.ResultOpen, 600);
        Assert.False(run.Battle.IsWinBattle);
        run.Tick(30);
        BattleSteps.ReturnToCamp(run);

        Assert.Equal(LoadSceneUtils.CampScene, f.ActiveScene);
        // Holds both when level 2 has no entry and when its entry has pass set to false.
        Assert.False(LevelManager.Instance!.LevelStoreData.levelDict.TryGetValue("2", out var second) && second.pass);
        Assert.Equal(gold, run.Count(LobbyPanels.Gold));
        PlayerBackend.Read(f);
        Assert.False(LevelManager.Instance.LevelStoreData.levelDict.TryGetValue("2", out second) && second.pass);
        Assert.Equal(gold, run.Count(LobbyPanels.Gold));
        FirstLaunchSteps.UntilNoWorkIsPending(f);
        Assert.DoesNotContain(f.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
