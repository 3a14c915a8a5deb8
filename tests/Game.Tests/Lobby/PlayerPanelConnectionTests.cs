/*
 * Cuts the connection under open player panels and checks that they recover. Each test loads its
 * data and opens its panels while the transport works, then sets Broken, presses the buttons and
 * lets half a second pass for the failures to come back. The assertions look at three things: the
 * panel's busy flag is down, the player is told or the error is logged, and the stored state is as
 * it was.
 */
using Game.Lobby.Camp.Idle;
using Game.Lobby.Camp.Mail;
using Game.Lobby.Camp.Rewards;
using Game.Lobby.Camp.SignIn;
using Game.Lobby.Camp.Tasks;
using Game.Player.AFKReward;
using Game.Player.Mail;
using Game.Player.Sign;
using Game.Player.Tasks;
using Game.Tests.Support;

namespace Game.Tests.Lobby;

/// <summary>Every request button of the player panels is free again after its connection was lost, and nothing is granted.</summary>
public sealed class PlayerPanelConnectionTests : IDisposable
{
    /// <summary>
    /// The callback edits the player's row in the server's database; Lv and DrawLv are equal, so no
    /// level reward is waiting.
    /// </summary>
    private readonly PlayerPanelFixture p = new((session, account) =>
    {
        var player = session.GetPlayer(account);
        player.Lv = 3;
        player.DrawLv = 3;
        session.SavePlayer(account, player);
    });

    public void Dispose() => p.Dispose();

    [Fact]
    public void The_idle_collection_and_the_quick_reward()
    {
        p.Await(AFKRewardManager.Instance!.LoadAFKRewardData());
        var idle = p.Open<UIAFKReward>(UIAFKReward.PanelKey);
        var quick = p.Open<UIAFKQuickReward>(UIAFKQuickReward.PanelKey);
        // An hour of idle time gives the collection something to ask for.
        p.Pass(TimeSpan.FromHours(1));
        p.Transport.Broken = true;

        idle.OnDrawBtnClick();
        quick.OnEnergyDrawBtnClick();
        p.Seconds(0.5f);

        Assert.False(idle.IsDrawBtnClick);
        Assert.False(quick.IsDrawing);
        Assert.False(p.IsOpen(UIReward.Key));
        Assert.Contains(p.Errors(), e => e.StartsWith("UIAFKReward: the collection failed", StringComparison.Ordinal));
        Assert.Contains(p.Errors(), e => e.StartsWith("UIAFKQuickReward: the Energy quick reward failed", StringComparison.Ordinal));
        // The panel goes on counting idle time after the failed collection.
        Assert.True(idle.IsTimerRunning);
    }

    [Fact]
    public void The_mail_claim_and_claim_all()
    {
        p.Await(MailManager.Instance!.ReceiveMessages());
        var list = p.Open<UIMail>(UIMail.PanelKey);
        // The mail is picked by its three attachments; Single also fails the test if a second such
        // mail turns up.
        var welcome = MailManager.Instance.MessageDict.Values.Single(m => m.Message.attachments.Count == 3);
        var detail = p.Open<UIMailDetail>(UIMailDetail.PanelKey, new UIMailDetail.UIData { MessageInfo = welcome });
        p.Transport.Broken = true;

        detail.OnDrawBtnClick();
        list.OnConsumeAllBtnClick();
        p.Seconds(0.5f);

        Assert.False(detail.IsClick);
        Assert.False(list.IsClaimingAll);
        // The claim button is still there, so the player can try again.
        Assert.True(detail.drawGo!.ActiveSelf);
        Assert.Contains("the connection was lost", p.Toasts());
        Assert.NotEqual(Game.Cloud.Sdk.Inbox.MessageStatus.Completed, welcome.Status);
    }

    [Fact]
    public void The_task_claim_and_the_sign_in()
    {
        p.Await(TaskManager.Instance!.CheckAndRefreshTask());
        p.Await(TaskManager.Instance.RecordLoginTask());
        p.Await(TodaySignManager.Instance!.LoadSignData());
        var tasks = p.Open<UITask>(UITask.PanelKey);
        var sign = p.Open<UITodaySign>(UITodaySign.PanelKey);
        p.Transport.Broken = true;

        tasks.OnDrawAllBtnClick();
        // Both requests are started before time moves on, so they fail in the same half second.
        sign.daySignItems[0].OnBtnClick();
        p.Seconds(0.5f);

        Assert.False(tasks.IsBtnClick);
        Assert.False(sign.IsSigning);
        // With its one claim lost, claim-all ends with an empty result and shows the same toast as
        // when there was nothing to claim.
        Assert.Contains(UITask.NothingToClaimToast, p.Toasts());
        Assert.False(TaskManager.Instance.TaskStoreData.TaskInfoDict["D1"].hasDraw);
        Assert.Equal(0, TodaySignManager.Instance.TodaySignStoreData.day);
    }
}
