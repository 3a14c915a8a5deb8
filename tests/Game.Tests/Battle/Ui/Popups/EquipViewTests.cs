/*
 * Covers the equipment views of a battle: the description text, the strip of a hero's pieces, the
 * detail panel and the combination list. Strip assembles a three-slot strip by hand and leaves
 * Init to the test, while Panel instantiates a registered template that the test opens through its
 * UIPanel. Panels get two ticks before they are read; the strip is read straight after an awaited
 * AddEquip, so it follows the hero's equipment without further frames.
 */
using Engine.Core;
using Engine.UI;
using Game.Battle.Ui.Choices;
using Game.Battle.Ui.Hud;
using Game.Battle.Ui.Popups;
using Game.Data.Growth;
using Game.Tests.Support;

namespace Game.Tests.Battle.Ui.Popups;

public sealed class EquipViewTests
{
    /// <summary>
    /// The sample flag picks the short text, or the full one when the short is empty. The base flag
    /// puts the base text in front and adds the effect line if the picked text is not empty. In the
    /// third row the sample flag is off, so the empty full text is picked and the base stands alone
    /// although a short text exists.
    /// </summary>
    [Theory]
    [InlineData(true, false, "短", "全", "基", "短")]
    [InlineData(true, false, "", "全", "基", "全")]
    [InlineData(false, true, "短", "", "基", "基")]
    [InlineData(false, true, "", "全", "基", "基\n效果：全")]
    [InlineData(true, true, "短", "全", "基", "基\n效果：短")]
    public void Description_flags_pick_the_text(bool sample, bool addBase, string sampleDesc, string fullDesc, string baseDesc, string text)
    {
        var config = new BattleEquipConfigElement { sampleDesc = sampleDesc, fullDesc = fullDesc, baseDesc = baseDesc };
        Assert.Equal(text, EquipItemView.GetDesc(config, sample, addBase));
    }

    [Fact]
    public void One_piece_shows_one_cell_and_a_second_piece_shows_every_slot()
    {
        using var f = new UnitFieldFixture();
        var hero = f.Hero();
        var strip = Strip(EntityEquipUIContent.ShowType.OnlyOneShowOne);

        strip.Init(hero);
        // With no equipment this show type hides all three cells; the first piece then shows one,
        // and the second switches to every slot.
        Assert.All(strip.equipItemViews, v => Assert.False(v.SceneObject.ActiveSelf));

        f.Host.Await(hero.EquipManager!.AddEquip("EQ_Sword", true));
        Assert.Equal([true, false, false], strip.equipItemViews.Select(v => v.SceneObject.ActiveSelf));
        Assert.Equal("EQ_Sword", strip.equipItemViews[0].EquipId);

        f.Host.Await(hero.EquipManager.AddEquip("EQ_Armor", true));
        Assert.Equal([true, true, true], strip.equipItemViews.Select(v => v.SceneObject.ActiveSelf));
        // The free third slot stays visible with an empty id and its empty marker, so code that
        // reads EquipId must expect "".
        Assert.Equal(["EQ_Sword", "EQ_Armor", ""], strip.equipItemViews.Select(v => v.EquipId));
        Assert.True(strip.equipItemViews[2].emptyGo!.ActiveSelf);
    }

    [Fact]
    public void A_listener_makes_cells_tappable_and_an_empty_slot_reports_an_empty_id()
    {
        using var f = new UnitFieldFixture();
        var hero = f.Hero();
        var strip = Strip(EntityEquipUIContent.ShowType.ShowAll);
        strip.Init(hero);
        // Without a listener the cells let taps pass through to whatever lies below them.
        Assert.All(strip.equipItemViews, v => Assert.False(v.onClickImg!.RaycastTarget));

        var tapped = new List<string>();
        strip.onEquipItemClick.AddListener(v => tapped.Add(v.EquipId));
        // The listener was added after Init, so the view is built again before the cells are
        // checked for taking taps.
        strip.InitEquipView();
        strip.equipItemViews[1].OnClick();

        Assert.True(strip.equipItemViews[1].onClickImg!.RaycastTarget);
        Assert.Equal([""], tapped);
    }

