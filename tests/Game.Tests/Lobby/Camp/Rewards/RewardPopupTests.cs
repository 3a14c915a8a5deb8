/*
 * Checks what the reward popup shows for a payload and how its prop and hero cells behave. Popup
 * builds a framework fixture with the camp panels registered, Open shows the popup with a payload
 * and waits for it, and Cells turns the active grid cells into pairs that can be compared. Other
 * tests call the count helpers directly, or build prop views by hand on a player fixture with its
 * own small tables. The popup is opened twice in two tests, because its cells are reused and must
 * not keep anything from the payload before.
 */
using Game.Cloud;
using RespNameConstant = CloudService.RespNameConstant;
using Engine.UI;
using Game.Data.Economy;
using Game.Data.Rewards;
using Game.Framework.Utils;
using Game.Lobby.Camp;
using Game.Lobby.Camp.Rewards;
using Game.Player.Inventory;
using Game.Tests.Support;
using static Game.Tests.Support.PlayerFixture;

namespace Game.Tests.Lobby.Camp.Rewards;

/// <summary>The reward popup on the shipped content, and the prop views it is made of.</summary>
public sealed class RewardPopupTests
{
    /// <summary>
    /// Waits half a second after opening, so callers can read the cells at once.
    /// </summary>
    private static UIReward Open(FrameworkFixture f, UIReward.UIData data)
    {
        var popup = f.Open<UIReward>(UIReward.Key, data);
        f.Seconds(0.5f);
        return popup;
    }

    /// <summary>
    /// Registers the panels before anything is opened, since the popup is opened by its key. The
    /// caller owns the fixture and disposes it.
    /// </summary>
    private static FrameworkFixture Popup()
    {
        var f = new FrameworkFixture();
        CampPanels.Register(f.Host.Engine.Content);
        return f;
    }

    /// <summary>
    /// Gives, for each active cell, whether its prop view is shown and the text of its count. A
    /// cell whose prop view is hidden gives false, with an empty text when no count was written.
    /// </summary>
    private static List<(bool Prop, string Count)> Cells(UIReward popup) =>
        [.. popup.GridItems.Where(c => c.SceneObject.ActiveSelf).Select(c => (c.propItemView!.SceneObject.ActiveSelf, c.propItemView.countText!.Content))];

    [Fact]
    public void Props_win_over_heroes_and_an_auto_use_chest_opens_into_its_groups_times_its_count()
    {
        using var f = Popup();
        var popup = Open(f, new UIReward.UIData
        {
            PropList = [new() { id = "13", count = 2 }, new() { id = "missing", count = 1 }, new() { id = "3", count = 50 }],
            HeroRewardList = [new() { type = InventoryRewardType.Hero, id = "3", count = 1 }],
        });

        // No entry asks for 10000 coins, so that cell comes out of chest 13, multiplied by its
        // count of 2. Prop 3 is no chest and keeps its 50, and the unknown id adds no count to the
        // list.
        Assert.Equal([(false, ""), (true, "10000"), (true, "50")], Cells(popup));
        Assert.Equal("金币", popup.GridItems[1].propItemView!.nameText!.Content);
    }

    [Fact]
    public void A_reopened_popup_reuses_its_cells_and_shows_only_the_new_payload()
    {
        using var f = Popup();
        Open(f, new UIReward.UIData { RewardList = [new() { type = InventoryRewardType.Prop, id = "1", count = 7 }, new() { type = InventoryRewardType.Prop, id = "2", count = 8 }] });
        f.Manager.CloseUI(UIReward.Key);
        f.Seconds(0.5f);
        var popup = Open(f, new UIReward.UIData { RewardList = [new() { type = InventoryRewardType.Prop, id = "3", count = 9 }] });

        // The first payload filled two cells; the second needs one, so the other has to be hidden
        // again and the first must show 9 instead of 7.
        Assert.Equal([(true, "9")], Cells(popup));
    }

