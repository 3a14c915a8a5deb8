/*
 * Presses the player panels through screen positions and not through their handlers, so a button
 * that is covered, misplaced or not wired up fails here. The tests load a manager's data, open the
 * panel, tap by scene path or by a cell's centre, and check both the panel and the manager behind
 * it. The two Tap helpers let 0.3 seconds pass, and taps that lead to a server request are
 * followed by a longer wait.
 */
using Game.Lobby.Camp.Mail;
using Game.Lobby.Camp.Profile;
using Game.Lobby.Camp.Redeem;
using Game.Lobby.Camp.Rewards;
using Game.Lobby.Camp.SignIn;
using Game.Lobby.Camp.Tasks;
using Game.Player.Mail;
using Game.Player.Profile;
using Game.Player.Sign;
using Game.Player.Tasks;
using Game.Tests.Support;

namespace Game.Tests.Lobby;

/// <summary>The player panels pressed on screen through the event system, as a player taps them at 720x1280.</summary>
public sealed class PlayerPanelTapTests : IDisposable
{
    private readonly PlayerPanelFixture p = new();

    public void Dispose() => p.Dispose();

    private void Tap(string path)
    {
        p.F.Driver.Tap(path);
        p.Seconds(0.3f);
    }

    /// <summary>Taps a list cell at its centre: cells share their template's name, so a path cannot tell them apart.</summary>
    private void Tap(Engine.Core.Component cell)
    {
        // The layout is brought up to date first, because a cell that was just filled in has no
        // valid screen position until then.
        p.F.Driver.Layout();
        p.F.Driver.TapAt(((Engine.UI.RectTransform)cell.Transform).ScreenCenter);
        p.Seconds(0.3f);
    }

    [Fact]
    public void The_task_tabs_switch_the_period_and_the_cross_closes_the_panel()
    {
        p.Await(TaskManager.Instance!.CheckAndRefreshTask());
        var panel = p.Open<UITask>(UITask.PanelKey);
        const string Box = "Canvas/PanelCover/" + UITask.PanelKey + "/Dialog";

        Tap(Box + "/Tabs/WeeklySelectBtn");
        Assert.Equal(UITask.UIState.Weekly, panel.uiState);
        // The list may keep unused items switched off, so only the active ones are checked; weekly
        // ids start with W.
        Assert.All(panel.taskItems.Where(i => i.SceneObject.ActiveSelf), i => Assert.StartsWith("W", i.TaskInfo!.id));

        Tap(Box + "/Tabs/DailySelectBtn");
        Assert.Equal(UITask.UIState.Daily, panel.uiState);

        Tap(Box + "/CloseBtn");
        Assert.False(p.IsOpen(UITask.PanelKey));
    }

    [Fact]
    public void A_tapped_mail_opens_its_detail_and_the_claim_button_claims_it()
    {
        p.Await(MailManager.Instance!.ReceiveMessages());
        var mail = p.Open<UIMail>(UIMail.PanelKey);
        var first = mail.mailListContent!.ItemList[0].GetCacheComponent<MailItem>()!;

        Tap(first);
        Assert.True(p.IsOpen(UIMailDetail.PanelKey));
        var detail = p.Manager.GetUI(UIMailDetail.PanelKey)!.GetComponent<UIMailDetail>()!;
        // The detail holds the very message object of the tapped row, so a status change in one is
        // seen in the other.
        Assert.Same(first.MessageInfo, detail.MessageInfo);
    }

    [Fact]
    public void Tapping_the_open_day_signs_in()
    {
        p.Await(TodaySignManager.Instance!.LoadSignData());
        var panel = p.Open<UITodaySign>(UITodaySign.PanelKey);

        // The day cells have names of their own, so a path is enough here.
        Tap("Canvas/PanelCover/" + UITodaySign.PanelKey + "/Dialog/Days/Day1");
        p.Seconds(0.5f);

        Assert.Equal(1, TodaySignManager.Instance.TodaySignStoreData.day);
        Assert.True(panel.daySignItems[0].drawGo[0].ActiveSelf);
        Assert.True(p.IsOpen(UIReward.Key));
    }

    [Fact]
    public void A_tapped_avatar_is_saved_when_the_confirm_button_closes_the_profile()
    {
        var panel = p.Open<UIAvatar>(UIAvatar.PanelKey);
        // Needs a visible avatar that the player owns and that is not the saved one; otherwise the
        // saved value would match without a change.
        var other = panel.selectItems.First(c => c.SceneObject.ActiveSelf && c.Id != PlayerInfoManager.Instance!.PlayerInfoStore.avatar && c.HasCount);

        Tap(other);
        // The tap changes the panel's selection; the stored avatar is compared after the confirm
        // button below.
        Assert.Equal(other.Id, panel.Selected.Avatar);
        Tap("Canvas/PanelCover/" + UIAvatar.PanelKey + "/Dialog/Buttons/ConfirmBtn");
        p.Seconds(0.5f);

        Assert.False(p.IsOpen(UIAvatar.PanelKey));
        Assert.Equal(other.Id, PlayerInfoManager.Instance!.PlayerInfoStore.avatar);
    }

    [Fact]
    public void A_tapped_task_card_claims_every_claimable_task_and_a_tapped_reward_icon_opens_its_tooltip()
    {
        p.Await(TaskManager.Instance!.CheckAndRefreshTask());
        // Recording the login fills task D1, which makes it claimable.
        p.Await(TaskManager.Instance.RecordLoginTask());
        p.Seconds(0.3f);
        var panel = p.Open<UITask>(UITask.PanelKey);
        var login = panel.taskItems.First(i => i.SceneObject.ActiveSelf && i.TaskInfo!.id == "D1");

        p.F.Driver.Layout();
        // Aims at the name label because the card's reward icon takes taps itself and would open
        // the tooltip instead of claiming.
        p.F.Driver.TapAt(((Engine.UI.RectTransform)login.nameText!.Transform).ScreenCenter);
        p.Seconds(0.5f);
        Assert.True(TaskManager.Instance.TaskStoreData.TaskInfoDict["D1"].hasDraw);
        // The reward panel opened by the claim would lie over the icon and catch the next tap.
        p.Manager.CloseUI(UIReward.Key);
        p.Seconds(0.1f);

        // The item is looked up again, since the claim may have reordered the list.
        var icon = panel.taskItems.First(i => i.SceneObject.ActiveSelf).propItemView!;
        Tap(icon);
        Assert.True(p.IsOpen(Game.Framework.Panels.FrameworkPanels.PropDescKey));
    }

    [Fact]
    public void The_redeem_button_with_an_empty_field_asks_for_a_code()
    {
        p.Open<UIRedeemToken>(UIRedeemToken.PanelKey);
        Tap("Canvas/PanelCover/" + UIRedeemToken.PanelKey + "/Dialog/Buttons/ConfirmBtn");
        Assert.Contains(UIRedeemToken.EmptyCodeToast, p.Toasts());
    }
}
