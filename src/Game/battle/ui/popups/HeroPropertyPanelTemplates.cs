/*
 * Builds the node trees of the hero popup and its three sub-panels and connects their views and
 * buttons. BuildPopup makes the mask, the area for sub-panels and, through Card, the hero card,
 * whose buttons call handlers on the UIHeroProperty made first. The sub-panel builders share
 * SubPanel for frame, title and close button, then fill the card it returns. Repeated rows are
 * built once as an inactive template or, for buffs, by a cell builder given to the list. Sizes are
 * worked out from the constants at the top, so those have to change together.
 */
using System.Numerics;
using Base;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Battle.Ui.Bars;
using Game.Battle.Ui.Choices;
using Game.Battle.Ui.Hud;
using Game.Framework.Layout;
using Game.Framework.Lists;

namespace Game.Battle.Ui.Popups;

/// <summary>
/// The hero property popup ("BatPnel_HeroProperty") and its own sub-panels: property detail, ailment catalogue and buff list.
/// Sub-panels open at full size inside the popup's area (a <see cref="PopupArea"/>); every detail panel is at most
/// <see cref="SubWidth"/> wide, so it fits beside the card on the narrowest window.
/// </summary>
public static class HeroPropertyPanelTemplates
{
    public const float CardWidth = 320;
    public const float CardHeight = 570;
    public const float SubWidth = 400;
    public const float SubHeight = 570;
    /// <summary>
    /// The area is as wide as the widest detail panel and takes its height from the equipment
    /// detail, 600, which is taller than the 570 sub-panels.
    /// </summary>
    public const float AreaWidth = SubWidth;
    public const float AreaHeight = EquipPanelTemplates.DetailHeight;

    /// <summary>Lifts the card above the HUD's hero list, whose items are about 250 high.</summary>
    public const float OffsetY = 420;

    /// <summary>The height the popup needs: the hero list, the card above it and the HUD's top rows.</summary>
    public const float FitHeight = 1120;

    // The element icon letters its name at the smallest type.
    private const float ElementIconSize = 44;

    // A buff's cell holds its name and two lines of description.
    private const float BuffCellHeight = 126;

    public static void BuildPopup(UIObject root)
    {
        root.Stretch();
        root.AddComponent<UIPanel>().uiLayer = UILayer.Panel;
        // Created before the mask and card because their buttons bind to its methods.
        var panel = root.AddComponent<UIHeroProperty>();
        // It grows on a wide window as far as the card, placed by the hero list, stays under the HUD's top rows.
        root.AddComponent<WideWindowZoom>().fitHeight = FitHeight;
        // A tap outside closes the popup; the hero list below stays tappable, so another hero reopens it.
        var mask = root.AddChild("Mask").Stretch(0, 0, 0, BattleHudTemplate.RoleHeight + 20);
        // The image both dims the screen lightly and gives the button its tap surface; its lower
        // edge stops 20 above the hero list's height.
        mask.AddImage(UISprites.White, new Color(0f, 0f, 0f, 0.25f));
        mask.AddComponent<Button>().OnClick.AddListener(panel.CloseUI);

        var area = root.AddChild("OtherPanel").At(UIAnchor.Center).Size(AreaWidth, AreaHeight);
        // DetailScrim searches its parents for this component, so a detail panel placed under the
        // area clears its own scrim.
        area.AddComponent<PopupArea>();
        panel.otherPanel = area.Rect;
        panel.heroPropertyItem = Card(root, panel);
        panel.offsetY = OffsetY;
    }

    public static void BuildPropertyDetail(UIObject root)
    {
        var (card, panel) = SubPanel<UIBattlePropertyDetail>(root, "属性详情");
        // The top inset of 100 clears the title, which ends at 22 + 66 = 88. That leaves 360 by
        // 454 for rows; eight of them with their gaps take 8 * 48 + 7 * 6 = 426.
        var rows = card.AddChild("Rows").Stretch(20, 100, 20, 16);
        rows.AddVerticalLayout(6, default, TextAnchor.UpperCenter);
        panel.propertyLayout = rows;
        var row = rows.AddChild("PropertyRow").Size(SubWidth - 40, 48).LayoutSize(preferredHeight: 48);
        row.AddImage(UISprites.PanelInner, raycastTarget: false);
        var view = row.AddComponent<PropertyItemView>();
        view.icon = row.AddChild("Icon").At(UIAnchor.Left, 10, 0).Size(36, 36).Hidden().AddImage(null, raycastTarget: false);
        // In the 360 wide row the name spans 56 to 190 and the value 200 to 348, so long texts
        // have separate columns.
        var name = row.AddChild("Name").Stretch(56, 0, 170, 0).AddText("", 26, UIPalette.TextLight, TextAnchor.MiddleLeft);
        name.RichText = true;
        view.nameText = name;
        var value = row.AddChild("Value").Stretch(SubWidth - 40 - 160, 0, 12, 0).AddText("", 26, UIPalette.TextGold, TextAnchor.MiddleRight);
        value.RichText = true;
        value.Bold = true;
        view.valueText = value;
        // The row serves as rowTemplate and stays inactive itself, so the empty pattern is not
        // seen among the rows.
        row.SetActive(false);
        panel.rowTemplate = view;
    }

