/*
 * Tests the chest panels directly on table data, with the client's managers but no cloud calls.
 * Start installs the content and loads the configs for each test, and Restart does the same on an
 * edited copy of the tables. Row, Use and Cost build chest rows in code, which OpenButtons puts
 * into an open chest panel; Give and Hold set the client's stock. Host.Tick must run after an
 * action before its result is read where loading or panel changes are involved.
 */
using System.Text.Json.Nodes;
using Base;
using Engine.Core;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Data.Economy;
using Game.Data.Rewards;
using Game.Data.Sets;
using Game.Lobby.Camp.Chests;
using Game.Lobby.Camp.Grounds;
using Game.Lobby.Hero;
using Game.Lobby.Hero.Detail;
using Game.Player.Chests;
using Game.Player.Inventory;
using Game.Tests.Support;

namespace Game.Tests.Lobby.Camp.Chests;

/// <summary>The chest panels' own rules on the shipped (or an edited) chest tables, without a backend.</summary>
public sealed class RandomChestPanelTests : IDisposable
{
    /// <summary>
    /// Edited content copies made for Restart, kept here so that Dispose can remove them at the end
    /// of the test.
    /// </summary>
    private readonly List<ShippedContentCopy> copies = [];
    /// <summary>
    /// Built anew for each test case, as xUnit creates a new instance of the class for each one.
    /// Restart replaces it, so anything taken from it before then is stale.
    /// </summary>
    private FrameworkFixture f = Start(null);

    public void Dispose()
    {
        // The fixture goes first, since after a Restart it runs on the files of one of the copies.
        f.Dispose();
        copies.ForEach(c => c.Dispose());
    }

    /// <summary>
    /// Ten draws cost either ten of prop 8, with 90 of prop 2 for each missing one, or one of prop
    /// 9. Each case gives the stock held and the expected outcome, written as "draw", "refill" with
    /// the prop id, or "toast" with its text.
    /// </summary>
    [Theory]
    [MemberData(nameof(Game.Tests.Player.BothSides.ChestCostCases.Cases), MemberType = typeof(Game.Tests.Player.BothSides.ChestCostCases))]
    public void The_cost_rule_takes_the_first_item_held_and_refills_only_a_partial_stock(int heldA, int heldB, int gems, string expected, string charged)
    {
        _ = charged; // The server's column: ChestCostBothSidesTests.
        var buttons = OpenButtons(Row(useProps: [Use(10, Cost("8", 10, "2", 90), Cost("9", 1))]));
        Give("8", heldA);
        Give("9", heldB);
        // Sets the exact amount, where Give would only add to what the player already holds.
        Hold("2", gems);
        buttons.RefreshChestBtns();
        var drew = false;

        buttons.CheckAndUseProp(10, () => drew = true);
        f.Host.Tick(3);

        // Reduces the outcome to one text for comparison: a draw wins, then an open refill panel
        // with its prop id, and otherwise the toasts shown.
        Assert.Equal(expected, drew ? "draw" : f.Manager.GetUI(UIRandomChest_FillUp.Key) is { } refill
            ? "refill " + refill.GetComponent<UIRandomChest_FillUp>()!.uiData!.PropCount!.id
            : "toast " + string.Join("|", Toasts()));
        // The button offers the first cost of which anything is held, even when that is too
        // little: with 3 of prop 8 it shows 8, and with none it shows 9.
        Assert.Equal(heldA > 0 ? "8" : "9", buttons.tenDrawBtn!.PropId);
    }

    [Fact]
    public void A_short_entry_without_a_refill_item_toasts_and_opens_no_refill_panel()
    {
        var buttons = OpenButtons(Row(useProps: [Use(10, Cost("8", 10))]));
        Give("8", 3);
        var drew = false;

        buttons.CheckAndUseProp(10, () => drew = true);
        // The row has no option for a single draw, so this call must neither draw nor toast. That
        // is why only one toast is expected from the two calls.
        buttons.CheckAndUseProp(1, () => drew = true);
        f.Host.Tick(3);

        Assert.False(drew);
        Assert.Null(f.Manager.GetUI(UIRandomChest_FillUp.Key));
        Assert.Equal(["招募券不足"], Toasts());
    }

