/*
 * Drives the battle HUD's air card and medicament strips, and the description popup their cells
 * open. The strip tests build the strip, read its active cells, tap them and then tick the driver
 * so that toasts and panels can follow. Strip writes the wave list into the level config before
 * building, so the number of waves decides how many air card cells show. Cards taken by the team
 * fill cells from the front and the remaining cells become placeholders. Two tests skip the strips
 * and initialise a single cell to see what survives an unknown id or level.
 */
using Engine.UI;
using Game.Battle.Ui.Hud;
using Game.Battle.Ui.Popups;
using Game.Battle.Units;
using Game.Data.Sets;
using Game.Tests.Support;

namespace Game.Tests.Battle.Ui.Hud;

public sealed class AirCardStripTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees another's team,
    /// config or toasts.
    /// </summary>
    private readonly BattlePanelFixture f = new();

    public void Dispose() => f.Dispose();

    private EntityAirCardUIContent Strip(params int[] rounds)
    {
        var config = BattleConfigManager.Instance!.LevelCommonConfig!;
        // The list lives in the level config, so it is emptied first; leftover waves would add
        // cells to the strip.
        config.airCardLevelRoundIds.Clear();
        config.airCardLevelRoundIds.AddRange(rounds);
        var hud = f.Canvas.AddChild("Hud").Stretch();
        // The strip is built under an inactive parent and shown afterwards, so it becomes active
        // only once the template is complete. The tick then lets it fill its cells before the
        // caller reads them.
        hud.SetActive(false);
        var strip = AirCardTemplates.Strip(hud);
        hud.SetActive(true);
        f.Driver.Tick();
        return strip;
    }

    /// <summary>
    /// Await runs the asynchronous add to its end, so the card is on the team before the next
    /// statement. The manager belongs to the team entity, which the fixture must already have
    /// created.
    /// </summary>
    private void Take(string id, int lv) => f.Host.Await(f.Units.TeamEntity!.AirCardManager!.AddCard(id, lv));

    /// <summary>
    /// Inactive items are skipped, so an index into the result is a position among the visible
    /// cells, not in strip.Items.
    /// </summary>
    private static AirCardDetailItem[] Cells(EntityAirCardUIContent strip) => [.. strip.Items.Where(i => i.SceneObject.ActiveSelf)];

    [Fact]
    public void One_card_of_three_waves_shows_the_card_then_placeholders_whose_taps_toast_their_wave()
    {
        Take("AC_Atk", 2);
        var strip = Strip(5, 10, 15);

        // Three waves give three cells. The card takes cell 0 and with it the place of wave 5, so
        // the placeholders in cells 1 and 2 name waves 10 and 15.
        var cells = Cells(strip);
        Assert.Equal(3, cells.Length);
        Assert.Equal(("AC_Atk", 2), (cells[0].CardId, cells[0].Lv));
        Assert.False(cells[0].unlockGo!.ActiveSelf);
        // Level 2 lights only the marker at index 1, that is lv - 1, not the ones below it as
        // well.
        Assert.Equal([false, true, false], cells[0].lvGos.Select(g => g.ActiveSelf));
        Assert.Equal(["10波", "15波"], cells[1..].Select(c => c.unlockText!.PlainText));
        Assert.All(cells[1..], c => Assert.True(c.unlockGo!.ActiveSelf));
    }

    [Fact]
    public void A_placeholder_tap_toasts_its_wave_and_a_card_tap_opens_its_description()
    {
        Take("AC_Hp", 3);
        var strip = Strip(5, 10, 15);
        var cells = Cells(strip);

        // Cell 1 stands at the second wave, hence the 10 in the toast. Cell 0 holds the card, so
        // its tap opens the popup instead, which is looked up only after some ticks.
        cells[1].OnBtnClick();
        Assert.Contains("10波开启", f.Toasts());
        cells[0].OnBtnClick();
        f.Driver.Tick(3);

        var popup = f.Shown<UIMedicaAndAircardDesc>(UIMedicaAndAircardDesc.PanelKey)!;
        // One popup serves both kinds of description, so the test checks that the other kind's
        // view is off as well.
        Assert.True(popup.airCardDetailItem!.SceneObject.ActiveSelf);
        Assert.False(popup.medicamentItem!.SceneObject.ActiveSelf);
        Assert.Equal(("AC_Hp", 3), (popup.airCardDetailItem.CardId, popup.airCardDetailItem.Lv));
        Assert.Equal("生命之泉", popup.airCardDetailItem.cardNameText!.PlainText);
        Assert.StartsWith("全队额外百分比生命值提升18%", popup.airCardDetailItem.descText!.PlainText, StringComparison.Ordinal);
    }

    [Fact]
    public void As_many_cards_as_waves_show_no_placeholder_and_a_placeholder_of_wave_zero_does_nothing()
    {
        Take("AC_Atk", 1);
        Take("AC_Hp", 1);
        var strip = Strip(5, 10);

        Assert.Equal(["AC_Atk", "AC_Hp"], Cells(strip).Select(c => c.CardId));
        var cell = Cells(strip)[0];
        // The cell held AC_Atk until now. Wave 0 turns it into a placeholder with nothing to
        // announce, so the tap must give neither a toast nor the old card's popup.
        cell.InitUnlockRound(0);
        cell.OnBtnClick();
        f.Driver.Tick(3);

        Assert.Empty(f.Toasts());
        Assert.Null(f.Shown<UIMedicaAndAircardDesc>(UIMedicaAndAircardDesc.PanelKey));
    }

    [Fact]
    public void An_unknown_card_leaves_the_cell_and_a_missing_level_sets_only_the_name()
    {
        var cell = AirCardTemplates.DetailCell(f.Canvas, 400, 400, sampleDesc: true);
        cell.Init("AC_Atk", 1);
        Assert.Equal("额外百分比攻击力+5%", cell.descText!.PlainText);

        // The description stays the one from AC_Atk level 1 through both calls. The unknown id
        // changes nothing in it, and AC_Hp has no level 9, so only the name moves on to the new
        // card.
        cell.Init("NoSuchCard", 1);
        Assert.Equal("额外百分比攻击力+5%", cell.descText.PlainText);
        cell.Init("AC_Hp", 9);

        Assert.Equal("生命之泉", cell.cardNameText!.PlainText);
        Assert.Equal("额外百分比攻击力+5%", cell.descText.PlainText);
    }

    [Fact]
    public void A_medicament_cell_tap_opens_the_description_of_its_buff()
    {
        var hud = f.Canvas.AddChild("Hud").Stretch();
        var strip = MedicamentStripTemplate.Build(hud);
        f.Driver.Tick();
        strip.OnBattleStart();
        // The buff arrives after OnBattleStart, so the strip has to pick it up while running. The
        // tick gives it the chance before the single visible cell is looked for.
        f.Units.TeamEntity!.BuffManager!.AddBuff("Med_Atk", 1, null, 0, true);
        f.Driver.Tick();

        var cell = Assert.Single(strip.Items, i => i.SceneObject.ActiveSelf);
        // The tap goes by screen position, so layout must be run first or the centre could be that
        // of an unplaced cell.
        f.Driver.Layout();
        f.Driver.TapAt(((RectTransform)cell.Transform).ScreenCenter);
        f.Driver.Tick(3);

        var popup = f.Shown<UIMedicaAndAircardDesc>(UIMedicaAndAircardDesc.PanelKey)!;
        Assert.True(popup.medicamentItem!.SceneObject.ActiveSelf);
        Assert.False(popup.airCardDetailItem!.SceneObject.ActiveSelf);
        Assert.Equal("Med_Atk", popup.medicamentItem.BuffId);
        Assert.Equal("力量药剂", popup.medicamentItem.nameText!.PlainText);
        Assert.Equal("攻击力提升15%", popup.medicamentItem.descText!.PlainText);
        Assert.All(popup.medicamentItem.imgs, img => Assert.Equal("Icon/Buff/Med_Atk", img.Sprite));
    }

    [Fact]
    public void A_medicament_card_shows_its_buff_and_an_unknown_card_leaves_the_view()
    {
        var item = AirCardTemplates.MedicamentCell(f.Canvas, 400, 400);
        item.Init("MC_Speed");
        Assert.Equal("疾风药剂", item.nameText!.PlainText);

        item.Init("NoSuchCard");

        // The requested id is stored even when it has no row, while the buff id and name keep the
        // values from MC_Speed. After a failed Init the two ids therefore no longer belong
        // together.
        Assert.Equal("NoSuchCard", item.MedicamentId);
        Assert.Equal("Med_Speed", item.BuffId);
        Assert.Equal("疾风药剂", item.nameText.PlainText);
    }

    [Fact]
    public void A_strip_that_stays_shown_picks_up_a_card_taken_in_a_choice()
    {
        var strip = Strip(5, 10);
        Assert.All(Cells(strip), c => Assert.True(c.unlockGo!.ActiveSelf));
        var choice = f.Open<Game.Battle.Panels.UIRogue>(Game.Battle.Flow.BattleScene.RogueMainPanelKey,
            new Game.Battle.Panels.UIRogue.UIData { IsAirCard = true, SelectItems = [new Game.Battle.Flow.Choices.RogueSelect.RogueSelectAirCardItem("AC_Speed", 1)] });

        // The card is taken through the choice panel while the strip stays active, so the new card
        // must reach cell 0 without the strip being rebuilt or shown again.
        choice.RogueItems[0].OnBtnClick();
        f.Driver.Tick(3);

        Assert.Equal(["AC_Speed", ""], Cells(strip).Select(c => c.CardId));
    }
}
