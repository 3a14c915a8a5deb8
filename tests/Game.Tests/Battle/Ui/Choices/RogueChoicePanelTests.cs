/*
 * Tests the battle's choice panel from opened cards to the effect of a pick on the team, together
 * with the owner selection for equipment, rerolls, card details and hero portraits. Open and
 * OpenData show the panel with chosen cards, a test clicks a card, and Settle runs the frames in
 * which heroes load and panels close. Two counters record the outcome: picks rises with the
 * battle's selection event and closes with the panel's close callback. A completed choice should
 * therefore leave both at one.
 */
using Engine.UI;
using Game.Battle.Flow;
using Game.Battle.Flow.Choices;
using Game.Battle.Panels;
using Game.Battle.Ui;
using Game.Battle.Ui.Choices;
using Game.Battle.Ui.Hud;
using Game.Battle.Ui.Popups;
using Game.Battle.Units;
using Game.Player.Heroes;
using Game.Tests.Support;

namespace Game.Tests.Battle.Ui.Choices;

public sealed class RogueChoicePanelTests : IDisposable
{
    private const string Main = BattleScene.RogueMainPanelKey;

    private readonly BattlePanelFixture f = new("1", "7", "13");
    private int picks;
    private int closes;

    /// <summary>
    /// xUnit creates a new instance of the class for every test case, so the counters start at zero
    /// and the listener is added once per battle fixture.
    /// </summary>
    public RogueChoicePanelTests() => f.Battle.OnSelectRouge.AddListener(() => picks++);

    public void Dispose() => f.Dispose();

    /// <summary>
    /// A card for a hero not yet on the team, at level 1. Upgrade cards are built in the tests
    /// themselves, with a higher level and false as the third argument.
    /// </summary>
    private static RogueSelect.RogueSelectHeroItem NewHero(string id) => new(id, 1, true, new HeroInfo { HeroId = id });

    private UIRogue Open(params RogueSelect.IRogueSelectItem[] cards) => OpenData(new UIRogue.UIData { SelectItems = [.. cards] });

    /// <summary>
    /// Accepts null data so that the missing payload can be tested. The frames run after opening
    /// are those the press guard counts, so a test's first click comes after them.
    /// </summary>
    private UIRogue OpenData(UIRogue.UIData? data)
    {
        var panel = f.Host.Await(f.Manager.OpenUIAsync(Main, data, null, () => closes++))!.GetComponent<UIRogue>()!;
        f.Driver.Tick(PressGuard.ArmFrames);
        return panel;
    }

    // Joining heroes load their unit template and figure over a few frames.
    private void Settle() => f.Driver.Tick(20);

    [Fact]
    public void Two_fast_taps_on_two_cards_pick_the_first_once()
    {
        var panel = Open(NewHero("1"), NewHero("7"));

        // Both clicks fall in the same frame, before the first pick has closed the panel. The
        // second must be refused by the panel's own state, or two heroes would join for one
        // choice.
        panel.RogueItems[0].OnBtnClick();
        panel.RogueItems[1].OnBtnClick();
        Settle();

        Assert.True(f.Units.SelfHeroIdToEntity.ContainsKey("1"));
        Assert.False(f.Units.SelfHeroIdToEntity.ContainsKey("7"));
        Assert.Equal((1, 1), (picks, closes));
        Assert.Null(f.Shown<UIRogue>(Main));
    }

    [Fact]
    public void A_tap_on_a_card_reaches_its_pick_through_the_button()
    {
        var panel = Open(NewHero("13"));

        // The tap goes to a screen position, so the layout has to be computed before the card's
        // centre is read.
        f.Driver.Layout();
        f.Driver.TapAt(((Engine.UI.RectTransform)panel.RogueItems[0].Transform).ScreenCenter);
        Settle();

        Assert.True(f.Units.SelfHeroIdToEntity.ContainsKey("13"));
        Assert.Equal(1, picks);
    }

