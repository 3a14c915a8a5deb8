/*
 * Plays one account through the camp's lobby panels, one step after another, on a single booted
 * game and its backend database. The steps share the player's inventory, so each paying step reads
 * its starting counts just before it acts and checks the difference. Such a step opens its panel,
 * calls the paying handler twice, waits, compares the client's counts with what was due, closes
 * the popup, then reloads the inventory from the backend and compares again. Order matters: the
 * quick idle rewards are opened from the idle panel that the step before leaves open.
 */
using Base;
using Engine.Diagnostics;
using Engine.Input;
using Engine.UI;
using Game.Cloud;
using Game.Cloud.Sdk;
using Game.Framework.Panels;
using Game.Framework.Widgets;
using Game.Lobby.Camp;
using Game.Player.Inventory;
using Game.Player.Mail;
using Game.Player.Profile;
using Game.Player.Tasks;
using Game.Tests.Support;
using LocalCloud.Storage;

namespace Game.Tests.Playthrough;

/// <summary>
/// A returning player in the real camp collects idle rewards both ways, claims a task and a mail, buys from the shop and
/// changes the avatar and frame, every panel opened from the main page and every paying button tapped twice.
/// </summary>
public sealed class LobbyRewardsPlaythroughTests
{
    private const string Gold = "1";
    private const string Diamond = "2";
    private const string Energy = "3";
    private const string Ticket = "8";
    /// <summary>
    /// ToTheCamp sets this prop's count to 1 on the backend; ChangeAvatarAndFrame later needs the
    /// frame F2 to be unlocked.
    /// </summary>
    private const string FlameFrameProp = "21";