    /// <summary>
    /// The base piece count is compared in the upgrade row, where EQ_FlameBlade is made of EQ_Sword
    /// and EQ_Ring, in that order.
    /// </summary>
    [Theory]
    [InlineData("EQ_Sword", false, 0)]
    [InlineData("EQ_FlameBlade", true, 2)]
    public void The_detail_shows_base_pieces_only_for_an_upgrade(string id, bool hasBase, int shownBase)
    {
        using var f = new UnitFieldFixture();
        var root = Panel(f, UIEquipDetail.PanelKey);
        var detail = root.GetComponentInChildren<EquipDetailItem>()!;

        root.GetComponent<Base.UIPanel>()!.Open(id);
        f.Host.Tick(2);

        Assert.All(detail.hasBaseEquipGos, go => Assert.Equal(hasBase, go.ActiveSelf));
        Assert.Equal(id, detail.curEquipItemViews[0].EquipId);
        if (hasBase)
        {
            Assert.Equal(shownBase, detail.baseEquipViews.Count(v => v.SceneObject.ActiveSelf));
            Assert.Equal(["EQ_Sword", "EQ_Ring"], detail.baseEquipViews.Take(2).Select(v => v.EquipId));
        }
    }

    [Fact]
    public void The_combination_list_starts_on_its_first_base_piece_and_a_tap_moves_the_selection()
    {
        using var f = new UnitFieldFixture();
        var root = Panel(f, UIBattleCombinList.PanelKey);
        var list = root.GetComponent<UIBattleCombinList>()!;

        // Opening with no data leaves the choice to the list, which selects its first base piece
        // and fills in the upgrades for it.
        root.GetComponent<Base.UIPanel>()!.Open(null);
        f.Host.Tick(2);
        var first = list.BaseItems[0];
        Assert.Equal("EQ_Sword", list.baseEquipItemView!.EquipId);
        Assert.True(first.selectGo!.ActiveSelf);
        Assert.Equal(["EQ_FlameBlade", "EQ_Storm"], list.UpgradeItems.Where(i => i.SceneObject.ActiveSelf).Select(i => i.EquipId));

        var armor = list.BaseItems.First(i => i.EquipId == "EQ_Armor");
        // Moving the selection has three effects to keep together: the old item loses its mark and
        // colour, the new one gains its colour, and the upgrades are listed anew for the armor.
        // Hidden upgrade items stay in the collection, hence the filter on active ones.
        armor.OnClick();

        Assert.False(first.selectGo.ActiveSelf);
        Assert.Equal(first.unselectColor, first.iconImg!.Color);
        Assert.Equal(armor.selectColor, armor.iconImg!.Color);
        Assert.Equal(["EQ_Bulwark"], list.UpgradeItems.Where(i => i.SceneObject.ActiveSelf).Select(i => i.EquipId));
    }

    private static EntityEquipUIContent Strip(EntityEquipUIContent.ShowType showType)
    {
        var node = UIBuilder.CreateCanvas("Strip").AddChild("Strip").Size(340, 110);
        var strip = node.AddComponent<EntityEquipUIContent>();
        // The show type is set before the caller runs Init, which already decides from it how many
        // cells to show.
        strip.showType = showType;
        for (var i = 0; i < 3; i++)
        {
            strip.equipItemViews.Add(EquipPanelTemplates.Cell(node, "Slot" + i));
        }

        return strip;
    }

    private static SceneObject Panel(UnitFieldFixture f, string key)
    {
        var canvas = UIBuilder.CreateCanvas("Panels");
        return f.Host.Engine.Content.LoadNow<ObjectTemplate>(key, out _)!.Instantiate(canvas);
    }
}
