using Engine.Diagnostics;
using Game.Battle.Flow;
using Game.Lobby.Camp.Grounds;
using Game.Player.Levels;
using Game.Tests.Support;

namespace Game.Tests.Playthrough.Steps;

/// <summary>
/// The launch: a new player's consent, store sign-in and tutorial battle, or a returning player's start button; and the
/// waits for a ready camp and an idle engine loop.
/// </summary>
public static class FirstLaunchSteps
{
    /// <summary>Boots, agrees to the consent panel, signs in to the store with the typed name and logs in to the cloud.</summary>
    public static void ToTheStartButton(LaunchFixture f, string name)
    {
        f.Boot();
        f.Until(() => f.Shown(LaunchFixture.Consent));
        Assert.False(f.Shown(LaunchFixture.TapLoginBtn));
        f.Driver.Tap(LaunchFixture.Consent + "/Dialog/Buttons/AgreeBtn");
        f.Until(() => f.Shown(LaunchFixture.TapLoginBtn));

        f.Driver.Tap(LaunchFixture.TapLoginBtn);
        f.Until(() => f.Shown(LaunchFixture.SignIn));
        f.Driver.Tap(LaunchFixture.SignIn + "/Dialog/NameInput");
        f.Driver.Type(name);
        f.Driver.Tap(LaunchFixture.SignIn + "/Dialog/Buttons/ConfirmBtn");
        f.Until(() => f.Shown(LaunchFixture.StartBtn));
        Assert.Equal(1, f.Answered("loginwithtaptap"));
        Assert.Equal(name, f.Sdk.Identity!.CurrentPersona!.displayName);
        // The store stand-in kept the account for the next launch, and the cloud login left this run's token.
        Assert.Equal(name, f.Store.AccountFile.Read()!.name);
        Assert.NotEmpty(((Game.Cloud.Sdk.Transport.TokenStore)f.Sdk.TokenStore!).Token!.AccessToken);
    }

    /// <summary>The start button sends a new player into the first level: the bot wins it and the result returns to the camp.</summary>
    public static void WinTheTutorial(BattleRun run)
    {
        var f = run.Launch;
        run.EnterBattleFromStartButton();
        Assert.Equal(1, f.Answered("getallplayerdata"));
        Assert.Equal(1, f.Answered("startbattle"));
        Assert.Equal(("1", "1"), (LevelSelectManager.Instance!.LevelId, LevelSelectManager.Instance.BattleLevelId));
        BattleSteps.WinAndReturnToCamp(run);
        Assert.True(LevelManager.Instance!.LevelStoreData.levelDict["1"].pass);
        Assert.True(run.Count(LobbyPanels.Gold) > 2000, "the win's gold is on the account");
        Assert.DoesNotContain(f.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>A saved store account that has played before: the start button goes straight to the real camp.</summary>
    public static void ReturningPlayerToTheCamp(LaunchFixture f)
    {
        f.SaveAccount();
        f.Boot();
        f.Until(() => f.Shown(LaunchFixture.StartBtn));
        f.MarkPlayersReturning();
        f.Driver.Tap(LaunchFixture.StartBtn);
        UntilTheCampIsReady(f);
        f.Driver.Tick(2);
    }

    /// <summary>Steps until the camp has run its start steps up to recording the day's login.</summary>
    public static void UntilTheCampIsReady(LaunchFixture f) =>
        f.Until(() => CampScene.IsInstance && CampScene.Instance!.StartSteps.Contains("RecordLoginTask"), 3000);

    /// <summary>Steps until the engine's loop holds no pending work, so disposing it leaves nothing running.</summary>
    public static void UntilNoWorkIsPending(LaunchFixture f)
    {
        f.Driver.Tick(30);
        f.Until(() => f.Host.Engine.Sync.PendingCount == 0, 600);
    }
}