    [Theory]
    [InlineData(8, false)]
    [InlineData(9, true)]
    public void A_list_longer_than_the_grid_scrolls(int length, bool scrolls)
    {
        using var f = Popup();
        var rewards = Enumerable.Range(1, length).Select(i => new InventoryRewardConfig { type = InventoryRewardType.Prop, id = "1", count = i }).ToList();
        var popup = Open(f, new UIReward.UIData { RewardList = rewards });

        // The grid holds eight cells whichever way the list is shown, which is why eight rewards
        // still fit and nine switch to scrolling.
        Assert.Equal(8, popup.useListCount);
        Assert.Equal(scrolls, popup.listContent!.SceneObject.ActiveSelf);
        Assert.Equal(!scrolls, popup.gridLayoutGroup!.Enabled);
        Assert.Equal(scrolls, popup.scrollViewImg!.RaycastTarget);
        // In scrolling mode the grid's own cells are all hidden, because the separate list content
        // shows the rewards; otherwise there is one cell per reward.
        Assert.Equal(scrolls ? 0 : length, Cells(popup).Count);
    }

    [Theory]
    [InlineData(0, true, false, "0")]
    [InlineData(-3, true, false, "0")]
    [InlineData(0, false, false, "")]
    [InlineData(12345, true, false, "12345")]
    public void The_amount_text_follows_zero_and_unit_settings(long count, bool showZero, bool useUnit, string text)
    {
        // Zero and negative counts print "0" when zero may be shown, so -3 never appears as a
        // negative amount. Where zero may not be shown, the text is empty.
        Assert.Equal(text, PropItemView.FormatCount(count, showZero, useUnit, 0));
    }

    [Fact]
    public void The_unit_form_uses_the_unit_text()
    {
        // Compared with GetUnitText itself rather than a literal, so this checks that the call is
        // passed on, not how the unit is written.
        Assert.Equal(CommonUtils.GetUnitText(123456, 1), PropItemView.FormatCount(123456, true, true, 1));
    }

    [Theory]
    [InlineData(3, 2, 6)]
    [InlineData(int.MaxValue, 2, int.MaxValue)]
    [InlineData(1_000_000, 1_000_000, int.MaxValue)]
    public void Multiplied_counts_cap_at_the_largest_int(int count, int times, int expected)
    {
        // 1,000,000 times 1,000,000 is 10^12, far beyond an int, where plain int arithmetic would
        // wrap round; the result has to be int.MaxValue, 2,147,483,647.
        Assert.Equal(expected, RewardItemContent.MultiplyCapped(count, times));
    }

    [Fact]
    public void The_tooltip_opens_only_when_the_tap_handler_does_not_take_it()
    {
        using var f = Popup();
        var node = f.Canvas.AddChild("Prop");
        var view = node.AddComponent<PropItemView>();
        view.Init("1", 1);
        var handled = true;
        // The lambda reads the variable at each tap, so setting handled to false later changes the
        // answer without a new handler.
        view.OnItemClickCb = _ => handled;
        view.OnItemClick();
        f.Seconds(0.2f);
        // Checked after some time has passed, so a tooltip that opened late would be noticed too.
        Assert.Null(f.Manager.GetUI(CommonUtils.PropDescKey));

        handled = false;
        view.OnItemClick();
        f.Seconds(0.2f);
        Assert.NotNull(f.Manager.GetUI(CommonUtils.PropDescKey));
    }

    [Fact]
    public void The_owned_amount_prefixes_only_the_three_argument_form_and_reward_groups_keep_only_props()
    {
        using var p = new PlayerFixture();
        p.Table(new PropItemConfig { dataList = [new() { id = "A", itemName = "金币" }, new() { id = "P", itemName = "宝箱", rewardGroupIds = ["G"] }] })
            .Table(new RewardGroupConfig
            {
                dataList = [new() { id = "G", rewardList = [new() { type = InventoryRewardType.Prop, id = "A", count = 2 }, new() { type = InventoryRewardType.Hero, id = "1001", count = 1 }] }],
            })
            .LoadCamp();
        // Asks for the manager before the inventory reply is raised, so that it exists to take in
        // the 12 owned of prop A.
        _ = InventoryManager.Instance;
        CloudServiceManager.Instance!.ResponseFunc.InvokeResp(RespNameConstant.InventoryItemList, Json("""[{"slug":"A","quantity":12}]"""));

        var node = new UIObject("Prop");
        var count = node.AddText("");
        var view = node.AddComponent<PropItemView>();
        view.countText = count;
        // The third argument asks for the owned amount in front: 12 owned and 5 needed read
        // "12/5". The PropCount form below shows the plain 5.
        view.Init("A", 5, true);
        p.Host.Tick(3);
        Assert.Equal("12/5", count.Content);
        view.Init(new PropCount { id = "A", count = 5 });
        p.Host.Tick(3);
        Assert.Equal("5", count.Content);

        var row = new UIObject("Row");
        var template = new UIObject("Icon");
        template.Transform.SetParent(row.Transform, false);
        var iconView = template.AddComponent<PropItemView>();
        iconView.countText = template.AddText("");
        // The template icon itself is hidden, so it is not shown as a reward next to the filled
        // ones.
        template.SetActive(false);
        var content = row.AddComponent<RewardItemContent>();
        content.propItemView = iconView;
        content.InitRewardGroup(new PropCount { id = "P", count = 3 });
        p.Host.Tick(3);

        // Three chests of group G, which holds 2 of prop A, give 3 x 2 = 6. The hero in the same
        // group is dropped, which leaves a single item.
        var shown = Assert.Single(content.RewardItems);
        Assert.Equal(("A", 6L), (shown.PropId, shown.Count));
    }