    [Fact]
    public void New_equipment_then_cancel_then_a_hero_card_applies_only_the_hero()
    {
        // A hero must be on the team first, otherwise the owner selection would have nobody to
        // offer.
        var hero = f.Hero("1");
        var panel = Open(new RogueSelect.RogueSelectEquipItem("EQ_Armor", null, null), NewHero("7"));

        // New equipment has no owner yet, so this click opens the owner selection and does not
        // complete the choice. HasSelect turns true and blocks the other cards until the selection
        // ends.
        panel.RogueItems[0].OnBtnClick();
        Settle();
        var select = f.Shown<UIRogueEquipSelect>(UIRogueEquipSelect.PanelKey);
        Assert.NotNull(select);
        Assert.True(panel.HasSelect);
        // The owner selection's title takes the banner's place; the banner does not show beneath it.
        Assert.False(panel.titleGo!.ActiveSelf);
        // This click must have no effect while the selection is open. The same click succeeds
        // after the cancel below.
        panel.RogueItems[1].OnBtnClick();
        Settle();
        Assert.False(f.Units.SelfHeroIdToEntity.ContainsKey("7"));

        // Cancelling clears HasSelect and brings the banner back, with the choice panel still
        // open, so the player can choose again.
        select.OnCancelSelectClick();
        Settle();
        Assert.False(panel.HasSelect);
        Assert.True(panel.titleGo.ActiveSelf);
        Assert.NotNull(f.Shown<UIRogue>(Main));
        panel.RogueItems[1].OnBtnClick();
        Settle();

        Assert.True(f.Units.SelfHeroIdToEntity.ContainsKey("7"));
        Assert.Empty(hero.EquipManager!.EquipList);
        // The cancelled attempt counts neither as a pick nor as a close; both come from the hero
        // card.
        Assert.Equal((1, 1), (picks, closes));
    }

    [Fact]
    public void New_equipment_goes_to_the_hero_picked_in_the_owner_selection()
    {
        f.Hero("1");
        var mage = f.Hero("7");
        var panel = Open(new RogueSelect.RogueSelectEquipItem("EQ_Armor", null, null));

        panel.RogueItems[0].OnBtnClick();
        Settle();
        var select = f.Shown<UIRogueEquipSelect>(UIRogueEquipSelect.PanelKey)!;
        // The marker is found by the hero id on its icon and not by position, because where a hero
        // stands depends on how many are offered. Inactive markers are skipped.
        var marker = select.allItems.First(m => m.ActiveSelf && m.GetComponentInChildren<BattleHeroIconView>()!.HeroId == "7");
        f.Driver.Tap(marker.Path + "/HeroIcon");
        Settle();

        Assert.Equal(["EQ_Armor"], mage.EquipManager!.EquipList.Select(e => e.Id));
        Assert.Equal((1, 1), (picks, closes));
        Assert.Null(f.Shown<UIRogueEquipSelect>(UIRogueEquipSelect.PanelKey));
        Assert.Null(f.Shown<UIRogue>(Main));
    }

    [Fact]
    public void An_upgrade_card_merges_into_its_owner_and_shows_owner_and_base()
    {
        var owner = f.Hero("1");
        // The upgrade consumes a piece its owner already wears, so the base must be equipped
        // before the card is made.
        f.Host.Await(owner.EquipManager!.AddEquip("EQ_Sword", true));
        // The arguments are the resulting piece, the base it replaces and the owner. The second
        // card passes null for the last two, which marks a new piece and hides the owner and base
        // icons.
        var upgrade = new RogueSelect.RogueSelectEquipItem("EQ_FlameBlade", "EQ_Sword", owner);
        var panel = Open(upgrade, new RogueSelect.RogueSelectEquipItem("EQ_Armor", null, null));

        var shown = panel.RogueItems[0].equipDetail!;
        Assert.True(shown.heroIconView!.SceneObject.ActiveSelf);
        Assert.Equal("1", shown.heroIconView.HeroId);
        Assert.True(shown.baseEquipItemView!.SceneObject.ActiveSelf);
        Assert.Equal("EQ_Sword", shown.baseEquipItemView.EquipId);
        var fresh = panel.RogueItems[1].equipDetail!;
        Assert.False(fresh.heroIconView!.SceneObject.ActiveSelf);
        Assert.False(fresh.baseEquipItemView!.SceneObject.ActiveSelf);

        panel.RogueItems[0].OnBtnClick();
        Settle();

        // The result takes the place of the base, so the list holds one piece and not two. With
        // the owner known from the card, no owner selection is involved.
        Assert.Equal(["EQ_FlameBlade"], owner.EquipManager.EquipList.Select(e => e.Id));
        Assert.Equal(1, picks);
    }

