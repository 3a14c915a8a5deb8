/*
 * Drives the camp's reward panels as a player would and checks that each claim changes the
 * balances once. A step opens its panel, notes balances and, for most claims, how often the
 * matching cloud call was answered, then calls the button handler twice with no tick between. It
 * waits for the panel to settle, compares popup, inventory and labels with the noted values, and
 * repeats the check through PlayerBackend. Balances come from shared manager singletons, so they
 * must be noted before the claim. CollectQuickIdleRewards starts from the idle panel that
 * CollectIdleRewards leaves open, so those two run in that order.
 */
using Base;
using Engine.Input;
using Engine.UI;
using Game.Cloud.Sdk.Inbox;
using Game.Framework.Panels;
using Game.Framework.Widgets;
using Game.Lobby.Camp;
using Game.Lobby.Camp.Grounds;
using Game.Lobby.Camp.Idle;
using Game.Lobby.Camp.Mail;
using Game.Lobby.Camp.MainPage;
using Game.Lobby.Camp.Profile;
using Game.Lobby.Camp.Rewards;
using Game.Lobby.Camp.Shop;
using Game.Lobby.Camp.SignIn;
using Game.Lobby.Camp.Tasks;
using Game.Player.Mail;
using Game.Player.Profile;
using Game.Player.Sign;
using Game.Player.Tasks;
using Game.Tests.Support;
using LocalCloud.Storage;
using static Game.Tests.Playthrough.Steps.LobbyPanels;

namespace Game.Tests.Playthrough.Steps;

/// <summary>
/// The camp's rewards through the real panels from the main page: idle rewards both ways, a task, the day's sign-in, a
/// mail, a shop buy and the avatar and frame. Every paying button is tapped twice in one frame and pays once, checked in
/// the panels and on the backend.
/// </summary>
public static class LobbyRewardSteps
{
    public const string Diamond = "2";
    public const string Energy = "3";
    public const string Ticket = "8";
    public const string FlameFrameProp = "21";
    /// <summary>
    /// Exact title by which the mail is found in the list and in MailManager; it has to match the
    /// delivered mail character for character.
    /// </summary>
    public const string WelcomeMail = "欢迎来到营地";
    /// <summary>
    /// Energy that one quick idle draw must take off the balance, checked in the game and on the
    /// backend.
    /// </summary>
    public const int QuickIdleEnergy = 20;

    /// <summary>
    /// Draws an hour of idle rewards and checks the payout against the panel's preview. The idle
    /// panel stays open at the end, because CollectQuickIdleRewards continues from it.
    /// </summary>
    public static void CollectIdleRewards(LaunchFixture f)
    {
        // Idle rewards open at player level 3 and the run is only minutes old: the backend is given the level and an
        // hour of idle time first.
        PlayerBackend.Grant(f, (session, account) =>
        {
            var player = session.GetPlayer(account);
            // Max raises a low level without lowering a higher one: level 1 becomes 3, level 5
            // stays 5.
            player.Lv = Math.Max(player.Lv, 3);
            player.DrawLv = Math.Max(player.DrawLv, 3);
            session.SavePlayer(account, player);
            var afk = session.GetState<AfkState>(account, StateKeys.Afk);
            // The time is in Unix seconds, so taking off 3600 makes the last draw one hour old.
            afk.lastDrawTime = DateTimeOffset.UtcNow.ToUnixTimeSeconds() - 3600;
            session.SaveState(account, StateKeys.Afk, afk);
        });
        PlayerBackend.Read(f);
        f.Driver.Tick(30);

        TapMainPage(f, "LeftEntries/AFKRewardBtn");
        var afk = OpenPanel<UIAFKReward>(f, UIAFKReward.PanelKey);
        f.Until(() => afk.drawBtnGo!.ActiveSelf, 120);
        // Inactive cells are left out of the sum, so a cell that is not on show cannot inflate the
        // preview.
        var preview = afk.rewardItems.Where(c => c.SceneObject.ActiveSelf && c.propItemView!.PropId == Gold).Sum(c => c.propItemView!.Count);
        Assert.True(preview > 0, "the hour's gold shows in the preview");
        var (gold, sent) = (Count(Gold), f.Answered("drawafkproprewardlist"));

        // With no tick between the calls, the second arrives while the first is still being
        // handled; a single answered call below proves it was ignored.
        afk.OnDrawBtnClick();
        afk.OnDrawBtnClick();
        f.Until(() => !afk.IsDrawBtnClick, 600);
        f.Driver.Tick(30);

        Assert.Equal(sent + 1, f.Answered("drawafkproprewardlist"));
        var paid = PopupCount(Gold);
        // Idle time keeps running between preview and draw, so the payout may exceed the preview
        // by up to a twentieth. The division is whole: a preview of 100 allows 100 to 105, one
        // below 20 must match exactly.
        Assert.InRange(paid, preview, preview + preview / 20);
        Assert.Equal(gold + paid, Count(Gold));
        Assert.False(afk.drawBtnGo!.ActiveSelf);
        // The popup's cells are the source of the paid amount, so it is closed after they have
        // been read.
        ClosePopup(f);
        PlayerBackend.AssertCount(f, Gold, gold + paid);
    }