    [Fact]
    public void A_hero_reward_shows_its_own_card_with_quality_star_and_level_and_its_tap_reaches_the_cell()
    {
        using var f = Popup();
        Game.Data.GameContent.Install(f.Host.Engine);
        // The last entry is a prop although it sits in HeroRewardList: a cell picks its view by
        // the type of the entry, not by the list it came in.
        var popup = Open(f, new UIReward.UIData
        {
            HeroRewardList =
            [
                new() { type = InventoryRewardType.Hero, id = "3", quality = 40, star = 2, lv = 7, count = 1 },
                new() { type = InventoryRewardType.Hero, id = "1", quality = 20, count = 1 },
                new() { type = InventoryRewardType.Prop, id = "2", count = 5 },
            ],
        });
        var cells = popup.GridItems.Where(c => c.SceneObject.ActiveSelf).ToList();
        RewardItem? tapped = null;
        cells[0].OnClickCb = cell => tapped = cell;

        Assert.Equal([true, true, false], cells.Select(c => c.heroItem!.SceneObject.ActiveSelf));
        Assert.Equal([false, false, true], cells.Select(c => c.propItemView!.SceneObject.ActiveSelf));
        var card = cells[0].heroItem!.heroIconView!;
        Assert.Equal(("3", 40, 2, 7), (card.heroId, card.quality, card.star, card.lv));
        Assert.Equal("Lv.7", card.lvText!.Content);
        // Frames are told apart by quality: the card of quality 40 has Frame40 on and Frame20 off,
        // and the one of quality 20 has its Frame20 on.
        var frames = (View: card, Other: cells[1].heroItem!.heroIconView!);
        Assert.True(frames.View.SceneObject.Find("Frame40")!.ActiveSelf);
        Assert.False(frames.View.SceneObject.Find("Frame20")!.ActiveSelf);
        Assert.True(frames.Other.SceneObject.Find("Frame20")!.ActiveSelf);

        // Taps the card by its path rather than calling the handler, so the tap must travel from
        // the card up to the cell. Rename runs while the path is built and gives the card's parent
        // a name that singles it out.
        f.Driver.Tap("Canvas/PanelCover/" + UIReward.Key + "/Dialog/Content/" + Rename(cells[0].heroItem!.SceneObject.Parent!, "First") + "/HeroItem");
        Assert.Same(cells[0], tapped);

        f.Manager.CloseUI(UIReward.Key);
        f.Seconds(0.5f);
        popup = Open(f, new UIReward.UIData { RewardList = [new() { type = InventoryRewardType.Prop, id = "1", count = 9 }] });
        // This cell may have held a hero card before, so the card has to be hidden again when a
        // prop takes its place.
        var reused = Assert.Single(popup.GridItems, c => c.SceneObject.ActiveSelf);
        Assert.False(reused.heroItem!.SceneObject.ActiveSelf);
        Assert.True(reused.propItemView!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Returns the new name so that the call can stand inside the path it is needed for.
    /// </summary>
    private static string Rename(Engine.Core.SceneObject go, string name)
    {
        go.Name = name;
        return name;
    }
}