    public static void BuildAilments(UIObject root)
    {
        var (card, detail) = SubPanel<UIAbnormalDetail>(root, "异常状态");
        var rows = card.AddChild("Rows").Stretch(20, 100, 20, 16);
        rows.AddVerticalLayout(8, default, TextAnchor.UpperCenter);
        detail.content = rows;
        // Five rows fit the 454 high space: 5 * 80 + 4 * 8 = 432.
        var row = rows.AddChild("AbnormalItem").Size(SubWidth - 40, 80).LayoutSize(preferredHeight: 80);
        row.AddImage(UISprites.PanelInner, raycastTarget: false);
        var item = row.AddComponent<AbnormalBuffItem>();
        var frame = row.AddChild("Frame").At(UIAnchor.Left, 10, 0).Size(60, 60);
        frame.AddImage(UISprites.Circle, UIPalette.Scrim, raycastTarget: false);
        item.icon = frame.AddChild("Icon").Stretch(5, 5, 5, 5).Hidden().AddImage(null, raycastTarget: false);
        var name = row.AddChild("Name").Stretch(82, 0, 150, 0).AddText("", 30, UIPalette.TextGold, TextAnchor.MiddleLeft);
        name.Bold = true;
        item.nameText = name;
        // Starts at 360 - 146 = 214, just past the name's end at 210; changing one inset means
        // changing the other.
        item.descText = row.AddChild("Desc").Stretch(SubWidth - 40 - 146, 0, 12, 0).AddText("", BattleType.Small, UIPalette.TextMuted, TextAnchor.MiddleRight);
        row.SetActive(false);
        detail.itemTemplate = item;
    }

    public static void BuildBuffList(UIObject root)
    {
        var (card, panel) = SubPanel<UIBattleBuffInfo>(root, "增益与减益");
        var area = card.AddChild("List").Stretch(20, 100, 20, 16);
        var scroll = area.AddScrollView();
        var list = area.AddComponent<ListContent>();
        // The list works on the scroll view's own viewport and content, so both must come from the
        // same scroll view.
        list.viewRectTransform = scroll.Viewport;
        list.contentRectTransform = scroll.Content;
        list.itemTemplate = new UITemplate("BuffInfoCell", BuildBuffCell);
        // Has to equal the size BuildBuffCell gives its cell, or the list would space cells by a
        // wrong height. With the gap, a step is 136, so a little over three cells show at once.
        list.itemSize = new Vector2(SubWidth - 40, BuffCellHeight);
        list.spacing = new Vector2(0, 10);
        panel.listContent = list;
    }