    /// <summary>From the open idle panel: the quick rewards for energy, then both panels closed.</summary>
    public static void CollectQuickIdleRewards(LaunchFixture f)
    {
        var afk = UIManager.Instance!.GetUI(UIAFKReward.PanelKey)!;
        // The opener is found by the panel it leads to, not by its object name; Single fails if
        // none or several lead there.
        var opener = afk.SceneObject.GetComponentsInChildren<QuickOpenUI>().Single(q => q.uiPath == UIAFKQuickReward.PanelKey);
        f.Driver.TapAt(((RectTransform)opener.SceneObject.Transform).ScreenCenter);
        var quick = OpenPanel<UIAFKQuickReward>(f, UIAFKQuickReward.PanelKey);
        // The label must show three draws left, so no quick draw may have been made on the account
        // before this step; one draw brings it to two below.
        Assert.Equal("剩余次数：3", quick.energyLeftTimeText!.Content);
        var (gold, energy, sent) = (Count(Gold), Count(Energy), f.Answered("drawafkquickproprewardlist"));

        quick.OnEnergyDrawBtnClick();
        quick.OnEnergyDrawBtnClick();
        f.Until(() => !quick.IsDrawing, 600);
        f.Driver.Tick(30);

        Assert.Equal(sent + 1, f.Answered("drawafkquickproprewardlist"));
        Assert.Equal("剩余次数：2", quick.energyLeftTimeText.Content);
        var paid = PopupCount(Gold);
        Assert.True(paid > 0);
        Assert.Equal((gold + paid, energy - QuickIdleEnergy), (Count(Gold), Count(Energy)));
        ClosePopup(f);
        // Panels are closed in the reverse order of opening, since each tap lands on a screen
        // position that a panel above could cover.
        TapAndClose(f, UIAFKQuickReward.PanelKey);
        TapAndClose(f, UIAFKReward.PanelKey);
        PlayerBackend.AssertCount(f, Gold, gold + paid);
        PlayerBackend.AssertCount(f, Energy, energy - QuickIdleEnergy);
    }

    /// <summary>The login task the camp recorded, claimed from the task panel.</summary>
    public static void ClaimTheLoginTask(LaunchFixture f)
    {
        TapMainPage(f, "RightEntries/TaskBtn");
        var panel = OpenPanel<UITask>(f, UITask.PanelKey);
        var login = panel.taskItems.Single(i => i.SceneObject.ActiveSelf && i.TaskInfo!.id == "D1");
        // The task is claimable because the camp's start steps recorded the login, so the camp
        // must be ready before this step runs.
        Assert.Equal(TaskItem.StateCanDraw, login.GetTaskState());
        var (gold, sent) = (Count(Gold), f.Answered("drawtaskreward"));

        login.OnBtnClick();
        login.OnBtnClick();
        // The busy flag belongs to the panel, not to the tapped row.
        f.Until(() => !panel.IsBtnClick, 600);
        f.Driver.Tick(30);

        Assert.Equal(sent + 1, f.Answered("drawtaskreward"));
        var paid = PopupCount(Gold);
        Assert.True(paid > 0);
        Assert.Equal(gold + paid, Count(Gold));
        // The row is looked up again by task id, so the check still holds if the list has bound
        // its cells anew after the claim.
        var claimed = panel.taskItems.Single(i => i.SceneObject.ActiveSelf && i.TaskInfo!.id == "D1");
        Assert.True(claimed.hasDrawGo!.ActiveSelf);
        Assert.False(claimed.canDrawGo!.ActiveSelf);
        ClosePopup(f);
        TapAndClose(f, UITask.PanelKey);
        PlayerBackend.AssertCount(f, Gold, gold + paid);
        PlayerBackend.Read(f);
        Assert.True(TaskManager.Instance!.TaskStoreData.TaskInfoDict["D1"].hasDraw);
    }

