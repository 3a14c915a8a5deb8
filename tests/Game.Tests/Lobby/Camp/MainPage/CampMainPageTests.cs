/*
 * Drives the camp's main page inside a running camp: the idle reward lock, quick buttons, level
 * reward, mail poll, balances, forum button and review prompt. Each test builds its own
 * CampFixture, changes state held by a manager or by the remote config, and then triggers the page
 * by an event, a tap, a direct call or by showing it again. Writing to a store notifies nobody, so
 * a test has to raise the event or call the page itself. Ticks follow wherever a panel needs
 * frames to open or the layout has to settle.
 */
using System.Numerics;
using Base;
using Engine.Core;
using Engine.UI;
using Engine.Storage;
using Game.Cloud.Sdk;
using Game.Framework.Panels;
using Game.Framework.Utils;
using Game.Lobby.Camp.MainPage;
using Game.Lobby.Camp.Rewards;
using Game.Lobby.Camp.SignIn;
using Game.Player.Heroes;
using Game.Player.PlayerLevel;
using Game.Tests.Support;

namespace Game.Tests.Lobby.Camp.MainPage;

public sealed class CampMainPageTests
{
    [Fact]
    public void Below_level_three_the_idle_reward_is_locked_and_a_level_up_while_hidden_unlocks_it_on_return()
    {
        using var f = new CampFixture();
        var store = PlayerExpManager.Instance!.PlayerExpStoreData;
        store.lv = 2;
        // The drawn level is kept equal to the level, here and below, so that no level reward is
        // waiting and its panel does not open during the test.
        store.drawLv = 2;
        f.Page.InitAFKRewardLock();
        Assert.Equal((false, true), (f.Page.afkRewardGo!.ActiveSelf, f.Page.afkRewardLockGo!.ActiveSelf));

        f.Driver.Tap(CampFixture.MainPage + "/SafeArea/LeftEntries/AFKRewardBtn");
        f.Driver.Tick(3);
        Assert.Contains(UICampMainPage.AFKLockedToast, f.Launch.Toasts());
        Assert.False(f.IsOpen(UICampMainPage.AFKKey));

        f.Page.SceneObject.SetActive(false);
        store.lv = 3;
        store.drawLv = 3;
        PlayerExpManager.Instance.OnPlayerExpChange.Invoke();
        // The event reached a hidden page, so the lock still shows the old state. Only showing the
        // page applies level 3.
        Assert.True(f.Page.afkRewardLockGo.ActiveSelf);
        f.Page.SceneObject.SetActive(true);
        Assert.Equal((true, false), (f.Page.afkRewardGo.ActiveSelf, f.Page.afkRewardLockGo.ActiveSelf));
        Assert.Equal("Lv.3", f.Page.playerExpLvText!.PlainText);
    }

    /// <summary>
    /// Near the battle and the shop NPCs at once, both quick buttons stand clear of every entry of the side columns and
    /// of the bottom bar's buttons (the battle NPC's once covered 论坛), on the phone and on a wide window.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Quick_buttons_near_npcs_cover_no_entry_of_the_page(int width, int height)
    {
        using var f = new CampFixture();
        f.Launch.Host.Input.WindowSize = new Vector2(width, height);
        // Both NPCs are entered at the same time, so that both quick buttons are on screen
        // together, the most crowded case.
        f.Avatar.AddEnterQuickBtnNpc("1", Vector3.Zero);
        f.Avatar.AddEnterQuickBtnNpc("2", Vector3.Zero);
        f.Driver.Tick(5);
        // Screen rectangles are compared because the buttons and the entries sit under different
        // parents, where local positions would not be comparable.
        static Rect Box(SceneObject node) => ((RectTransform)node.Transform).ScreenRect;

        var quick = f.Page.npcQuickBtnItems.Where(i => i.SceneObject.ActiveInHierarchy).Select(i => i.SceneObject).ToList();
        Assert.Equal(2, quick.Count);
        var safe = f.Driver.Find(CampFixture.MainPage + "/SafeArea");
        var entries = new[] { "RightEntries", "LeftEntries" }.SelectMany(c => safe.Find(c)!.Children)
            .Concat(new[] { "TeamEditBtn", "RandomChestBtn", "WorldmapBtn" }.Select(b => safe.Find("BottomBar/" + b)!))
            .Where(e => e.ActiveInHierarchy).ToList();
        // Guards the check below: with an empty or wrongly collected list of entries, the overlap
        // test would pass without testing anything.
        Assert.Contains(entries, e => e.Name == "TapSignBtn");

        // Overlaps are gathered as pairs of names, so a failure says which button covers which
        // entry.
        var covered = quick.SelectMany(q => entries.Where(e => Box(q).Overlaps(Box(e))).Select(e => $"{q.Name} over {e.Name}"));
        Assert.Empty(covered);
    }