    private static void BuildBuffCell(UIObject cell)
    {
        cell.Size(SubWidth - 40, BuffCellHeight);
        cell.AddImage(UISprites.PanelInner, raycastTarget: false);
        var item = cell.AddComponent<BuffInfoItem>();
        var icon = cell.AddChild("Icon").At(UIAnchor.Left, 14, 0).Size(72, 72);
        var iconItem = icon.AddComponent<BuffIconItem>();
        // One coloured circle per kind, stacked in the same place and registered with its
        // usefulType for BuffIconItem. They are built before the icon and so lie under it.
        foreach (var (kind, color) in new[] { (Units.BattleConstant.BuffUsefulType.None, UIPalette.Grey), (Units.BattleConstant.BuffUsefulType.Useful, UIPalette.Green), (Units.BattleConstant.BuffUsefulType.UnUseful, UIPalette.Red) })
        {
            var background = icon.AddChild("Bg" + kind).Stretch();
            background.AddImage(UISprites.Circle, color, raycastTarget: false);
            var config = background.AddComponent<BuffIconItem.BuffIconEffectColor>();
            config.usefulType = kind;
            iconItem.iconColorConfigs.Add(config);
        }

        var view = icon.AddComponent<BuffIconView>();
        view.icons.Add(icon.AddChild("Icon").Stretch(6, 6, 6, 6).Hidden().AddImage(null, raycastTarget: false));
        // Added after the icon so the translucent shade lies over it; the radial fill starts at 0,
        // showing nothing until it is set.
        view.progressImg = icon.AddChild("Progress").Stretch(6, 6, 6, 6).AddFilledImage(UISprites.Circle, 0f, FillMethod.Radial360, Color.Hex("#000000A0"));
        var count = icon.AddChild("Count").At(UIAnchor.BottomRight, 2, -2).Size(50, 32).AddBoldOutlinedText("", 28, UIPalette.TextLight, TextAnchor.LowerRight);
        count.SceneObject.AddComponent<UIOverlay>();
        view.countText = count;
        iconItem.buffIconView = view;
        item.buffIconItem = iconItem;
        // The bottom inset of 126 - 50 = 76 ends the name 50 down the cell. The description starts
        // at 54 and ends at 118, which leaves 64 for its two lines.
        var name = cell.AddChild("Name").Stretch(100, 10, 12, BuffCellHeight - 50).AddText("", 30, UIPalette.TextGold, TextAnchor.MiddleLeft);
        name.Bold = true;
        item.nameText = name;
        var desc = cell.AddChild("Desc").Stretch(100, 54, 12, 8).AddText("", BattleType.SmallDigits, UIPalette.TextLight, TextAnchor.UpperLeft);
        desc.RichText = true;
        desc.Wrap = true;
        item.descText = desc;
    }