    [Theory]
    [InlineData("MC_Heal", "Med_Heal")]
    [InlineData("NoSuchCard", null)]
    public void A_medicament_card_puts_its_buff_on_the_team_and_an_unknown_one_still_completes(string card, string? buff)
    {
        var panel = Open(new RogueSelect.RogueSelectMedicamentItem(card));

        panel.RogueItems[0].OnBtnClick();
        Settle();

        var buffs = f.Units.TeamEntity!.BuffManager!.BuffDict;
        // For the known card this demands its buff on the team. For the unknown card buff is null,
        // and the next check carries the case: no medicament buff may be present. Both cards must
        // still finish the choice, or the battle would stay waiting.
        Assert.Equal(buff is not null, buff is not null && buffs.ContainsKey(buff));
        Assert.DoesNotContain(buffs.Values, b => b.BuffConfig.iconType == BattleConstant.BuffIconType.Medicament && buff is null);
        Assert.Equal((1, 1), (picks, closes));
    }

    [Fact]
    public void Every_card_but_an_air_card_carries_its_kind_badge()
    {
        var panel = Open(NewHero("1"), new RogueSelect.RogueSelectEquipItem("EQ_Armor", null, null), new RogueSelect.RogueSelectMedicamentItem("MC_Heal"));

        Assert.All(panel.RogueItems, item => Assert.True(item.typeImg!.SceneObject.ActiveSelf));
        // The expected sprites follow the order in which the cards were passed: hero, equipment,
        // medicament.
        Assert.Equal([UISprites.IconHero, UISprites.IconSword, UISprites.IconHeart], panel.RogueItems.Select(item => item.typeImg!.Sprite));
    }

    [Fact]
    public void An_air_card_joins_the_team_at_its_level()
    {
        var panel = Open(new RogueSelect.RogueSelectAirCardItem("AC_Atk", 2));
        // Air cards are the exception to the badge rule tested above, so the badge object must be
        // off.
        Assert.False(panel.RogueItems[0].typeImg!.SceneObject.ActiveSelf);

        panel.RogueItems[0].OnBtnClick();
        Settle();

        var card = Assert.Single(f.Units.TeamEntity!.AirCardManager!.AirCards);
        Assert.Equal(("AC_Atk", 2), (card.Id, card.Lv));
        Assert.Equal(1, picks);
    }

    [Fact]
    public void A_reroll_at_one_left_spends_it_then_toasts_and_the_next_choice_shows_zero()
    {
        // Uses up the rerolls until one is left, whatever number the battle starts with.
        while (f.Battle.RefreshCount > 1)
        {
            f.Battle.UseRefreshCount();
        }

        var panel = OpenData(new UIRogue.UIData { BallType = BattleConstant.UpgradeBallType.UpgradeNormal, SelectItems = [NewHero("1")] });
        var first = panel.SelectItems;
        Assert.Equal("剩余次数：1", panel.refreshCountText!.Content);

        panel.OnRandomBtnClick();
        // A reroll replaces the list object, so comparing references tells whether one took place.
        // The second click, with none left, must keep the same list and show a toast.
        Assert.NotSame(first, panel.SelectItems);
        Assert.Equal("剩余次数：0", panel.refreshCountText.Content);
        var rerolled = panel.SelectItems;
        panel.OnRandomBtnClick();

        Assert.Same(rerolled, panel.SelectItems);
        Assert.Equal("剩余次数：0", panel.refreshCountText.Content);
        Assert.Contains(UIRogue.NoRefreshToast, f.Toasts());
        panel.CloseUI();
        Settle();
        var next = Open(NewHero("7"));
        // The count belongs to the battle and not to the panel, so a newly opened choice still
        // shows zero.
        Assert.Equal("剩余次数：0", next.refreshCountText!.Content);
    }