    [Fact]
    public void A_returning_player_collects_claims_buys_and_dresses_up_each_paid_once_on_both_sides()
    {
        using var f = new LaunchFixture();
        ToTheCamp(f);

        CollectIdleRewards(f);
        CollectQuickIdleRewards(f);
        ClaimTheLoginTask(f);
        ClaimTheWelcomeMail(f);
        BuyAnEnergyPack(f);
        ChangeAvatarAndFrame(f);

        // The backend's whole view, read through its own service, lands in the stores the panels read.
        var cloud = CloudServiceManager.Instance!;
        var state = f.Host.Await(cloud.UserService.GetAllPlayerData(), 600);
        Assert.Equal(0, state.code);
        // Without this the avatar check below would only repeat the one at the end of
        // ChangeAvatarAndFrame, on values the client already held.
        cloud.ResponseFunc.InvokeResp(state.data);
        Assert.Equal(("A1", "F2"), (PlayerInfoManager.Instance!.PlayerInfoStore.avatar, PlayerInfoManager.Instance.PlayerInfoStore.avatarFrame));
        Assert.True(TaskManager.Instance!.TaskStoreData.TaskInfoDict["D1"].hasDraw);
        f.Driver.Tick(30);
        // Pending sync work is drained before the log is read, so an error from a late call still
        // fails the test.
        f.Until(() => f.Host.Engine.Sync.PendingCount == 0, 600);
        Assert.DoesNotContain(f.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// The saved account to the real camp. The shipped start leaves the player below the idle unlock, an hour short of
    /// anything to collect and without the flame frame's prop, so the backend is given those first.
    /// </summary>
    private static void ToTheCamp(LaunchFixture f)
    {
        f.SaveAccount();
        f.Boot();
        f.Until(() => f.Shown(LaunchFixture.StartBtn));
        f.MarkPlayersReturning();
        // The database is edited while the game waits at the start button, so the camp entered
        // after the tap starts from these values. The store is disposed before that tap.
        using (var store = new SqliteCloudStore(f.DatabasePath))
        {
            store.Run(session =>
            {
                var account = session.FindAccountByKeyId("kid-1")!.Id;
                var player = session.GetPlayer(account);
                player.Lv = 3;
                player.DrawLv = 3;
                session.SavePlayer(account, player);
                var afk = session.GetState<AfkState>(account, StateKeys.Afk);
                // One hour back, in Unix seconds. CollectIdleRewards expects 700 to 760 gold for
                // it, a band that leaves room for the time passing between this write and the
                // draw.
                afk.lastDrawTime = DateTimeOffset.UtcNow.ToUnixTimeSeconds() - 3600;
                session.SaveState(account, StateKeys.Afk, afk);
                session.SetPropCount(account, FlameFrameProp, 1);
                return 0;
            }, _ => true);
        }

        f.Driver.Tap(LaunchFixture.StartBtn);
        // An existing camp scene is not enough: the RecordLoginTask step must be listed too,
        // because ClaimTheLoginTask needs D1 to be claimable.
        f.Until(() => CampScene.IsInstance && CampScene.Instance!.StartSteps.Contains("RecordLoginTask"), 3000);
        f.Driver.Tick(30);
    }

    private static void CollectIdleRewards(LaunchFixture f)
    {
        f.Driver.Tap(CampFixture.MainPage + "/SafeArea/LeftEntries/AFKRewardBtn");
        var afk = OpenPanel<UIAFKReward>(f, UIAFKReward.PanelKey);
        f.Until(() => afk.drawBtnGo!.ActiveSelf, 120);
        Assert.Contains(afk.rewardItems, c => c.SceneObject.ActiveSelf && c.propItemView!.PropId == Gold && c.propItemView.Count >= 700);
        var gold = Count(Gold);

        afk.OnDrawBtnClick();
        // No frame is stepped between the two calls, so the second arrives before the first claim
        // has finished. The answer count of 1 below shows that only one draw was answered.
        afk.OnDrawBtnClick();
        f.Until(() => !afk.IsDrawBtnClick, 600);
        f.Driver.Tick(30);

        Assert.Equal(1, f.Answered("drawafkproprewardlist"));
        // The payout depends on elapsed time, so the exact sum comes from the popup. With 100 gold
        // before and 720 in the popup, client and backend must both hold 820.
        var paid = PopupGold();
        Assert.InRange(paid, 700, 760);
        Assert.Equal(gold + paid, Count(Gold));
        Assert.False(afk.drawBtnGo!.ActiveSelf);
        ClosePopup(f);
        AssertBackendCount(f, Gold, gold + paid);
    }

    private static void CollectQuickIdleRewards(LaunchFixture f)
    {
        // Fetched without waiting, because CollectIdleRewards closes only its popup and leaves
        // this panel open. Closing the panel there would break this step.
        var afk = UIManager.Instance!.GetUI(UIAFKReward.PanelKey)!;
        // The button is found by the panel it opens, not by its object name; Single fails if none
        // or more than one leads there.
        var opener = afk.SceneObject.GetComponentsInChildren<QuickOpenUI>().Single(q => q.uiPath == UIAFKQuickReward.PanelKey);
        f.Driver.TapAt(((RectTransform)opener.SceneObject.Transform).ScreenCenter);
        var quick = OpenPanel<UIAFKQuickReward>(f, UIAFKQuickReward.PanelKey);
        Assert.Equal("剩余次数：3", quick.energyLeftTimeText!.Content);
        var (gold, energy) = (Count(Gold), Count(Energy));

        quick.OnEnergyDrawBtnClick();
        quick.OnEnergyDrawBtnClick();
        f.Until(() => !quick.IsDrawing, 600);
        f.Driver.Tick(30);

        Assert.Equal(1, f.Answered("drawafkquickproprewardlist"));
        // The label counts the draws left: 3 before, so 2 after two calls means that one was used.
        Assert.Equal("剩余次数：2", quick.energyLeftTimeText.Content);
        var paid = PopupGold();
        Assert.True(paid > 0);
        // One energy draw costs 20. From 60 energy a single charge leaves 40, while charging both
        // calls would leave 20 and fail here.
        Assert.Equal((gold + paid, energy - 20), (Count(Gold), Count(Energy)));
        ClosePopup(f);
        // The inner panel is closed before the one it was opened from, which leaves the main page
        // free for the next step's tap.
        TapAndClose(f, UIAFKQuickReward.PanelKey);
        TapAndClose(f, UIAFKReward.PanelKey);
        AssertBackendCount(f, Gold, gold + paid);
        AssertBackendCount(f, Energy, energy - 20);
    }

    private static void ClaimTheLoginTask(LaunchFixture f)
    {
        f.Driver.Tap(CampFixture.MainPage + "/SafeArea/RightEntries/TaskBtn");
        var panel = OpenPanel<UITask>(f, UITask.PanelKey);
        var login = panel.taskItems.Single(i => i.SceneObject.ActiveSelf && i.TaskInfo!.id == "D1");
        Assert.Equal(TaskItem.StateCanDraw, login.GetTaskState());
        var gold = Count(Gold);

        login.OnBtnClick();
        login.OnBtnClick();
        f.Until(() => !panel.IsBtnClick, 600);
        f.Driver.Tick(30);

        Assert.Equal(1, f.Answered("drawtaskreward"));
        var paid = PopupGold();
        Assert.True(paid > 0);
        Assert.Equal(gold + paid, Count(Gold));
        // D1 is looked up again instead of reusing the earlier item, so the check holds even if
        // the list has rebound or reordered its rows.
        var claimed = panel.taskItems.Single(i => i.SceneObject.ActiveSelf && i.TaskInfo!.id == "D1");
        Assert.True(claimed.hasDrawGo!.ActiveSelf);
        Assert.False(claimed.canDrawGo!.ActiveSelf);
        ClosePopup(f);
        TapAndClose(f, UITask.PanelKey);
        AssertBackendCount(f, Gold, gold + paid);
    }

    private static void ClaimTheWelcomeMail(LaunchFixture f)
    {
        f.Driver.Tap(CampFixture.MainPage + "/SafeArea/RightEntries/MailBtn");
        var mail = OpenPanel<UIMail>(f, UIMail.PanelKey);
        // The panel may be open before its list is filled, so the wait is for the welcome mail's
        // own row.
        f.Until(() => Cells(mail).Any(c => c.MessageInfo!.Message.title == "欢迎来到营地"), 600);
        Cells(mail).Single(c => c.MessageInfo!.Message.title == "欢迎来到营地").OnBtnClick();
        var detail = OpenPanel<UIMailDetail>(f, UIMailDetail.PanelKey);
        Assert.True(detail.drawGo!.ActiveSelf);
        var (gems, tickets) = (Count(Diamond), Count(Ticket));

        detail.OnDrawBtnClick();
        detail.OnDrawBtnClick();
        f.Until(() => !detail.IsClick, 600);
        f.Driver.Tick(60);

        // The mail pays fixed amounts, so the expected values are constants. No answer count is
        // checked in this step; a second payment would show up as 400 diamonds and 4 tickets.
        Assert.Equal((gems + 200, tickets + 2), (Count(Diamond), Count(Ticket)));
        Assert.True(detail.deleteGo!.ActiveSelf);
        Assert.False(detail.drawGo.ActiveSelf);
        Assert.Equal(MessageStatus.Completed, MailManager.Instance!.MessageDict.Values.Single(m => m.Message.title == "欢迎来到营地").Status);
        // Closed from the top down: the popup, the mail's detail, then the list it was opened
        // from.
        ClosePopup(f);
        TapAndClose(f, UIMailDetail.PanelKey);
        TapAndClose(f, UIMail.PanelKey);
        AssertBackendCount(f, Diamond, gems + 200);
        AssertBackendCount(f, Ticket, tickets + 2);
    }

    /// <summary>The shop is the merchant's: walk up to his row, then left to him, and tap his quick button on the main page.</summary>
    private static void BuyAnEnergyPack(LaunchFixture f)
    {
        var avatar = CampScene.Instance!.CampEntity!;
        f.Host.Input.HoldKey(Key.W);
        // Each key is held until a position condition is met, not for a fixed time, and then
        // released; a key left down would keep the avatar walking during the steps that follow.
        f.Until(() => avatar.Transform.Position.Z >= 0.5f, 600);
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
        // The price is read from the pack's own button, so the check follows whatever price the
        // shop shows.
        var price = pack.costBuyBtnPropView!.Count;
        var (gems, energy) = (Count(Diamond), Count(Energy));

        pack.OnBuyClick();
        pack.OnBuyClick();
        // No busy flag is polled here, unlike in the claiming steps, so these 90 ticks are all the
        // time the purchase has to finish before the checks.
        f.Driver.Tick(90);

        var got = PopupCount(Energy);
        Assert.True(got > 0);
        // With 300 diamonds and a price of 50, exactly 250 must remain; 200 would mean that the
        // second tap had paid too.
        Assert.Equal((gems - price, energy + got), (Count(Diamond), Count(Energy)));
        Assert.Equal("剩余次数：2", pack.limitCountText.Content);
        ClosePopup(f);
        TapAndClose(f, UIBuyShop.Key);
        var bar = f.Driver.Find(CampFixture.MainPage + "/SafeArea/TopBar/Energy").GetComponent<EnergyItem>()!;
        // Only the part before the slash is compared: with 45 energy the label has to begin with
        // "45/".
        Assert.StartsWith((energy + got) + "/", bar.energyCount!.Content);
        AssertBackendCount(f, Diamond, gems - price);
        AssertBackendCount(f, Energy, energy + got);
    }

    private static void ChangeAvatarAndFrame(LaunchFixture f)
    {
        f.Driver.Tap(CampFixture.MainPage + "/SafeArea/TopBar/PlayerCard/AvatarItem");
        var panel = OpenPanel<UIAvatar>(f, UIAvatar.PanelKey);
        Shown(panel).Single(c => c.Id == "A1").OnBtnClick();
        f.Driver.Tick(15);
        panel.OnSelectTab((int)UIAvatar.AvatarTabType.AvatarFrame);
        f.Driver.Tick(15);
        Shown(panel).Single(c => c.Id == "F2").OnBtnClick();
        f.Driver.Tick(15);
        // F2 has to be unlocked, not merely listed, for the choice to count.
        Assert.False(Shown(panel).Single(c => c.Id == "F2").lockGo!.ActiveSelf);
        Assert.Equal(("A1", "F2"), (panel.avatarItem!.CurAvatar, panel.avatarItem.CurAvatarFrame));

        TapAndClose(f, UIAvatar.PanelKey);
        // Two picks were made, yet a single setplayerinfo answer is awaited, and only after the
        // panel has been closed.
        f.Until(() => f.Answered("setplayerinfo") == 1, 600);
        f.Driver.Tick(30);
        Assert.Equal(("A1", "F2"), (PlayerInfoManager.Instance!.PlayerInfoStore.avatar, PlayerInfoManager.Instance.PlayerInfoStore.avatarFrame));
        var card = f.Driver.Find(CampFixture.MainPage + "/SafeArea/TopBar/PlayerCard/AvatarItem").GetComponent<AvatarItem>()!;
        Assert.Equal(("A1", "F2"), (card.CurAvatar, card.CurAvatarFrame));
    }

    /// <summary>
    /// Opens nothing itself: the caller must already have tapped whatever opens the panel. The
    /// extra 30 ticks let the panel settle before its component is used.
    /// </summary>
    private static T OpenPanel<T>(LaunchFixture f, string key) where T : class
    {
        f.Until(() => UIManager.Instance!.GetUI(key) is { IsOpen: true }, 600);
        f.Driver.Tick(30);
        return UIManager.Instance!.GetUI(key)!.GetComponent<T>()!;
    }

    /// <summary>
    /// Hidden rows are dropped, so searches with Single or Any see only the cells on show.
    /// </summary>
    private static List<MailItem> Cells(UIMail mail) =>
        [.. mail.mailListContent!.ItemList.Select(item => item.GetCacheComponent<MailItem>()!).Where(c => c.SceneObject.ActiveSelf)];

    private static List<AvatarSelectItem> Shown(UIAvatar panel) => [.. panel.selectItems.Where(c => c.SceneObject.ActiveSelf)];

    private static long Count(string prop) => InventoryManager.Instance!.GetCount(prop);

    private static UIReward Popup() => UIManager.Instance!.GetUI(UIReward.Key)!.GetComponent<UIReward>()!;

    /// <summary>
    /// Adds up the visible items of one prop, so a reward split over several cells counts in full.
    /// With no matching cell the result is 0, which is why callers also check the amount itself.
    /// </summary>
    private static long PopupCount(string prop) =>
        Popup().GridItems.Where(c => c.SceneObject.ActiveSelf && c.propItemView!.PropId == prop).Sum(c => c.propItemView!.Count);

    private static long PopupGold() => PopupCount(Gold);

    private static void ClosePopup(LaunchFixture f) => TapAndClose(f, UIReward.Key, "ConfirmBtn");

    /// <summary>Taps the panel's own shown button of that name and steps until the panel has closed.</summary>
    private static void TapAndClose(LaunchFixture f, string key, string button = "CloseBtn")
    {
        var panel = UIManager.Instance!.GetUI(key)!.SceneObject;
        // First throws if no active button has that name, so a hidden button fails the test at
        // once.
        var target = panel.GetComponentsInChildren<Button>().First(b => b.SceneObject.Name == button && b.SceneObject.ActiveInHierarchy);
        f.Driver.TapAt(((RectTransform)target.SceneObject.Transform).ScreenCenter);
        // A null from GetUI counts as closed, just like a panel that reports IsOpen as false.
        f.Until(() => UIManager.Instance.GetUI(key) is not { IsOpen: true }, 120);
        f.Driver.Tick(10);
    }

    /// <summary>Reloads the inventory from the backend and checks the count it holds.</summary>
    private static void AssertBackendCount(LaunchFixture f, string prop, long expected)
    {
        // The reload replaces what Count reads, so the step after this one also starts from the
        // backend's numbers.
        f.Host.Await(InventoryManager.Instance!.LoadInventoryStoreData(), 600);
        Assert.Equal(expected, Count(prop));
    }
}