    /// <summary>The day's sign-in from the main page: one sign sent, paid once, on both sides.</summary>
    public static void SignInForTheDay(LaunchFixture f)
    {
        TapMainPage(f, "RightEntries/SignBtn");
        var sign = OpenPanel<UITodaySign>(f, CampPanels.TodaySignKey);
        var (gold, sent) = (Count(Gold), f.Answered("todaysign"));

        // The first cell is the first day's reward, so this expects an account that has not signed
        // in before; the stored day must then be 1.
        sign.daySignItems[0].OnBtnClick();
        sign.daySignItems[0].OnBtnClick();
        f.Until(() => !sign.IsSigning, 600);
        f.Driver.Tick(30);

        Assert.Equal(sent + 1, f.Answered("todaysign"));
        // The expected gain is read from the day's own cell, not from the reward popup.
        var signed = gold + sign.daySignItems[0].propItemView!.Count;
        Assert.Equal(signed, Count(Gold));
        Assert.Equal(1, TodaySignManager.Instance!.TodaySignStoreData.day);
        CloseIfOpen(f, UIReward.Key, CampPanels.TodaySignKey);
        PlayerBackend.AssertCount(f, Gold, signed);
        PlayerBackend.Read(f);
        Assert.Equal(1, TodaySignManager.Instance.TodaySignStoreData.day);
        Assert.False(TodaySignManager.Instance.TodayCanSign(DateTimeOffset.UtcNow));
    }

    /// <summary>
    /// Opens the welcome mail, draws its attachments and checks that it ends up completed, with its
    /// delete button in place of the draw button.
    /// </summary>
    public static void ClaimTheWelcomeMail(LaunchFixture f)
    {
        TapMainPage(f, "RightEntries/MailBtn");
        var mail = OpenPanel<UIMail>(f, UIMail.PanelKey);
        // The list may fill some time after the panel opens, so the mail is awaited before Single
        // looks it up.
        f.Until(() => Cells(mail).Any(c => c.MessageInfo!.Message.title == WelcomeMail), 600);
        Cells(mail).Single(c => c.MessageInfo!.Message.title == WelcomeMail).OnBtnClick();
        var detail = OpenPanel<UIMailDetail>(f, UIMailDetail.PanelKey);
        Assert.True(detail.drawGo!.ActiveSelf);
        var (gems, tickets) = (Count(Diamond), Count(Ticket));

        detail.OnDrawBtnClick();
        detail.OnDrawBtnClick();
        f.Until(() => !detail.IsClick, 600);
        f.Driver.Tick(60);

        // No cloud call is counted here; the balances alone show the single payment, as a second
        // one would give 400 diamonds and 4 tickets.
        Assert.Equal((gems + 200, tickets + 2), (Count(Diamond), Count(Ticket)));
        Assert.True(detail.deleteGo!.ActiveSelf);
        Assert.False(detail.drawGo.ActiveSelf);
        Assert.Equal(MessageStatus.Completed, MailManager.Instance!.MessageDict.Values.Single(m => m.Message.title == WelcomeMail).Status);
        ClosePopup(f);
        TapAndClose(f, UIMailDetail.PanelKey);
        TapAndClose(f, UIMail.PanelKey);
        PlayerBackend.AssertCount(f, Diamond, gems + 200);
        PlayerBackend.AssertCount(f, Ticket, tickets + 2);
        PlayerBackend.Read(f);
        Assert.Equal(MessageStatus.Completed, MailManager.Instance.MessageDict.Values.Single(m => m.Message.title == WelcomeMail).Status);
    }

