/*
 * Follows the player's way from boot to battle: the start button leads into the debug launcher
 * scene, the add-prop panel opens and closes there, and the launcher's start button enters the
 * battle map. Each tap is followed by a wait or some frames before its result is checked.
 */
using Game.Cloud.Launch;
using Game.Lobby.Camp.Debug;
using Game.Player.Heroes;
using Game.Tests.Support;

namespace Game.Tests.Lobby.Camp.Debug;

public class DebugLauncherStartTests
{
    private const string Map = "BattleScene";

    [Fact]
    public void After_the_ordinary_start_up_the_launcher_opens_and_its_start_enters_the_battle_with_the_players_token()
    {
        using var f = new LaunchFixture();
        f.RegisterGameScenes(Map);
        ToBattleDebugScene.Register(f.Host.Engine);
        // Has to be set before the start button is tapped, as it decides which scene the start
        // leads to.
        LaunchFollowUp.Of(f.Host.Engine).SceneAfterStart = ToBattleDebugScene.Key;
        f.SaveAccount();
        f.Boot();
        f.Until(() => f.Shown(LaunchFixture.StartBtn));
        f.MarkPlayersReturning();

        f.Driver.Tap(LaunchFixture.StartBtn);
        f.Until(() => f.ActiveScene == ToBattleDebugScene.Key);
        f.Host.Tick(120);
        Assert.Equal("关卡1", f.Driver.Find("Canvas/Scene/Level/Text")!.GetComponent<Engine.UI.Widgets.Text>()!.Content);

        f.Driver.Tap("Canvas/Scene/AddPropBtn");
        f.Until(() => f.Shown("Canvas/PanelCover/" + UIAddPropDebug.PanelKey + "/Dialog/Buttons/AddBtn"));
        f.Driver.Tap("Canvas/PanelCover/" + UIAddPropDebug.PanelKey + "/Dialog/CloseBtn");
        f.Host.Tick(30);
        Assert.False(f.Shown("Canvas/PanelCover/" + UIAddPropDebug.PanelKey));

        var hit = f.Driver.Tap("Canvas/Scene/Buttons/StartBtn");
        var launcher = f.Driver.Find("Canvas/Scene").GetComponent<UIToBattle>()!;
        // If the tap missed the button, the message names the object that was hit.
        Assert.True(launcher.LastStart is not null, hit?.Path);
        Assert.True(f.Host.Await(launcher.LastStart!, 20_000), string.Join("\n", f.Host.Log.Entries.Select(e => e.Message)));
        f.Until(() => f.ActiveScene == Map);

        // One answered startbattle and no saveteamlist: the trial team fights without being
        // stored.
        Assert.Equal(1, f.Answered("startbattle"));
        Assert.Equal(["1", "7", "13", "19", "25"], HeroManager.Instance!.SelectTeamSet.Select(h => h.HeroId));
        Assert.Equal(0, f.Answered("saveteamlist"));
    }
}
