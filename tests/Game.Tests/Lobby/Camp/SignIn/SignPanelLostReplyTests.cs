/*
 * Spoils the reply to a sign-in that the backend has carried out, then presses the same day again,
 * with the panel still open or reopened. The second press must send nothing, and the store must
 * hold the day as signed.
 */
using Game.Lobby.Camp.SignIn;
using Game.Player.Sign;
using Game.Tests.Support;

namespace Game.Tests.Lobby.Camp.SignIn;

/// <summary>A sign-in the backend made whose reply was lost on the way: the panel reads the day's state afresh.</summary>
public sealed class SignPanelLostReplyTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_a_lost_sign_in_reply_the_panel_no_longer_offers_the_day(bool reopen)
    {
        using var p = new PlayerPanelFixture();
        p.Await(TodaySignManager.Instance!.LoadSignData());
        var panel = p.Open<UITodaySign>(UITodaySign.PanelKey);
        p.Transport.Replies["todaysign"] = "{ not json";
        panel.daySignItems[0].OnBtnClick();
        p.Until(() => !panel.IsSigning);
        p.Seconds(0.5f);
        // Later replies are left intact, so a second sign-in could get through if the panel still
        // offered the day.
        p.Transport.Replies.Clear();
        if (reopen)
        {
            p.Manager.CloseUI(UITodaySign.PanelKey);
            p.Seconds(0.5f);
            panel = p.Open<UITodaySign>(UITodaySign.PanelKey);
            p.Seconds(0.5f);
        }

        panel.daySignItems[0].OnBtnClick();
        p.Until(() => !panel.IsSigning);
        p.Seconds(0.5f);

        Assert.Single(p.Transport.Functions, f => f == "todaysign");
        Assert.Equal(1, TodaySignManager.Instance.TodaySignStoreData.day);
        Assert.False(TodaySignManager.Instance.TodayCanSign(TodaySignManager.Instance.Clock.GetUtcNow()));
    }
}
