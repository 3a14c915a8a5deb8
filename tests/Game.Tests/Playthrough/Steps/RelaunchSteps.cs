using Engine.Diagnostics;
using Engine.Storage;
using Game.Battle.Flow;
using Game.Cloud.Launch;
using Engine.UI;
using Game.Framework.Panels;
using Game.Framework.Widgets;
using Game.Lobby.Camp;
using Game.Lobby.Camp.Idle;
using Game.Lobby.Camp.Mail;
using Game.Lobby.Camp.Profile;
using Game.Lobby.Camp.SignIn;
using Game.Lobby.Camp.Tasks;
using Game.Player.Sign;
using Game.Tests.Support;

namespace Game.Tests.Playthrough.Steps;

/// <summary>A second launch on the first one's data folder and database: no consent, no tutorial, the player as left.</summary>
public static class RelaunchSteps
{
    /// <summary>What the first launch leaves: the client stores, checked against the backend's fresh answer.</summary>
    public static PlayerSnapshot LeaveTheGame(LaunchFixture f)
    {
        var shown = PlayerSnapshot.Take();
        PlayerBackend.Read(f);
        Assert.Equal(shown, PlayerSnapshot.Take());
        FirstLaunchSteps.UntilNoWorkIsPending(f);
        Assert.DoesNotContain(f.Host.Log.Entries, e => e.Level == LogLevel.Error);
        return shown;
    }

    /// <summary>From the kept start button to the camp; the stores, the main page and the task panel show what was left.</summary>
    public static void RelaunchAndFindEverything(LaunchFixture again, string name, PlayerSnapshot left)
    {
        again.Boot();
        again.Until(() => again.Shown(LaunchFixture.StartBtn));
        Assert.False(again.Shown(LaunchFixture.Consent));
        Assert.Equal(1, PlayerPrefs.GetInt(LaunchScene.PrivateKey));
        Assert.Equal(name, again.Sdk.Identity!.CurrentPersona!.displayName);

        again.Driver.Tap(LaunchFixture.StartBtn);
        FirstLaunchSteps.UntilTheCampIsReady(again);
        again.Driver.Tick(30);
        Assert.Equal(0, again.Answered("startbattle"));
        Assert.False(BattleScene.IsInstance);

        // The camp's own first load; the sign-in, the mail and the idle rewards load when their panels first open.
        var loaded = PlayerSnapshot.Take();
        Assert.Equal(left with { Sign = loaded.Sign, Mail = loaded.Mail, Idle = loaded.Idle }, loaded);
        var card = again.Driver.Find(CampFixture.MainPage + "/SafeArea/TopBar/PlayerCard/AvatarItem").GetComponent<AvatarItem>()!;
        Assert.Equal(left.Profile, card.CurAvatar + "/" + card.CurAvatarFrame);
        var energy = again.Driver.Find(CampFixture.MainPage + "/SafeArea/TopBar/Energy").GetComponent<EnergyItem>()!;
        Assert.StartsWith(LobbyPanels.Count(LobbyRewardSteps.Energy) + "/", energy.energyCount!.Content);

        LobbyPanels.TapMainPage(again, "RightEntries/TaskBtn");
        var tasks = LobbyPanels.OpenPanel<UITask>(again, UITask.PanelKey);
        Assert.True(tasks.taskItems.Single(i => i.SceneObject.ActiveSelf && i.TaskInfo!.id == "D1").hasDrawGo!.ActiveSelf);
        LobbyPanels.TapAndClose(again, UITask.PanelKey);

        LobbyPanels.TapMainPage(again, "RightEntries/SignBtn");
        var sign = LobbyPanels.OpenPanel<UITodaySign>(again, CampPanels.TodaySignKey);
        Assert.All(sign.daySignItems[0].drawGo, marker => Assert.True(marker.ActiveSelf));
        Assert.False(TodaySignManager.Instance!.TodayCanSign(DateTimeOffset.UtcNow));
        LobbyPanels.CloseIfOpen(again, CampPanels.TodaySignKey);

        LobbyPanels.TapMainPage(again, "LeftEntries/AFKRewardBtn");
        var idle = LobbyPanels.OpenPanel<UIAFKReward>(again, UIAFKReward.PanelKey);
        Assert.Equal(left.Idle, PlayerSnapshot.Take().Idle);
        var opener = idle.SceneObject.GetComponentsInChildren<QuickOpenUI>().Single(q => q.uiPath == UIAFKQuickReward.PanelKey);
        again.Driver.TapAt(((RectTransform)opener.SceneObject.Transform).ScreenCenter);
        var quick = LobbyPanels.OpenPanel<UIAFKQuickReward>(again, UIAFKQuickReward.PanelKey);
        Assert.Equal("剩余次数：2", quick.energyLeftTimeText!.Content);
        LobbyPanels.TapAndClose(again, UIAFKQuickReward.PanelKey);
        LobbyPanels.TapAndClose(again, UIAFKReward.PanelKey);

        LobbyPanels.TapMainPage(again, "RightEntries/MailBtn");
        var mail = LobbyPanels.OpenPanel<UIMail>(again, UIMail.PanelKey);
        again.Until(() => mail.mailListContent!.ItemList.Any(i => i.GetCacheComponent<MailItem>()!.MessageInfo?.Message.title == LobbyRewardSteps.WelcomeMail), 600);
        LobbyPanels.TapAndClose(again, UIMail.PanelKey);

        // What the panels loaded, then the backend's fresh answer: both are the player as left.
        Assert.Equal(left, PlayerSnapshot.Take());
        PlayerBackend.Read(again);
        Assert.Equal(left, PlayerSnapshot.Take());

        FirstLaunchSteps.UntilNoWorkIsPending(again);
        Assert.DoesNotContain(again.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
