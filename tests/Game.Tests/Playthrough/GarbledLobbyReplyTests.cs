/*
 * Replaces the backend's answer to a sign-in with unusable text and checks that the client neither
 * pays nor stays locked. Each theory case opens the sign-in panel, records gold and day, presses
 * the first day, then clears the replacement and presses again. Reloading the inventory at the end
 * shows the single reward that the backend holds.
 */
using Game.Lobby.Camp.Rewards;
using Game.Lobby.Camp.SignIn;
using Game.Player.Inventory;
using Game.Player.Sign;
using Game.Tests.Support;

namespace Game.Tests.Playthrough;

/// <summary>A lobby reward whose reply comes back garbled, on the real backend.</summary>
public sealed class GarbledLobbyReplyTests
{
    private const string Gold = "1";

    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("{\"code\":0,\"data\":{\"todaySignData\":[1,2,3]}}")]
    public void A_garbled_sign_in_reply_changes_no_store_frees_the_panel_and_a_second_press_pays_nothing_more(string reply)
    {
        using var p = new PlayerPanelFixture();
        p.Await(TodaySignManager.Instance!.LoadSignData());
        var panel = p.Open<UITodaySign>(UITodaySign.PanelKey);
        var gold = InventoryManager.Instance!.GetCount(Gold);
        var day = TodaySignManager.Instance.TodaySignStoreData.day;
        // Set after the panel is open and the baselines are read, so those come from real replies.
        p.Transport.Replies["todaysign"] = reply;

        panel.daySignItems[0].OnBtnClick();
        p.Until(() => !panel.IsSigning);
        p.Seconds(0.5f);

        Assert.Equal(gold, InventoryManager.Instance.GetCount(Gold));
        // The expected day is fetched from the backend instead of reusing the earlier value, so
        // client and backend must agree here.
        Assert.Equal(ServerDay(p), TodaySignManager.Instance.TodaySignStoreData.day);
        Assert.False(p.IsOpen(UIReward.Key));

        // The backend did sign: a second press is refused there with a message, and the day is paid once.
        p.Transport.Replies.Clear();
        panel.daySignItems[0].OnBtnClick();
        p.Until(() => !panel.IsSigning);
        p.Seconds(0.5f);
        Assert.NotEmpty(p.Toasts());
        Assert.False(p.IsOpen(UIReward.Key));
        Assert.Equal(gold, InventoryManager.Instance.GetCount(Gold));

        p.Await(InventoryManager.Instance.LoadInventoryStoreData());
        // Two presses add one reward: with 500 gold and a reward of 100, this expects 600, not
        // 700.
        Assert.Equal(gold + panel.daySignItems[0].propItemView!.Count, InventoryManager.Instance.GetCount(Gold));
        Assert.Equal(day + 1, TodaySignManager.Instance.TodaySignStoreData.day);
    }

    private static int ServerDay(PlayerPanelFixture p) =>
        Game.Framework.Utils.CommonUtils.ConvertResponseToObject<CloudService.TodaySignResp>(
            p.Await(new CloudService.UserService().LoadTodaySign()).data[CloudService.RespNameConstant.TodaySignData])!.day;
}