    [Fact]
    public void The_refill_panel_counts_the_missing_items_and_stays_open_without_enough_refill_items()
    {
        Give("8", 3);
        var bought = 0;
        var cost = Cost("8", 10, "2", 90);
        // Three of ten tickets are held, so 7 are missing and cost 7 x 90 = 630 of prop 2, the
        // number the second line shows.
        var refill = f.Open<UIRandomChest_FillUp>(UIRandomChest_FillUp.Key, new UIRandomChest_FillUp.UIData { PropCount = cost, OnBuyCb = () => bought++ });
        f.Host.Tick(3);
        var gems = InventoryManager.Instance!.GetCount("2");

        Assert.Equal("当前拥有 3/10 张招募券", refill.tipLine1Text!.Content);
        Assert.Equal("不足部分将消耗 630 钻石补足", refill.tipLine2Text!.Content);
        Assert.Equal(("2", gems), (refill.propItemView!.PropId, refill.propItemView.Count));
        Assert.True(refill.icon1!.SceneObject.ActiveSelf && refill.icon2!.SceneObject.ActiveSelf);

        // Empties the stock of prop 2 and then gives 629, one short of the price, so the click
        // must be turned down and the panel stay open.
        InventoryManager.Instance.OnDecCount("2", gems);
        Give("2", 629);
        refill.OnBuyClick();
        f.Host.Tick(3);
        Assert.Equal(0, bought);
        Assert.NotNull(f.Manager.GetUI(UIRandomChest_FillUp.Key));
        Assert.Contains("钻石不足", Toasts());

        // Brings the stock to exactly 630, which shows that the price itself is enough and that
        // nothing needs to be left over.
        Give("2", 1);
        refill.OnBuyClick();
        f.Host.Tick(3);
        Assert.Equal(1, bought);
        Assert.Null(f.Manager.GetUI(UIRandomChest_FillUp.Key));
    }

    [Fact]
    public void The_free_draw_on_cooldown_toasts_the_time_left_and_sends_nothing()
    {
        var now = new DateTimeOffset(2026, 5, 1, 8, 0, 0, TimeSpan.Zero);
        var row = Row(canWatchAd: true, watchAdCd: 10);
        // The last free draw was 4 minutes ago and the cooldown lasts 10, so 6 minutes are left.
        RandomChestManager.Instance!.ChestStoreData.GetOrAddChestData(row.id).LastWatchAdDateTime = now.AddMinutes(-4);
        var panel = f.Open<UIRandomChest>(UIRandomChest.Key);
        f.Host.Tick(5);
        var buttons = panel.openBtns!;
        // The fixed clock is set before InitWithConfig, so that the button's time and the toast
        // are both reckoned from the same instant and can be compared to the second.
        buttons.Clock = new ManualClock(now);
        buttons.InitWithConfig(row.id, row);

        buttons.OnWatchAdDrawClick();
        f.Host.Tick(2);

        Assert.Equal(["再过6分00秒后可以开启"], Toasts());
        Assert.False(buttons.HasClickBtn);
        Assert.Equal("6分00秒", buttons.watchAdBtn!.timeText!.Content);
    }