    /// <summary>The shop is the merchant's: walk up to his row, then left to him, and tap his quick button on the main page.</summary>
    public static void BuyAnEnergyPack(LaunchFixture f)
    {
        var avatar = CampScene.Instance!.CampEntity!;
        f.Host.Input.HoldKey(Key.W);
        f.Until(() => avatar.Transform.Position.Z >= 0.5f, 600);
        // W is let go before A is held, so the second leg runs sideways along the merchant's row
        // and not diagonally past it.
        f.Host.Input.ReleaseKey(Key.W);
        f.Host.Input.HoldKey(Key.A);
        f.Until(() => avatar.InRangeNpcPosQuickBtnDict.ContainsKey("2"), 600);
        f.Host.Input.ReleaseKey(Key.A);
        f.Driver.Tick(10);
        var page = f.Driver.Find(CampFixture.MainPage).GetComponent<UICampMainPage>()!;
        var quick = page.npcQuickBtnItems.Single(i => i.npcId == "2").SceneObject;
        f.Driver.TapAt(((RectTransform)quick.Transform).ScreenCenter);
        var shop = OpenPanel<UIBuyShop>(f, UIBuyShop.Key);
        f.Driver.Tick(30);
        var pack = shop.shopItems.Single(c => c.SceneObject.ActiveSelf && c.ShopData!.ShopId == "energy_pack");
        Assert.Equal("剩余次数：3", pack.limitCountText!.Content);
        // The price is taken from the pack's own buy button, so the check follows the configured
        // cost.
        var price = pack.costBuyBtnPropView!.Count;
        var (gems, energy) = (Count(Diamond), Count(Energy));

        pack.OnBuyClick();
        pack.OnBuyClick();
        // This step waits a fixed number of ticks, not on a busy flag, so the purchase and its
        // popup must be finished within 90.
        f.Driver.Tick(90);

        var got = PopupCount(Energy);
        Assert.True(got > 0);
        Assert.Equal((gems - price, energy + got), (Count(Diamond), Count(Energy)));
        Assert.Equal("剩余次数：2", pack.limitCountText.Content);
        ClosePopup(f);
        TapAndClose(f, UIBuyShop.Key);
        var bar = f.Driver.Find(CampFixture.MainPage + "/SafeArea/TopBar/Energy").GetComponent<EnergyItem>()!;
        // The bar shows the amount, a slash and more text. Including the slash pins the whole
        // number: an expected 15 gives "15/", which "150/" does not match.
        Assert.StartsWith((energy + got) + "/", bar.energyCount!.Content);
        PlayerBackend.AssertCount(f, Diamond, gems - price);
        PlayerBackend.AssertCount(f, Energy, energy + got);
    }

    /// <summary>
    /// Picks an avatar and a frame, then closes the panel and expects one saving call for both
    /// choices together.
    /// </summary>
    public static void ChangeAvatarAndFrame(LaunchFixture f)
    {
        // The flame frame is owned through its prop, which no step of the run earns: one is granted on the backend first.
        PlayerBackend.Grant(f, (session, account) => session.SetPropCount(account, FlameFrameProp, 1));
        PlayerBackend.Read(f);
        // Counted before the panel opens, so the wait after closing sees exactly the call this
        // step causes.
        var sent = f.Answered("setplayerinfo");

        TapMainPage(f, "TopBar/PlayerCard/AvatarItem");
        var panel = OpenPanel<UIAvatar>(f, UIAvatar.PanelKey);
        Shown(panel).Single(c => c.Id == "A1").OnBtnClick();
        f.Driver.Tick(15);
        // Both tabs are read through the same selectItems, so the ticks after the switch let the
        // frames take the avatars' place before F2 is looked up.
        panel.OnSelectTab((int)UIAvatar.AvatarTabType.AvatarFrame);
        f.Driver.Tick(15);
        Shown(panel).Single(c => c.Id == "F2").OnBtnClick();
        f.Driver.Tick(15);
        // A hidden lock shows that the granted prop has made the frame usable.
        Assert.False(Shown(panel).Single(c => c.Id == "F2").lockGo!.ActiveSelf);
        Assert.Equal(("A1", "F2"), (panel.avatarItem!.CurAvatar, panel.avatarItem.CurAvatarFrame));

        TapAndClose(f, UIAvatar.PanelKey);
        f.Until(() => f.Answered("setplayerinfo") == sent + 1, 600);
        f.Driver.Tick(30);
        Assert.Equal(("A1", "F2"), Profile());
        var card = f.Driver.Find(CampFixture.MainPage + "/SafeArea/TopBar/PlayerCard/AvatarItem").GetComponent<AvatarItem>()!;
        Assert.Equal(("A1", "F2"), (card.CurAvatar, card.CurAvatarFrame));
        PlayerBackend.Read(f);
        Assert.Equal(("A1", "F2"), Profile());
    }

    /// <summary>
    /// Reads the manager's stored pair at call time, so the same check serves before and after the
    /// backend read.
    /// </summary>
    private static (string?, string?) Profile() =>
        (PlayerInfoManager.Instance!.PlayerInfoStore.avatar, PlayerInfoManager.Instance.PlayerInfoStore.avatarFrame);

    /// <summary>
    /// Collects the active mail cells afresh on each call, which lets the wait for the welcome mail
    /// notice cells that appear later.
    /// </summary>
    private static List<MailItem> Cells(UIMail mail) =>
        [.. mail.mailListContent!.ItemList.Select(item => item.GetCacheComponent<MailItem>()!).Where(c => c.SceneObject.ActiveSelf)];

    /// <summary>
    /// Returns a snapshot of the active cells; call it again after a tab switch or a tap instead of
    /// keeping the list.
    /// </summary>
    private static List<AvatarSelectItem> Shown(UIAvatar panel) => [.. panel.selectItems.Where(c => c.SceneObject.ActiveSelf)];
}