    private static UIHeroPropertyItemView Card(UIObject root, UIHeroProperty panel)
    {
        // Blocks are stacked by their distance from the top of the 570 card: icon 18 to 130, power
        // row to 146, bar from 152, buffs 196 to 236, skill to 334, equipment title 346 to 376,
        // its cells to 466. The buttons are placed from the bottom and cover 488 to 552, so a
        // taller block above has 22 to spare.
        var card = root.AddChild("HeroCard").At(UIAnchor.Center).Size(CardWidth, CardHeight);
        card.AddImage(UISprites.Panel);
        var view = card.AddComponent<UIHeroPropertyItemView>();

        var icon = BattleViewTemplates.HeroIcon(card, "HeroIcon", 112);
        ((UIObject)icon.SceneObject).At(UIAnchor.TopLeft, 18, -18);
        var name = card.AddChild("Name").At(UIAnchor.TopLeft, 142, -22).Size(CardWidth - 156, 40).AddBoldOutlinedText("", 28, UIPalette.TextGold, TextAnchor.MiddleLeft);
        // The label sits on the card but belongs to the icon view, which has no name of its own
        // here.
        icon.nameText = name;
        var element = card.AddChild("Element").At(UIAnchor.TopLeft, 142, -66).Size(CardWidth - 156, 36);
        var elementIcon = element.AddChild("Icon").At(UIAnchor.Left, 0, 0).Size(ElementIconSize, ElementIconSize).Hidden().AddImage(null, raycastTarget: false);
        // Begins 8 past the icon, at 52, so a larger ElementIconSize moves the name along with it.
        var elementName = element.AddChild("Name").Stretch(ElementIconSize + 8, 0, 0, 0).AddText("", BattleType.Small, UIPalette.TextLight, TextAnchor.MiddleLeft);
        var power = card.AddChild("Power").At(UIAnchor.TopLeft, 142, -110).Size(CardWidth - 156, 36);
        power.AddImage(BattleViewTemplates.Pill, UIPalette.Scrim, raycastTarget: false);
        power.AddChild("Label").Stretch(12, 0, 0, 0).AddText("战力", BattleType.Small, UIPalette.TextMuted, TextAnchor.MiddleLeft);
        var powerText = power.AddChild("Value").Stretch(66, 0, 12, 0).AddText("", BattleType.SmallDigits, UIPalette.TextGold, TextAnchor.MiddleRight);
        powerText.Bold = true;

        var barNode = card.AddChild("StatusBar").At(UIAnchor.Top, 0, -152);
        var bar = StatusBarTemplates.BuildCardBar(barNode, CardWidth - 36);
        var buffs = card.AddChild("BuffLayout").At(UIAnchor.Top, 0, -196).Size(CardWidth - 36, 40);
        // Clear, but needed: it is the surface on which the button catches taps over the buff
        // strip.
        buffs.AddImage(UISprites.White, Color.Clear);
        buffs.AddComponent<Button>().OnClick.AddListener(panel.OnBuffLayoutClick);

        var skillBox = card.AddChild("SkillBox").At(UIAnchor.Top, 0, -238).Size(CardWidth - 36, 96);
        // Keeps its raycast target, unlike the row backgrounds in the sub-panels, because the
        // whole box is a button.
        skillBox.AddImage(UISprites.PanelInner);
        skillBox.AddComponent<Button>().OnClick.AddListener(panel.OnSkillItemClick);
        var skill = BattleViewTemplates.SkillCell(skillBox, CardWidth - 60, 76, withDesc: false);
        ((UIObject)skill.SceneObject).At(UIAnchor.Left, 10, 0);

        var equipTitle = card.AddChild("EquipTitle").At(UIAnchor.Top, 0, -346).Size(CardWidth - 36, 30).AddText("装备", BattleType.Small, UIPalette.TextMuted, TextAnchor.MiddleLeft);
        equipTitle.Bold = true;
        var equipRow = card.AddChild("Equips").At(UIAnchor.Top, 0, -378).Size(CardWidth - 36, 88);
        equipRow.AddHorizontalLayout(14, default, TextAnchor.MiddleCenter, fillHeight: false);
        var equips = equipRow.AddComponent<EntityEquipUIContent>();
        // Three cells with gaps take 3 * 84 + 2 * 14 = 280 of the 284 wide row, so a MaxEquip
        // above three would need smaller cells.
        for (var i = 0; i < EquipSelectHeroItem.MaxEquip; i++)
        {
            equips.equipItemViews.Add(EquipPanelTemplates.Cell(equipRow, "Equip" + i, 84));
        }

        var buttons = card.AddChild("Buttons").At(UIAnchor.Bottom, 0, 18).Size(CardWidth - 36, 64);
        buttons.AddHorizontalLayout(16, default, TextAnchor.MiddleCenter, fillHeight: true);
        // The two buttons and their gap fill the row exactly: 134 + 16 + 134 = 284, which is
        // CardWidth - 36.
        buttons.AddChild("PropertyBtn").Size(134, 64).LayoutSize(134, 64).AddButton("属性", panel.OnPropertyClick, UISprites.ButtonPrimary, 28);
        buttons.AddChild("StateBtn").Size(134, 64).LayoutSize(134, 64).AddButton("异常", panel.OnStateClick, UISprites.ButtonSecondary, 28);

        // The view gets its parts here, once all are built; a part added to the card must be
        // assigned as well before the view can fill it.
        view.heroIconView = icon;
        view.heroStatusBar = bar;
        view.powerAtkText = powerText;
        view.skillView = skill;
        view.equipUIContent = equips;
        view.elementIcon = elementIcon;
        view.elementName = elementName;
        return view;
    }

    /// <summary>
    /// Adds no scrim of its own, unlike the equipment popups. The card is returned for content and
    /// the component for its fields.
    /// </summary>
    private static (UIObject Card, T Panel) SubPanel<T>(UIObject root, string title) where T : Component, new()
    {
        root.Stretch();
        root.AddComponent<UIPanel>().uiLayer = UILayer.PanelCover;
        var panel = root.AddComponent<T>();
        var card = root.AddChild("Panel").At(UIAnchor.Center).Size(SubWidth, SubHeight);
        card.AddImage(UISprites.Panel);
        // The title is 220 wide and centred, so it ends at 310, 10 before the close button's left
        // edge at 320.
        var header = card.AddChild("Title").At(UIAnchor.Top, 0, -22).Size(SubWidth - 180, 66);
        header.AddImage(UISprites.Header, raycastTarget: false);
        header.AddText(title, 38, UIPalette.TextDark).Bold = true;
        var close = card.AddChild("Close").At(UIAnchor.TopRight, -8, -8).Size(72, 72);
        // T is only known to be a Component, which offers no CloseUI, so the panel is looked up on
        // the root when the button is tapped.
        close.AddIconButton(UISprites.IconClose, () => root.GetComponent<UIPanel>()?.CloseUI(), UISprites.ButtonClose);
        return (card, panel);
    }
}