    [Fact]
    public void The_level_reward_opens_only_while_levels_wait_to_be_drawn()
    {
        using var f = new CampFixture();
        Assert.False(f.IsOpen(UIPlayerExpLvUpReward.PanelKey));
        var store = PlayerExpManager.Instance!.PlayerExpStoreData;
        // One level above the drawn one is the smallest gap that leaves a reward to draw. The
        // panel must then be handed both numbers.
        store.lv = store.drawLv + 1;
        PlayerExpManager.Instance.OnPlayerExpChange.Invoke();
        f.Driver.Tick(3);
        Assert.True(f.IsOpen(UIPlayerExpLvUpReward.PanelKey));
        var data = Assert.IsType<UIPlayerExpLvUpReward.UIData>(UIManager.Instance!.GetUI(UIPlayerExpLvUpReward.PanelKey)!.UIData);
        Assert.Equal((store.lv, store.drawLv), (data.Lv, data.DrawLv));
    }

    [Fact]
    public void The_mail_poll_fetches_at_60_150_270_up_to_1320_seconds_and_restarts_on_showing()
    {
        using var f = new CampFixture();
        var page = f.Page;
        var start = page.MailPollFetches;
        // The gaps between fetches grow by 30 s each time: 60, 90, 120 and so on up to 270.
        int[] due = [60, 150, 270, 420, 600, 810, 1050, 1320];
        var elapsed = 0;
        foreach (var second in due)
        {
            // Each due second is bracketed by one second on either side. For 150, elapsed is 61,
            // so 88 s lead to 149, where one fetch has been made, and 2 s more lead to 151, where
            // there are two.
            f.Seconds(second - elapsed - 1);
            Assert.Equal(start + Array.IndexOf(due, second), page.MailPollFetches);
            f.Seconds(2);
            elapsed = second + 1;
            Assert.Equal(start + Array.IndexOf(due, second) + 1, page.MailPollFetches);
        }

        // A ninth gap of 300 s would end at 1620. The clock now passes 1720 without another fetch,
        // so the poll stops after its eighth.
        f.Seconds(400);
        Assert.Equal(start + due.Length, page.MailPollFetches);

        // Hiding and showing starts the sequence over at its first gap: nothing at 59 s, one fetch
        // by 61 s.
        page.SceneObject.SetActive(false);
        page.SceneObject.SetActive(true);
        f.Seconds(59);
        Assert.Equal(start + due.Length, page.MailPollFetches);
        f.Seconds(2);
        Assert.Equal(start + due.Length + 1, page.MailPollFetches);
    }

    [Fact]
    public void The_power_shows_the_team_power_as_a_whole_number()
    {
        using var f = new CampFixture();
        var power = f.Launch.Host.Await(HeroManager.Instance!.GetTeamFightPower());
        // MathF.Round takes an exact half to the even neighbour, so 12.5 would read 12. The
        // invariant culture keeps the expected text independent of the machine's settings.
        Assert.Equal(MathF.Round(power).ToString("0", System.Globalization.CultureInfo.InvariantCulture), f.Page.powerText!.PlainText);
        Assert.Equal(f.Launch.Sdk.Identity!.CurrentPersona!.displayName, f.Page.roleNameText!.PlainText);
    }