    [Fact]
    public void Guarantee_tips_follow_the_chest_and_a_missing_counter_counts_as_zero()
    {
        var buttons = OpenButtons(Row(guarantees: []));
        Assert.False(buttons.tenDrawGuaranteeTipGo!.ActiveSelf);
        Assert.False(buttons.sGuaranteeTipGo!.ActiveSelf);

        var row = Row(guarantees: [new ChestGuaranteeConfig { maxDrawCount = 50, rewardWeightConfigId = 101 }, new ChestGuaranteeConfig { maxDrawCount = 40, rewardWeightConfigId = 105 }]);
        // Two guarantees but only one counter: counters belong to guarantees by position, so the
        // second has none and its tip reads 0/40.
        RandomChestManager.Instance!.ChestStoreData.GetOrAddChestData(row.id).drawCount = [5];
        buttons.InitWithConfig(row.id, row);
        f.Host.Tick(3);
        Assert.False(buttons.tenDrawGuaranteeTipGo.ActiveSelf);
        Assert.True(buttons.sGuaranteeTipGo.ActiveSelf);
        Assert.Equal("0/40必定S级", buttons.sGuaranteeTipText!.Content);

        var shipped = f.Manager.GetUI(UIRandomChest.Key)!.GetComponent<UIRandomChest>()!.randomChestConfig!.Get("1")!;
        // The S tip takes the second counter, which gives 7/50, and leaves the first one, 3, out
        // of its text.
        RandomChestManager.Instance.ChestStoreData.GetOrAddChestData("1").drawCount = [3, 7];
        buttons.InitWithConfig("1", shipped);
        f.Host.Tick(3);
        // Name and colour of quality 40 are read from the config, so the expected text follows the
        // table if these are changed there.
        var epic = f.Host.Await(CampConfigManager.Instance!.GetHeroQualityPropertyConfig(40))!;
        Assert.Equal("必出<color=#" + Game.Framework.Utils.TextRegexUtils.ToHex(epic.qualityColor) + ">" + epic.qualityName + "</color>品质英雄", buttons.tenDrawGuaranteeTipText!.Content);
        Assert.Equal("7/50必定S级", buttons.sGuaranteeTipText.Content);
    }

    [Fact]
    public void A_chest_without_open_options_leaves_the_counter_and_both_costs_as_they_were()
    {
        // Empties the open options of the second row, chest 2, and leaves chest 1 with its own.
        Restart(new ShippedContentCopy().Edit("Config/RandomChestConfig/RandomChestConfig.json", node => node["dataList"]![1]!["useProps"] = new JsonArray()));
        var panel = f.Open<UIRandomChest>(UIRandomChest.Key);
        f.Host.Tick(5);
        // Remembers what chest 1 shows, to compare it after the change of chest.
        var (one, ten, counter) = (panel.openBtns!.oneDrawBtn!.PropId, panel.openBtns.tenDrawBtn!.PropId, panel.openInventoryItem!.CurPropId);

        panel.SelectChest("2");

        // The selection does move to chest 2, but without options there is no cost to draw, so the
        // buttons and the counter keep prop 8.
        Assert.Equal("2", panel.selectChestId);
        Assert.Equal(("8", "8", "8"), (one, ten, counter));
        Assert.Equal((one, ten, counter), (panel.openBtns.oneDrawBtn.PropId, panel.openBtns.tenDrawBtn.PropId, panel.openInventoryItem.CurPropId));
    }

