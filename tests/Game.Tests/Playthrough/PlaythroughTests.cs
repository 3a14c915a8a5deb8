using Engine.Diagnostics;
using Game.Battle.Flow;
using Game.Cloud;
using Game.Framework.Scenes;
using Game.Lobby.Camp;
using Game.Player.Levels;
using Game.Tests.Support;

namespace Game.Tests.Playthrough;

/// <summary>The game from a first launch, through the tutorial battle to the camp, and a relaunch on the same data folder and database.</summary>
public sealed class PlaythroughTests : IDisposable
{
    private const string Gold = "1";

    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "playthrough", Guid.NewGuid().ToString("N"));

    [Fact]
    public void A_first_launch_wins_the_tutorial_battle_enters_level_2_from_the_world_map_and_a_relaunch_keeps_everything()
    {
        Directory.CreateDirectory(dataFolder);
        long gold;
        using (var first = new BattleRun(signedIn: false, dataFolder: dataFolder))
        {
            var launch = first.Launch;
            launch.Boot();
            launch.Until(() => launch.Shown(LaunchFixture.Consent));
            launch.Driver.Tap(LaunchFixture.Consent + "/Dialog/Buttons/AgreeBtn");
            launch.Until(() => launch.Shown(LaunchFixture.TapLoginBtn));
            launch.Driver.Tap(LaunchFixture.TapLoginBtn);
            launch.Until(() => launch.Shown(LaunchFixture.SignIn));
            launch.Driver.Tap(LaunchFixture.SignIn + "/Dialog/NameInput");
            launch.Driver.Type("旅人");
            launch.Driver.Tap(LaunchFixture.SignIn + "/Dialog/Buttons/ConfirmBtn");
            first.EnterBattleFromStartButton();

            Assert.Equal(("1", 1), (LevelSelectManager.Instance!.LevelId, launch.Answered("startbattle")));
            first.PlayUntil(() => first.ResultOpen, 60 * 240);
            Assert.True(first.Battle.IsWinBattle);
            first.Tick(30);
            first.TapButton(BattleManager.ResultPanelKey, "ReturnCampBtn");
            launch.Until(() => launch.ActiveScene == LoadSceneUtils.CampScene, 3000);

            Assert.True(LevelManager.Instance!.LevelStoreData.levelDict["1"].pass);
            Assert.True(first.Count(Gold) > 2000, "the win's gold is on the account");

            // The main page's world map, level 2's badge, its panel's battle button, and the way back.
            launch.Until(() => launch.Shown("Canvas/Panel/" + UICampMainPage.PanelKey + "/SafeArea/BottomBar/WorldmapBtn"), 600);
            launch.Driver.Tap("Canvas/Panel/" + UICampMainPage.PanelKey + "/SafeArea/BottomBar/WorldmapBtn");
            launch.Until(() => first.Panel<UIWorldMap>(NPCFuncUtils.WorldmapKey) is { WorldMapItems.Count: > 1 }, 600);
            launch.Driver.Tick(10);
            var badge = first.Panel<UIWorldMap>(NPCFuncUtils.WorldmapKey)!.WorldMapItems.First(item => item.levelId == "2");
            Assert.True(first.TapWhenReachable(badge.SceneObject), "level 2's badge is reachable");
            launch.Until(() => first.Panel<UILevelSelect>(UILevelSelect.PanelKey) is { levelId: "2" }, 600);
            launch.Driver.Tick(20);
            var goldBefore = first.Count(Gold);
            Assert.True(first.TapButton(UILevelSelect.PanelKey, "Dialog/BattleBtn"), "the level's battle button is reachable");
            launch.Until(() => BattleScene.IsInstance && BattleScene.Instance!.IsBooted, 3000);
            Assert.Equal(2, launch.Answered("startbattle"));

            // The sample level 2 is more than the bot wins with a first team: it leaves through the pause panel's quit.
            first.PlayUntil(() => first.Battle.BattleTime > 5f, 60 * 30);
            Assert.True(first.TapWhenReachable(first.Driver.Find("Canvas/Scene/" + BattleScenes.HudName + "/PauseBtn")));
            first.Tick(20);
            Assert.True(first.TapButton(Game.Battle.Ui.UIPause.PanelKey, "Dialog/Buttons/RestartBtn"));
            launch.Until(() => first.ResultOpen, 600);
            Assert.False(first.Battle.IsWinBattle);
            first.Tick(30);
            first.TapButton(BattleManager.ResultPanelKey, "ReturnCampBtn");
            launch.Until(() => launch.ActiveScene == LoadSceneUtils.CampScene, 3000);
            Assert.False(LevelManager.Instance!.LevelStoreData.levelDict.TryGetValue("2", out var second) && second.pass);
            Assert.Equal(goldBefore, first.Count(Gold));
            gold = first.Count(Gold);
            Assert.Equal("旅人", launch.Sdk.Identity!.CurrentPersona!.displayName);
            Assert.DoesNotContain(launch.Host.Log.Entries, e => e.Level == LogLevel.Error);
        }

        using var again = new BattleRun(dataFolder: dataFolder);
        again.Launch.Boot();
        again.Launch.Until(() => again.Launch.Shown(LaunchFixture.StartBtn));
        Assert.False(again.Launch.Shown(LaunchFixture.Consent));
        again.Driver.Tap(LaunchFixture.StartBtn);
        again.Launch.Until(() => again.Launch.ActiveScene == LoadSceneUtils.CampScene, 3000);

        Assert.Equal(0, again.Launch.Answered("startbattle"));
        Assert.Equal("旅人", again.Launch.Sdk.Identity!.CurrentPersona!.displayName);
        Assert.True(LevelManager.Instance!.LevelStoreData.levelDict["1"].pass);
        Assert.Equal(gold, again.Count(Gold));
        Assert.True(again.Launch.Host.Await(CloudServiceManager.Instance!.GetAllPlayerData(), 600).Success);
        Assert.Equal(gold, again.Count(Gold));
    }

    public void Dispose()
    {
        if (Directory.Exists(dataFolder))
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }
}
