using Game.Cloud;
using Game.Lobby.Camp.Chests;
using Game.Lobby.Camp.Rewards;
using Game.Lobby.Camp.Tasks;
using Game.Player.Heroes;
using Game.Player.Tasks;
using Game.Tests.Playthrough.Steps;
using Game.Tests.Support;
using static Game.Tests.Playthrough.Steps.LobbyPanels;

namespace Game.Tests.Playthrough;

/// <summary>Calls refused in the real camp: each shows its message and changes nothing in the game or on the backend.</summary>
public sealed class RefusedCallTests
{
    private const string Diamond = "2";
    private const string Ticket = "8";

    /// <summary>
    /// With the account emptied of tickets and diamonds: a client that knows it toasts and sends nothing, and one whose
    /// counts are out of date (spent elsewhere) has the draw refused by the backend.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_chest_draw_with_no_currency_shows_its_message_and_draws_nothing_on_either_side(bool countsOutOfDate)
    {
        using var f = new LaunchFixture();
        FirstLaunchSteps.ReturningPlayerToTheCamp(f);
        PlayerBackend.Read(f);
        PlayerBackend.Grant(f, (session, account) =>
        {
            session.SetPropCount(account, Ticket, 0);
            session.SetPropCount(account, Diamond, 0);
        });
        if (!countsOutOfDate)
        {
            PlayerBackend.Read(f);
        }

        var shown = PlayerSnapshot.Take();
        TapMainPage(f, "BottomBar/RandomChestBtn");
        var chest = OpenPanel<UIRandomChest>(f, UIRandomChest.Key);

        f.Driver.Tap(Panel + UIRandomChest.Key + "/OpenBtns/OneDrawBtn");
        f.Until(() => !chest.openBtns!.HasClickBtn, 600);
        f.Driver.Tick(30);

        Assert.Contains(f.Toasts(), t => t.Contains("不足"));
        Assert.False(IsOpen(UIRandomChest_InOpening.Key));
        Assert.True(IsOpen(UIRandomChest.Key));
        Assert.Equal(0, f.Answered("randomchest"));
        Assert.Equal(countsOutOfDate ? 1 : 0, f.ServerLog.Count(line => line.Contains("/randomchest ")));
        Assert.Equal(shown, PlayerSnapshot.Take());

        PlayerBackend.Read(f);
        Assert.Equal((0, 0), (Count(Ticket), Count(Diamond)));
        Assert.Equal(shown with { Props = PlayerSnapshot.Take().Props }, PlayerSnapshot.Take());
        FirstLaunchSteps.UntilNoWorkIsPending(f);
    }

    [Fact]
    public void A_task_claimed_a_second_time_is_refused_by_the_backend_with_its_message_and_pays_nothing_more()
    {
        using var f = new LaunchFixture();
        FirstLaunchSteps.ReturningPlayerToTheCamp(f);
        TapMainPage(f, "RightEntries/TaskBtn");
        var panel = OpenPanel<UITask>(f, UITask.PanelKey);
        var login = panel.taskItems.Single(i => i.SceneObject.ActiveSelf && i.TaskInfo!.id == "D1");
        login.OnBtnClick();
        f.Until(() => !panel.IsBtnClick, 600);
        f.Driver.Tick(30);
        ClosePopup(f);
        Assert.Equal(1, f.Answered("drawtaskreward"));
        PlayerBackend.Read(f);
        var claimed = PlayerSnapshot.Take();

        // The panel sends a claim through the cloud service with the task's id; the second one finds it claimed.
        var again = f.Host.Await(CloudServiceManager.Instance!.DrawTaskReward(["D1"]), 600);
        f.Driver.Tick(30);

        Assert.False(again.Success);
        Assert.Contains("任务奖励已领取", f.Toasts());
        Assert.False(IsOpen(UIReward.Key));
        Assert.Equal(claimed, PlayerSnapshot.Take());
        Assert.True(panel.taskItems.Single(i => i.SceneObject.ActiveSelf && i.TaskInfo!.id == "D1").hasDrawGo!.ActiveSelf);

        PlayerBackend.Read(f);
        Assert.Equal(claimed, PlayerSnapshot.Take());
        Assert.True(TaskManager.Instance!.TaskStoreData.TaskInfoDict["D1"].hasDraw);
        Assert.Equal(1, f.Answered("drawtaskreward"));
        FirstLaunchSteps.UntilNoWorkIsPending(f);
    }
}