    [Fact]
    public void Choosing_a_chest_moves_the_marker_and_redraws_name_costs_and_counter()
    {
        var panel = f.Open<UIRandomChest>(UIRandomChest.Key);
        f.Host.Tick(5);
        var items = panel.chestSelectItems.Where(i => i.SceneObject.ActiveSelf).ToList();
        Assert.Equal(["1", "2"], items.Select(i => i.ChestId));
        Assert.Equal([true, false], items.Select(i => i.selectGo!.ActiveSelf));
        Assert.NotNull(panel.chestNameText!.Gradient);

        // Renames the cell so that the path of the tap below can point to this one among the cells
        // of the shelf.
        items[1].SceneObject.Name = "Second";
        f.Driver.Tap("Canvas/Panel/" + UIRandomChest.Key + "/ChestShelf/ChestContent/Second");
        f.Host.Tick(3);

        Assert.Equal("2", panel.selectChestId);
        Assert.Equal([false, true], items.Select(i => i.selectGo!.ActiveSelf));
        Assert.Equal("高级招募", panel.chestNameText.Content);
        Assert.Equal(("9", "9"), (panel.openBtns!.oneDrawBtn!.PropId, panel.openBtns.tenDrawBtn!.PropId));
        Assert.Equal("9", panel.openInventoryItem!.CurPropId);
        // Chest 2 offers no free draw, so the button is hidden altogether.
        Assert.False(panel.openBtns.watchAdBtn!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_reused_chest_cell_shows_only_the_chest_it_was_last_given()
    {
        var panel = f.Open<UIRandomChest>(UIRandomChest.Key);
        f.Host.Tick(5);
        var item = panel.chestSelectItems[0];

        // No tick runs between the two calls, so whatever the first still has to load must not
        // land over the name and images of the second.
        item.Init("1");
        item.Init("2");
        f.Host.Tick(5);

        Assert.Equal("高级招募", item.nameText!.Content);
        Assert.Equal("Img/Chest/2", item.chestImg!.Sprite);
        Assert.Equal("Img/ChestSelect/2", item.selectImg!.Sprite);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void Three_chests_form_a_plain_row_and_four_scroll_in_the_list(int chests, bool listed)
    {
        // Fills the table up to the wanted number with copies of the first row. It ships with two,
        // so the ids continue as "extra2" and "extra3".
        Restart(new ShippedContentCopy().Edit("Config/RandomChestConfig/RandomChestConfig.json", node =>
        {
            var rows = node["dataList"]!.AsArray();
            for (var i = rows.Count; i < chests; i++)
            {
                // A JSON node can have only one parent, so the row must be cloned before it is
                // added again.
                var copy = rows[0]!.DeepClone();
                copy["id"] = "extra" + i;
                copy["chestName"] = "招募" + i;
                rows.Add(copy);
            }
        }));
        var panel = f.Open<UIRandomChest>(UIRandomChest.Key);
        f.Host.Tick(5);

        // Just one of the two containers is active, and the cells of the plain row are shown only
        // when it is in use.
        Assert.Equal(listed, panel.listContent!.SceneObject.ActiveSelf);
        Assert.Equal(!listed, panel.chestContent!.SceneObject.ActiveSelf);
        Assert.Equal(listed ? 0 : chests, panel.chestSelectItems.Count(i => i.SceneObject.ActiveSelf));
        var cells = panel.listContent.ItemList.Select(c => c.GetCacheComponent<ChestSelectItem>()!).ToList();
        // Only the first three cells are compared, in table order; for the plain row the list must
        // hold no cells.
        Assert.Equal(listed ? ["1", "2", "extra2"] : [], cells.Take(3).Select(c => c.ChestId));
        Assert.Equal(listed ? ScrollMovementType.Elastic : ScrollMovementType.Clamped, panel.listContent.scrollRect!.MovementType);
        if (listed)
        {
            Assert.True(cells[0].selectGo!.ActiveSelf);
        }
    }

    [Fact]
    public void The_odds_list_positive_slots_lowest_weight_first_with_their_chance_and_coloured_label()
    {
        // Limits chest 1 to the slots 101 to 104, both ends included, and gives them the weights
        // 6, 0, 1 and 3. The total of 10 makes the chances easy to read, and the zero must keep
        // slot 102 out of the list.
        Restart(new ShippedContentCopy()
            .Edit("Config/RandomChestConfig/RandomChestConfig.json", node => node["dataList"]![0]!["rewardRange"] = new JsonArray(101, 104))
            .Edit("Config/RandomChestRewardConfig/RandomChestRewardConfig.json", node =>
            {
                var rows = node["dataList"]!.AsArray();
                (rows[0]!["weight"], rows[1]!["weight"], rows[2]!["weight"], rows[3]!["weight"]) = (6, 0, 1, 3);
                rows[3]!["isS"] = true;
            }));
        var odds = f.Open<UIRandomChest_Probability>(UIRandomChest_Probability.Key, new UIRandomChest_Probability.UIData { ChestId = "1" });
        f.Host.Tick(10);

        var rows = odds.chestItems.Where(r => r.SceneObject.ActiveSelf).ToList();
        // Sorted by rising weight: 1/10 for slot 103, 3/10 for slot 104 and 6/10 for slot 101.
        Assert.Equal([103, 104, 101], rows.Select(r => r.rewardConfig!.id));
        Assert.Equal(["10%", "30%", "60%"], rows.Select(r => r.probabilityText!.Content));
        var quality = f.Host.Await(CampConfigManager.Instance!.GetHeroQualityPropertyConfig(40))!;
        var hex = Game.Framework.Utils.TextRegexUtils.ToHex(quality.qualityColor);
        // Slot 104 was marked isS above, so its label has the S prefix inside the colour tag; slot
        // 103 is coloured too but has no prefix.
        Assert.Equal("<color=#" + hex + ">S级" + quality.qualityName + "</color>品质英雄", rows[1].descText!.Content);
        Assert.StartsWith("<color=#", rows[0].descText!.Content);
        Assert.DoesNotContain("S级", rows[0].descText!.Content);
        var heroes = f.Host.Await(RandomChestUtils.GetRandomChestHeroIds(["G_All"], null, null));
        Assert.Equal(heroes, rows[0].heroItems.Where(h => h.SceneObject.ActiveSelf).Select(h => h.HeroInfo!.HeroId));
        Assert.All(rows[0].heroItems, h => Assert.Equal(30, h.HeroInfo!.Quality));
    }

    /// <summary>
    /// The chance is shown with at most two decimals and without trailing zeros: 1/3 gives 33.33%,
    /// while 0.5 gives 50%.
    /// </summary>
    [Theory]
    [InlineData(1f, 3f, "33.33%")]
    [InlineData(0.5f, 1f, "50%")]
    [InlineData(0.1234f, 1f, "12.34%")]
    public void A_slot_shows_its_share_of_the_total_weight(float weight, float total, string text)
    {
        // No chest of the tables has this id. The row under test is made by hand from the panel's
        // template instead.
        var odds = f.Open<UIRandomChest_Probability>(UIRandomChest_Probability.Key, new UIRandomChest_Probability.UIData { ChestId = "none" });
        var row = odds.chestItemTemplate!.Instantiate(odds.itemContent!.SceneObject).GetComponent<ChestProbabilityItem>()!;

        row.Init(new RandomChestRewardConfigElement { id = 1, quality = 10, weight = weight }, weight / total);

        Assert.Equal(text, row.probabilityText!.Content);
    }

    [Fact]
    public void A_reused_odds_row_draws_only_its_last_slot()
    {
        var odds = f.Open<UIRandomChest_Probability>(UIRandomChest_Probability.Key, new UIRandomChest_Probability.UIData { ChestId = "none" });
        var row = odds.chestItemTemplate!.Instantiate(odds.itemContent!.SceneObject).GetComponent<ChestProbabilityItem>()!;

        // Both calls run before a tick, so heroes of the first group that are still loading must
        // not appear among those of the second.
        row.Init(new RandomChestRewardConfigElement { id = 1, quality = 10, heroGroupIds = ["G_All"] }, 0.5f);
        row.Init(new RandomChestRewardConfigElement { id = 2, quality = 50, isS = true, heroGroupIds = ["G_S"] }, 0.25f);
        f.Host.Tick(10);

        Assert.Equal(["3", "26"], row.heroItems.Where(h => h.SceneObject.ActiveSelf).Select(h => h.HeroInfo!.HeroId));
        Assert.Contains("S级", row.descText!.Content);
        Assert.Equal("25%", row.probabilityText!.Content);
    }

    [Fact]
    public void Tapping_a_hero_of_the_odds_opens_its_detail_in_preview()
    {
        // Registers the hero panels before the tap, which opens UIHeroDetail.
        HeroPanels.Register(f.Host.Engine);
        var odds = f.Open<UIRandomChest_Probability>(UIRandomChest_Probability.Key, new UIRandomChest_Probability.UIData { ChestId = "2" });
        f.Host.Tick(10);
        var card = odds.chestItems[0].heroItems[0];

        card.OnBtnClick();
        f.Host.Tick(5);

        var detail = f.Manager.GetUI(UIHeroDetail.Key)!.GetComponent<UIHeroDetail>()!;
        Assert.True(detail.Data.Preview);
        // The detail must get the quality of the odds slot along with the hero's id, since one
        // hero can appear in several qualities.
        Assert.Equal((card.HeroInfo!.HeroId, card.HeroInfo.Quality), (detail.Data.HeroInfo.HeroId, detail.Data.HeroInfo.Quality));
    }

    /// <summary>
    /// The layout depends on the number of rewards: two already use the first two positions of the
    /// ten-draw layout, and only a single one gets oneDrawPos.
    /// </summary>
    [Fact]
    public void Two_results_use_the_multiple_layout_and_a_card_shows_new_and_its_quality_frame()
    {
        var rewards = new List<InventoryHeroRewardConfig>
        {
            new() { type = InventoryRewardType.Hero, id = "3", quality = 40, count = 1, isNew = true },
            new() { type = InventoryRewardType.Hero, id = "1", quality = 20, count = 1 },
        };
        var result = f.Open<UIRandomChest_OpenResult>(UIRandomChest_OpenResult.Key, new UIRandomChest_OpenResult.UIData { ChestId = "1", RewardList = rewards });
        f.Host.Tick(5);

        var cards = result.resultItems.Where(c => c.SceneObject.ActiveSelf).ToList();
        Assert.Equal(result.tenDrawPos.Take(2), cards.Select(c => ((RectTransform)c.Transform).AnchoredPosition));
        Assert.Equal([true, false], cards.Select(c => c.isNewGo!.ActiveSelf));
        // The frame depends on hero and quality: hero 3 at quality 40 gets the S frame and one S
        // label, while hero 1 at quality 20 gets a plain one.
        Assert.Equal(["GlowS40"], Shown(cards[0]));
        Assert.Single(ShownTexts(cards[0].SceneObject), "S");
        Assert.Equal(["Glow20"], Shown(cards[1]));

        // The panel is closed and ticked away before the next Open, so the single reward is laid
        // out by a new panel and not by the one showing two.
        f.Manager.CloseUI(UIRandomChest_OpenResult.Key);
        f.Host.Tick(2);
        result = f.Open<UIRandomChest_OpenResult>(UIRandomChest_OpenResult.Key, new UIRandomChest_OpenResult.UIData { ChestId = "1", RewardList = [rewards[1]] });
        f.Host.Tick(5);
        var single = Assert.Single(result.resultItems, c => c.SceneObject.ActiveSelf);
        Assert.Equal(result.oneDrawPos, ((RectTransform)single.Transform).AnchoredPosition);
    }

    [Fact]
    public void The_opening_counts_taps_up_to_its_maximum_and_an_end_reported_twice_opens_one_result()
    {
        var taps = new List<int>();
        var opens = 0;
        // The events are the only link between the opening panel and the stage, so listening to
        // them shows what the stage would be told.
        CampEvent.OnClickChest.AddListener(taps.Add);
        CampEvent.OnClickOpenChest.AddListener(() => opens++);
        var data = new UIRandomChest_InOpening.UIData { ChestId = "2", DrawCount = 10, RewardList = [new() { type = InventoryRewardType.Hero, id = "1", quality = 10 }] };
        var opening = f.Open<UIRandomChest_InOpening>(UIRandomChest_InOpening.Key, data);
        f.Host.Tick(5);

        Assert.Equal(5, opening.maxClickCount);
        Assert.Equal(5, opening.openingStars.Count(s => s.SceneObject.ActiveSelf));
        // Seven clicks against a maximum of five: the taps are reported as 1 to 5, the open event
        // comes once with the last needed tap, and the other two clicks do nothing.
        for (var i = 0; i < 7; i++)
        {
            opening.OnClick();
        }

        Assert.Equal([1, 2, 3, 4, 5], taps);
        Assert.Equal(1, opens);
        Assert.False(opening.tipGo!.ActiveSelf);

        // Both ends are reported before a tick, so the second arrives while the change to the
        // result panel may still be under way.
        CampEvent.OnRandomChestEnd.Invoke();
        CampEvent.OnRandomChestEnd.Invoke();
        f.Host.Tick(5);
        Assert.NotNull(f.Manager.GetUI(UIRandomChest_OpenResult.Key));
        Assert.Null(f.Manager.GetUI(UIRandomChest_InOpening.Key));
        Assert.Single(f.Manager.GetUI(UIRandomChest_OpenResult.Key)!.GetComponent<UIRandomChest_OpenResult>()!.resultItems);
    }

    /// <summary>
    /// Gathers the texts below a node, not its own, and skips an inactive child with everything
    /// under it. Texts further down come before that of their parent.
    /// </summary>
    private static IEnumerable<string> ShownTexts(SceneObject node) =>
        node.Children.Where(c => c.ActiveSelf).SelectMany(c => ShownTexts(c)
            .Concat(c.GetComponent<Text>() is { } text ? [text.Content] : []));

    /// <summary>
    /// Names the frame objects that are switched on, over the sets of all qualities, so a frame
    /// left on from another quality would show up as well.
    /// </summary>
    private static IEnumerable<string> Shown(RandomChestResultItem card) =>
        card.qualityConfigs.SelectMany(q => q.goList).Where(g => g.ActiveSelf).Select(g => g.Name);

    /// <summary>
    /// Without a root the shipped content is used. The content is installed before the managers and
    /// configs are touched, and the two Instance properties are read only for the effect of reading
    /// them.
    /// </summary>
    private static FrameworkFixture Start(string? root)
    {
        var fixture = new FrameworkFixture(root);
        Game.Data.GameContent.Install(fixture.Host.Engine);
        _ = InventoryManager.Instance;
        _ = RandomChestManager.Instance;
        fixture.Host.Await(CampConfigManager.Instance!.LoadConfigs());
        return fixture;
    }

    /// <summary>
    /// The copy is noted first, so Dispose removes it even if starting fails. The old fixture must
    /// be gone before the new one starts, because the managers are reached through static Instance
    /// properties.
    /// </summary>
    private void Restart(ShippedContentCopy copy)
    {
        copies.Add(copy);
        f.Dispose();
        f = Start(copy.Root);
    }

    private ChestOpenBtns OpenButtons(RandomChestConfigElement row)
    {
        var panel = f.Open<UIRandomChest>(UIRandomChest.Key);
        // Lets the panel finish setting up its own first chest, so that this does not later
        // overwrite the row given here.
        f.Host.Tick(5);
        panel.openBtns!.InitWithConfig(row.id, row);
        f.Host.Tick(3);
        return panel.openBtns;
    }

    /// <summary>
    /// Gives the plain text of the toasts without markup, and an empty list while no toast layer
    /// exists.
    /// </summary>
    private List<string> Toasts() =>
        f.Driver.TryFind("Canvas/Toast") is { } layer ? layer.GetComponentsInChildren<Text>().Select(t => t.PlainText).Where(t => t.Length > 0).ToList() : [];

    /// <summary>
    /// Zero and negative amounts are ignored, which Hold relies on.
    /// </summary>
    private static void Give(string id, long count)
    {
        if (count > 0)
        {
            InventoryManager.Instance!.OnAddCount(id, count);
        }
    }

    /// <summary>
    /// Brings the stock to exactly count. From 100 to 30 it takes off 70, and the closing Give gets
    /// -70 and does nothing; from 10 to 30 only that Give runs, with 20.
    /// </summary>
    private static void Hold(string id, long count)
    {
        var held = InventoryManager.Instance!.GetCount(id);
        if (held > count)
        {
            InventoryManager.Instance.OnDecCount(id, held - count);
        }

        Give(id, count - held);
    }

    /// <summary>
    /// By default one draw costs one ticket and ten cost ten, with no refill, free draw or
    /// guarantee, so a test names only what it is about. The id "test" is in no shipped row and has
    /// stored data only if a test adds it.
    /// </summary>
    private static RandomChestConfigElement Row(
        string id = "test",
        bool canWatchAd = false,
        int watchAdCd = 0,
        List<RandomChestUsePropConfig>? useProps = null,
        List<ChestGuaranteeConfig>? guarantees = null) => new()
    {
        id = id, chestName = "测试宝箱", canWatchAd = canWatchAd, watchAdCd = watchAdCd, clickCount = 3,
        useProps = useProps ?? [Use(1, Cost("8", 1)), Use(10, Cost("8", 10))], rewardRange = [101, 105], guaranteeConfig = guarantees ?? [],
    };

    private static RandomChestUsePropConfig Use(int openCount, params PropCountRestock[] costs) => new() { openCount = openCount, propList = [.. costs] };

    /// <summary>
    /// The last two arguments are the refill prop and its price per missing item, so Cost("8", 10,
    /// "2", 90) asks ten of prop 8 and 90 of prop 2 for each one lacking.
    /// </summary>
    private static PropCountRestock Cost(string id, int count, string restockId = "", int restockCount = 0) =>
        new() { id = id, count = count, restockId = restockId, restockCount = restockCount };
}
