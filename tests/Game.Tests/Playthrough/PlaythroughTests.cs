using Engine.Diagnostics;
using Game.Battle.Flow;
using Game.Cloud;
using Game.Framework.Scenes;
using Game.Player.Levels;
using Game.Tests.Support;

namespace Game.Tests.Playthrough;

/// <summary>The game from a first launch, through the tutorial battle to the camp, and a relaunch on the same data folder and database.</summary>
public sealed class PlaythroughTests : IDisposable
{
    private const string Gold = "1";

    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "playthrough", Guid.NewGuid().ToString("N"));

    [Fact]
    public void A_first_launch_wins_the_tutorial_battle_and_a_relaunch_goes_to_the_camp_with_everything_kept()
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
            gold = first.Count(Gold);
            Assert.True(gold > 2000, "the win's gold is on the account");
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