    [Fact]
    public void An_air_card_choice_rerolls_air_cards_only()
    {
        var panel = OpenData(new UIRogue.UIData { BallType = BattleConstant.UpgradeBallType.AirCard, IsAirCard = true, SelectItems = [new RogueSelect.RogueSelectAirCardItem("AC_Atk", 1)] });

        panel.OnRandomBtnClick();

        Assert.NotEmpty(panel.SelectItems!);
        Assert.All(panel.SelectItems!, item => Assert.IsType<RogueSelect.RogueSelectAirCardItem>(item));
        // The inactive card views are left out, since the panel may hold more views than the cards
        // it shows.
        Assert.All(panel.RogueItems.Where(r => r.SceneObject.ActiveSelf), r => Assert.True(r.airCardDetail!.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_missing_card_list_is_logged_and_draws_nothing()
    {
        // A null payload must end in a logged error and an empty panel, not in an exception.
        var panel = OpenData(null);

        Assert.Contains(UIRogue.NoItemsError, f.Errors());
        Assert.Empty(panel.RogueItems);
    }

    [Fact]
    public void A_new_hero_shows_its_description_and_an_upgrade_its_level_text_with_line_breaks()
    {
        f.Hero("1");
        // The first card introduces hero 7, the second raises hero 1, already on the team, to
        // level 2. A new hero shows its description alone, while an upgrade also shows the second
        // text.
        var panel = Open(NewHero("7"), new RogueSelect.RogueSelectHeroItem("1", 2, false, new HeroInfo { HeroId = "1" }));
        f.Driver.Tick(3);

        var fresh = panel.RogueItems[0].roleDetail!;
        Assert.Equal("冰元素的法师，擅长暴风雪。", fresh.descText!.PlainText);
        Assert.False(fresh.subDescText!.SceneObject.ActiveSelf);
        var upgrade = panel.RogueItems[1].roleDetail!;
        Assert.Equal("升级效果：\n攻击力+15%，生命值+15%", upgrade.descText!.PlainText);
        Assert.True(upgrade.subDescText!.SceneObject.ActiveSelf);
        Assert.Equal("全队护甲+3%", upgrade.subDescText.PlainText);
        Assert.Equal(2, upgrade.heroItemView!.entityLvStarContent!.Lv);
        // At level 2 the blinking star is the one at index 1, the star this upgrade adds.
        Assert.Same(upgrade.heroItemView.entityLvStarContent.normalStarList[1].GetComponent<Engine.UI.Widgets.Image>(), upgrade.heroItemView.entityLvStarContent.BlinkingStar);
    }

    /// <summary>
    /// Levels 1 and 3 give the energy skill 1_E even at awakened quality. Level 4 gives 1_A at that
    /// quality and falls back to 1_E without it, so both conditions are needed.
    /// </summary>
    [Theory]
    [InlineData(1, true, "1_E")]
    [InlineData(3, true, "1_E")]
    [InlineData(4, true, "1_A")]
    [InlineData(4, false, "1_E")]
    public void The_card_shows_the_energy_skill_and_from_level_four_the_awakened_one_when_the_hero_has_it(int lv, bool awakenQuality, string skill)
    {
        // The stored star count is the same in all four cases, so the result can differ only
        // through level and quality.
        HeroManager.Instance!.HeroStoreData.GetOrAddHeroLvStarInfo("1").star = 3;
        var info = new HeroInfo { HeroId = "1", Quality = awakenQuality ? HeroInfo.AwakenQuality : 30 };

        Assert.Equal(skill, f.Host.Await(RogueItem_RoleDetail.GetHeroShowSkillId(info, lv)));
    }

    [Fact]
    public void An_awakened_card_of_a_hero_without_the_awakened_skill_shows_its_energy_skill_at_its_top_level()
    {
        f.Hero("1");
        var panel = Open(new RogueSelect.RogueSelectHeroItem("1", 4, false, new HeroInfo { HeroId = "1", Quality = 30 }));
        f.Driver.Tick(3);

        var skill = panel.RogueItems[0].roleDetail!.skillView!;
        Assert.True(skill.SceneObject.ActiveSelf);
        // The card is level 4, but the energy skill stops at its own top level, so the label reads
        // Lv.3 and the awakened mark stays off.
        Assert.Equal(("1_E", "Lv.3"), (skill.SkillId, skill.lvText!.Content));
        Assert.False(skill.awakeLvGo!.ActiveSelf);
    }

    [Fact]
    public void The_portrait_loads_the_hero_figure_and_drops_a_load_for_a_hero_shown_before()
    {
        var panel = Open(NewHero("1"));
        var portrait = panel.RogueItems[0].roleDetail!.heroItemView!;

        // The two loads overlap on purpose, as the second starts before the first is awaited.
        // Whichever finishes last, the portrait must end with the figure of the hero asked for
        // last.
        var first = portrait.Init("1", 1, true);
        var second = portrait.Init("7", 1, true);
        f.Host.Await(Task.WhenAll(first, second));

        Assert.Equal("Mage", portrait.skeleton!.Data!.Name);
        Assert.True(portrait.skeleton.SceneObject.ActiveSelf);
        // An unknown hero starts no load: the task is already complete on return, and the error is
        // logged.
        Assert.True(portrait.Init("nobody", 1, true).IsCompleted);
        Assert.Contains("HeroConfig 未找到, Id: nobody", f.Errors());
    }

    [Fact]
    public void The_owner_selection_offers_living_heroes_with_a_free_slot_in_the_layout_for_their_number()
    {
        f.Hero("1");
        var dead = f.Hero("7");
        var full = f.Hero("13");
        f.Hero("19");
        // Three pieces fill hero 13's slots. With hero 7 dead as well, only 1 and 19 of the four
        // remain, which selects the layout for two.
        foreach (var id in new[] { "EQ_Sword", "EQ_Armor", "EQ_Boots" })
        {
            f.Host.Await(full.EquipManager!.AddEquip(id, true));
        }

        // Taking exactly the remaining health kills the hero but leaves it on the team, so the
        // selection has to filter it out.
        dead.DecHp(dead.Hp);
        var select = f.Open<UIRogueEquipSelect>(UIRogueEquipSelect.PanelKey, new UIRogueEquipSelect.UIData { EquipId = "EQ_Ring" });

        var shown = select.allItems.Where(m => m.ActiveSelf).ToList();
        Assert.Equal(["Layout2_0", "Layout2_1"], shown.Select(m => m.Name));
        Assert.Equal(["1", "19"], shown.Select(m => m.GetComponentInChildren<BattleHeroIconView>()!.HeroId));
        Assert.True(select.equipIcon!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void With_no_selectable_hero_no_marker_shows_and_cancel_answers_nothing()
    {
        (string?, string?)? answer = null;
        // The answer starts as null and not as a pair of nulls, so the final comparison also
        // proves that cancelling ran the callback.
        var select = f.Open<UIRogueEquipSelect>(UIRogueEquipSelect.PanelKey, new UIRogueEquipSelect.UIData { EquipId = "EQ_Ring", OnSelectHeroIdCb = (h, e) => answer = (h, e) });

        Assert.DoesNotContain(select.allItems, m => m.ActiveSelf);
        select.OnCancelSelectClick();

        Assert.Equal((null, null), answer);
    }

    /// <summary>
    /// One piece leaves a slot free and the button shows. Three pieces fill the row and hide it.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(3, false)]
    public void A_hero_row_shows_its_pieces_and_offers_its_button_while_a_slot_is_free(int pieces, bool offered)
    {
        var hero = f.Hero("7");
        foreach (var id in new[] { "EQ_Sword", "EQ_Armor", "EQ_Boots" }.Take(pieces))
        {
            f.Host.Await(hero.EquipManager!.AddEquip(id, true));
        }

        var node = f.Canvas.AddChild("Row").Size(500, 120);
        var row = node.AddComponent<EquipSelectHeroItem>();
        row.heroIcon = BattleViewTemplates.HeroIcon(node, "Icon", 100);
        // The row is put together by hand, and its icon, cells and button must exist before Init,
        // which fills them in.
        for (var i = 0; i < EquipSelectHeroItem.MaxEquip; i++)
        {
            row.equipItemViewList.Add(EquipPanelTemplates.Cell(node, "Slot" + i));
        }

        row.equipBtnGo = node.AddChild("EquipBtn");
        string? picked = null;
        row.Init(hero, id => picked = id);
        // Calls the handler directly and not through a tap, so the hero id is reported in both
        // cases, even where the button is hidden.
        row.OnEquipBtnClick();

        Assert.Equal("7", row.heroIcon.HeroId);
        // A cell without a piece has an empty EquipId, so this counts the filled cells.
        Assert.Equal(pieces, row.equipItemViewList.Count(v => v.EquipId != ""));
        Assert.Equal(offered, row.equipBtnGo.ActiveSelf);
        Assert.Equal("7", picked);
    }

    [Fact]
    public void The_battle_queue_opens_the_panel_and_a_pick_resumes_the_battle()
    {
        // Opens the choice the way the battle does, through the scene, and not through the
        // fixture's own Open. While the panel is up the battle must not be playing.
        f.Scene.OpenRogueSelect(BattleConstant.UpgradeBallType.UpgradeNormal);
        f.Driver.Tick(3);
        var panel = f.Shown<UIRogue>(Main)!;
        Assert.False(f.Battle.InPlaying);
        var card = Assert.IsType<RogueSelect.RogueSelectHeroItem>(panel.SelectItems![0]);

        panel.RogueItems[0].OnBtnClick();
        Settle();

        // The offered cards are made by the game here, so the hero id is read from the card and
        // not fixed in the test. After the pick the scene must leave its selection state and the
        // battle must run again.
        Assert.True(f.Units.SelfHeroIdToEntity.ContainsKey(card.HeroId));
        Assert.False(f.Scene.InOpenRogueSelect);
        Assert.True(f.Battle.InPlaying);
    }
}
