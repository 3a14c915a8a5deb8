/*
 * Tests the popup that shows a hero's card, with one sub panel at a time beside it. Open places
 * the popup for a list item given as an offset from the screen centre, and Card and AreaX read
 * where the card and the sub panel's area ended up. Sub panels open through the UI manager, so
 * tests look them up by key after a few ticks. The card slides when a sub panel opens or closes,
 * so a test that wants its resting place calls Moved first.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Game.Battle.Ui.Hud;
using Game.Battle.Ui.Popups;
using Game.Battle.Units;
using Game.Player.Heroes;
using Game.Tests.Support;

namespace Game.Tests.Battle.Ui.Popups;

public sealed class HeroPropertyPopupTests : IDisposable
{
    // The popup fills the 720x1280 window, so its local origin is the screen point (360, 640).
    private static readonly Vector2 Center = new(360, 640);

    private readonly BattlePanelFixture f = new("1", "7");
    private readonly Entity hero;

    public HeroPropertyPopupTests() => hero = f.Hero("1");

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The arguments are offsets from the centre, which makes them directly comparable with the
    /// card's local position: Open(-340, -300) passes the screen point (20, 340). The ticks let the
    /// popup open and place its card.
    /// </summary>
    private UIHeroProperty Open(float x, float y = 0, Entity? unit = null)
    {
        var popup = f.Open<UIHeroProperty>(UIHeroProperty.PanelKey, new UIHeroProperty.UIData { Entity = unit ?? hero, Position = new Vector3(Center.X + x, Center.Y + y, 0) });
        f.Driver.Tick(3);
        return popup;
    }

    private static Vector3 Card(UIHeroProperty popup) => popup.heroPropertyItem!.Transform.LocalPosition;

    private static float AreaX(UIHeroProperty popup) => popup.otherPanel!.LocalPosition.X;

    // The popup dims the screen and catches taps outside; a detail inside it keeps its mask clear and out of the way.
    private static void AssertClearMask(Engine.Core.Component detail)
    {
        var mask = detail.SceneObject.GetComponentInChildren<DetailScrim>()!;
        Assert.Equal((Color.Clear, false), (mask.image!.Color, mask.image.RaycastTarget));
    }

    /// <summary>
    /// Twenty frames are enough for a slide of the card to finish.
    /// </summary>
    private void Moved() => f.Driver.Tick(20);

    /// <summary>
    /// The card's x is held between -200 and 200, so 340 becomes 200 while 30 is kept. Its y is the
    /// item's y plus the popup's offset.
    /// </summary>
    [Theory]
    [InlineData(-340, -200)]
    [InlineData(340, 200)]
    [InlineData(30, 30)]
    public void The_card_follows_its_list_item_clamped_inside_the_screen(float at, float x)
    {
        var popup = Open(at, -300);

        Assert.Equal(new Vector3(x, -300 + popup.offsetY, 0), Card(popup));
    }

    /// <summary>
    /// A card at or left of the centre gets the panel on its right, one right of the centre gets it
    /// on its left. Near the middle there is no room for both, so the card moves as well: from 0 it
    /// goes to -200 with the panel at 160, and from 50 to 200 with the panel at -160.
    /// </summary>
    [Theory]
    [InlineData(-340, 160, -200)]
    [InlineData(340, -160, 200)]
    [InlineData(0, 160, -200)]
    [InlineData(50, -160, 200)]
    public void A_sub_panel_goes_right_or_left_of_the_card_or_to_the_far_edge_with_the_card_beside_it(float at, float area, float card)
    {
        var popup = Open(at);

        // Both positions are read with no tick after this call, so with these arguments it must
        // place them at once and not slide.
        popup.RefreshPanelPos(1, false);

        Assert.Equal(area, AreaX(popup), 1);
        Assert.Equal(card, Card(popup).X, 1);
    }

    [Fact]
    public void A_hero_with_icon_buffs_gets_the_buff_list_at_once_and_it_closes_with_the_last_one()
    {
        // The buffs are added before the popup opens, because the test expects the list to be
        // there from the start, in the order of adding.
        hero.BuffManager!.AddBuff("Rage_Stack", 2, null, 0, true);
        hero.BuffManager.AddBuff("Guard_Shield", 1, null, 0, true);
        var popup = Open(0);

        var list = f.Shown<UIBattleBuffInfo>(UIHeroProperty.BuffDetailKey)!;
        Assert.Equal(["Rage_Stack", "Guard_Shield"], list.BuffList.Select(b => b.Id));
        Moved();
        // The card opened at 0 and has made way for the list, as in the sub panel row that starts
        // at 0.
        Assert.Equal(-200f, Card(popup).X, 1);

        hero.BuffManager.RemoveBuff("Rage_Stack");
        Assert.Equal(["Guard_Shield"], list.BuffList.Select(b => b.Id));
        hero.BuffManager.RemoveBuff("Guard_Shield");
        // Six frames after the last buff is gone the card is still between -200 and 0, which shows
        // that it slides back and does not jump.
        f.Driver.Tick(6);
        Assert.InRange(Card(popup).X, -184f, -1f);
        Moved();

        Assert.Null(f.Shown<UIBattleBuffInfo>(UIHeroProperty.BuffDetailKey));
        Assert.Equal(0, Card(popup).X, 1);
    }

    [Fact]
    public void Without_an_icon_buff_no_sub_panel_opens_and_an_empty_slot_does_nothing()
    {
        var popup = Open(0);
        var slot = popup.heroPropertyItem!.equipUIContent!.equipItemViews[0];

        Assert.Equal("", slot.EquipId);
        // The handler is called directly with a slot that holds no piece; it must return without
        // opening a panel for the empty id.
        popup.OnEquipItemClick(slot);
        f.Driver.Tick(3);

        Assert.Null(popup.OtherPanelUI);
        Assert.Empty(popup.otherPanel!.SceneObject.Children);
    }

    [Fact]
    public void A_piece_of_equipment_opens_its_detail_beside_the_card()
    {
        // The piece is added before the popup opens, so the first slot already holds it when it is
        // tapped.
        f.Host.Await(hero.EquipManager!.AddEquip("EQ_Sword", true));
        var popup = Open(-340);

        f.Driver.Tap(popup.heroPropertyItem!.equipUIContent!.equipItemViews[0].SceneObject.Path);
        f.Driver.Tick(3);

        Assert.Equal("EQ_Sword", f.Shown<UIEquipDetail>(UIEquipDetail.PanelKey)!.Panel!.UIData);
        // The detail is registered with the manager but parented to the popup's area, so it is
        // laid out beside the card.
        Assert.Same(popup.otherPanel!.SceneObject, f.Manager.GetUI(UIEquipDetail.PanelKey)!.SceneObject.Parent);
        AssertClearMask(f.Shown<UIEquipDetail>(UIEquipDetail.PanelKey)!);
    }

    [Fact]
    public void The_property_list_then_the_skill_detail_leaves_only_the_skill_beside_the_card()
    {
        var popup = Open(-340);
        popup.OnPropertyClick();
        f.Driver.Tick(3);
        var properties = f.Shown<UIBattlePropertyDetail>(UIHeroProperty.PropertyDetailKey)!;
        Assert.Equal(8, properties.PropertyItems.Count(p => p.SceneObject.ActiveSelf));
        Assert.Equal("1_E", popup.heroPropertyItem!.ShownSkillId);

        // The property list is still open here; the skill detail has to replace it, since the area
        // holds a single sub panel.
        popup.OnSkillItemClick();
        f.Driver.Tick(3);
        Moved();

        Assert.Null(f.Shown<UIBattlePropertyDetail>(UIHeroProperty.PropertyDetailKey));
        var skill = f.Shown<UIBattleSkillDetail>(UIBattleSkillDetail.PanelKey)!;
        Assert.Same(skill.Panel, popup.OtherPanelUI);
        var data = (UIBattleSkillDetail.UIData)skill.Panel!.UIData!;
        // The detail is handed the hero's current level and property values along with the skill
        // id, so it can be checked without reading its texts.
        Assert.Equal(("1_E", hero.Lv), (data.SkillId, data.Lv));
        Assert.Equal(500, data.PropertyData!.GetValue("生命值"), 1);
        Assert.Equal(160f, AreaX(popup), 1);
        AssertClearMask(skill);
    }

    [Fact]
    public void The_ailment_catalogue_lists_every_ailment_of_the_table()
    {
        var popup = Open(-340);
        popup.OnStateClick();
        f.Driver.Tick(4);

        var panel = f.Manager.GetUI(UIHeroProperty.AilmentsDetailKey)!;
        // Inactive items are left out, and the names are compared in order, so a missing, extra or
        // reordered ailment fails the test.
        var items = panel.GetComponent<UIAbnormalDetail>()!.content!.Children.Select(c => c.GetComponent<AbnormalBuffItem>()!).Where(i => i.SceneObject.ActiveSelf).ToList();
        Assert.Equal(["灼烧", "冻结", "感电", "撕裂", "碎甲"], items.Select(i => i.nameText!.PlainText));
        Assert.All(items, i => Assert.True(i.icon!.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Closing_the_popup_with_a_sub_panel_open_leaves_the_destroyed_popup_alone()
    {
        var popup = Open(-340);
        popup.OnPropertyClick();
        f.Driver.Tick(3);

        popup.CloseUI();
        f.Driver.Tick(3);

        Assert.Null(f.Manager.GetUI(UIHeroProperty.PanelKey));
        Assert.Null(f.Manager.GetUI(UIHeroProperty.PropertyDetailKey));
        // The two lookups would not show a late callback touching the destroyed popup, so the log
        // is searched as well for an entry naming an exception.
        Assert.DoesNotContain(f.Host.Log.Entries, e => e.Message.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void An_awakened_hero_shows_its_awakened_energy_skill_and_a_hero_without_one_shows_none()
    {
        // The awakened skill is looked up for a hero with three stars and the awaken quality; the
        // same hero id without that quality yields null.
        HeroManager.Instance!.HeroStoreData.GetOrAddHeroLvStarInfo("1").star = 3;
        var awakened = new HeroInfo { HeroId = "1", Quality = HeroInfo.AwakenQuality };

        Assert.Equal("1_A", f.Host.Await(UIHeroPropertyItemView.GetHeroShowEnergySkillId(awakened, 4)));
        Assert.Null(f.Host.Await(UIHeroPropertyItemView.GetHeroShowEnergySkillId(new HeroInfo { HeroId = "1" }, 4)));

        var popup = Open(0, 0, hero);
        hero.UpgradeLv(3);
        // The skill view is set up again by hand after the level change. With no energy skill to
        // show, the shown id is empty, the view is hidden and a click on it opens nothing.
        popup.heroPropertyItem!.InitSkillView();
        f.Driver.Tick(3);
        popup.OnSkillItemClick();
        f.Driver.Tick(3);

        Assert.Equal("", popup.heroPropertyItem.ShownSkillId);
        Assert.False(popup.heroPropertyItem.skillView!.SceneObject.ActiveSelf);
        Assert.Null(f.Shown<UIBattleSkillDetail>(UIBattleSkillDetail.PanelKey));
    }

    [Fact]
    public void Tapping_a_hero_of_the_hud_list_opens_its_popup_beside_the_item()
    {
        // The second hero is created before the HUD, so that the list has two items to tap.
        var mage = f.Hero("7");
        var hud = new UITemplate("UIBattle", BattleHudTemplate.Build).Instantiate(f.Driver.Find("Canvas/Scene"));
        f.Driver.Tick(3);
        var item = hud.GetComponentInChildren<EntityRoleUIContent>()!.RoleItemList[0];

        // Layout runs before each tap, because the tap point is taken from the item's laid-out
        // rectangle.
        f.Driver.Layout();
        f.Driver.TapAt(((RectTransform)item.Transform).ScreenCenter);
        f.Driver.Tick(3);

        var popup = f.Shown<UIHeroProperty>(UIHeroProperty.PanelKey)!;
        Assert.Same(hero, popup.heroPropertyItem!.Entity);
        // The item's screen y is turned into the popup's local y by subtracting 640: an item at
        // 940 puts the card at 300 plus the offset.
        Assert.Equal(item.Transform.Position.Y - Center.Y + popup.offsetY, Card(popup).Y, 1);

        var second = hud.GetComponentInChildren<EntityRoleUIContent>()!.RoleItemList[1];
        f.Driver.Layout();
        f.Driver.TapAt(((RectTransform)second.Transform).ScreenCenter);
        f.Driver.Tick(3);

        // A tap on another hero reuses the open popup and swaps its entity, so references to the
        // popup stay valid.
        Assert.Same(popup, f.Shown<UIHeroProperty>(UIHeroProperty.PanelKey));
        Assert.Same(mage, popup.heroPropertyItem.Entity);
    }
}