    [Fact]
    public void The_camp_shows_the_gold_and_diamonds_held_and_follows_a_purchase()
    {
        using var f = new CampFixture();
        var inventory = Game.Player.Inventory.InventoryManager.Instance!;
        var chips = f.Page.SceneObject.Find("SafeArea/Balances")!.GetComponentsInChildren<Game.Framework.Widgets.InventoryItem>();
        // The chips are looked up once but their values are read on each call, so the same
        // function shows the state before and after the purchase.
        List<(string, long)> Shown() => [.. chips.Select(c => (c.CurPropId, c.propView!.Count))];
        Assert.Equal([("1", inventory.GetCount("1")), ("2", inventory.GetCount("2"))], Shown());
        // The purchase below costs 50 diamonds, so a smaller balance would make it fail for a
        // reason that has nothing to do with the chips.
        Assert.True(inventory.GetCount("2") >= 50, "a new account holds the diamonds of its first purchase");

        var diamonds = inventory.GetCount("2");
        Assert.NotNull(f.Launch.Host.Await(Game.Player.Shop.ShopManager.Instance!.BuyShopItem("energy_pack", 1)));
        f.Driver.Tick(2);
        Assert.Equal(("2", diamonds - 50), Shown()[1]);
        Assert.All(chips, chip => Assert.NotEqual("", chip.propView!.countText!.Content));
    }

    /// <summary>
    /// The javascript address parses as an absolute URI, so being absolute is not enough; the
    /// scheme has to be a web one. The path without a host fails for being relative.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("/sign/in", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://forum.example.org/camp", true)]
    public void The_sign_button_opens_only_an_absolute_web_address(string? value, bool shown)
    {
        using var f = new CampFixture();
        var config = RemoteConfigService.Current;
        // Reflection ties this test to the private field's name: after a rename GetField returns
        // null and SetValue throws.
        var settings = typeof(RemoteConfigService).GetField("settings", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        // Null means that the key is absent from the map, which is a different case from a key
        // with an empty value.
        if (value is not null)
        {
            map[TapSignBtn.TapSignUrlKey] = value;
        }

        settings.SetValue(config, map);
        var button = f.Driver.Find(CampFixture.MainPage + "/SafeArea/RightEntries/TapSignBtn").GetComponent<TapSignBtn>()!;
        // The address is cleared first, so what InitBtn shows depends on the map alone.
        button.tapUrl = "";
        button.InitBtn();
        Assert.Equal(shown, button.tapSignGo!.ActiveSelf);

        // Called even when the button is hidden, so the click itself must also refuse an address
        // that is not acceptable.
        button.OnTapSignBtnClick();
        var opened = ((RecordingUrlOpener)f.Launch.Host.Engine.UrlOpener).Opened;
        Assert.Equal(shown ? [value!] : [], opened);
    }

    [Fact]
    public void With_no_browser_the_forum_button_says_so_and_copies_the_link_when_asked()
    {
        using var f = new CampFixture();
        var opener = (RecordingUrlOpener)f.Launch.Host.Engine.UrlOpener;
        // The opener now reports failure, so the click has to fall back to a tip that contains the
        // link and offers to copy it.
        opener.Opens = false;
        var button = f.Driver.Find(CampFixture.MainPage + "/SafeArea/RightEntries/TapSignBtn").GetComponent<TapSignBtn>()!;
        button.tapUrl = "https://forum.example.org/camp";

        button.OnTapSignBtnClick();
        f.Driver.Tick(3);
        var tip = UIManager.Instance!.GetUI(CommonUtils.TipToastKey)!.GetComponent<UITipToast>()!;
        Assert.Contains("https://forum.example.org/camp", tip.descText!.PlainText);
        Assert.Equal(TapSignBtn.CopyLinkLabel, tip.rightBtnText!.PlainText);

        tip.OnRightBtnClick();
        f.Driver.Tick(2);
        Assert.Equal("https://forum.example.org/camp", Engine.Runtime.Application.ClipboardText);
    }

    [Fact]
    public void The_review_prompt_comes_once_and_only_at_level_three()
    {
        using var f = new CampFixture();
        Assert.False(f.IsOpen(UITapComment.PanelKey));
        Game.Player.Levels.LevelSelectManager.Instance!.SelectLevel("3");
        f.Page.CheckTapComment();
        f.Driver.Tick(3);
        Assert.True(f.IsOpen(UITapComment.PanelKey));

        f.Driver.Tap("Canvas/PanelCover/" + UITapComment.PanelKey + "/Dialog/Buttons/OpenCommentBtn");
        f.Driver.Tick(3);
        Assert.False(f.IsOpen(UITapComment.PanelKey));
        // Level 3 is still selected, so the level cannot be what keeps the panel shut this time;
        // hasComment is set by now.
        f.Page.CheckTapComment();
        f.Driver.Tick(3);
        Assert.False(f.IsOpen(UITapComment.PanelKey));
        Assert.True(Game.Cloud.Save.TapTapManager.Instance!.TapInfo.hasComment);
    }
}
