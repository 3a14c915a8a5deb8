/*
 * Builds the roguelike choice panel and the panel for picking the hero who gets a piece of
 * equipment. BuildChoice makes one inactive card and gives it to UIRogue as the item template,
 * with the container for the cards. The card carries the details of all kinds at once, and
 * RogueItem later shows the fitting one. BuildEquipSelect prepares a ring of markers for each
 * possible hero count and gives the sets to UIRogueEquipSelect. Texts and icons that depend on the
 * choice stay empty here.
 */
using System.Numerics;
using Base;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Battle.Panels;
using Game.Battle.Ui.Hud;
using Game.Battle.Ui.Popups;
using Game.Battle.Units;

namespace Game.Battle.Ui.Choices;

/// <summary>"BatPnel_RogueMain" (three stacked choice cards and the reroll button) and "BatPnel_RogueEquipSelect" (heroes ringed round a new piece).</summary>
public static class RoguePanelTemplates
{
    public const string Title = "选择强化";
    public const string RefreshLabel = "刷新";
    /// <summary>
    /// The doubled backslash puts a literal backslash and n into the string. RogueItem_RoleDetail
    /// fills in {0} and then turns that pair into a real line break.
    /// </summary>
    public const string LvUpgradeDescStr = "升级效果：\\n{0}";
    /// <summary>
    /// The detail layouts below compute their margins from card width and height, so changing
    /// either moves text, skill cell and side column.
    /// </summary>
    public const float CardWidth = 660;
    public const float CardHeight = 280;
    public const float MarkerRadius = 140;
    public const float MarkerSize = 100;

    // The disc under the owner markers holds every marker with its label.
    private const float BackingSize = (MarkerRadius * 2) + MarkerSize + 60;

    // The equipment card's owner column stands clear of the kind badge in the top right corner.
    private const float SideRight = 72;

    // The portrait's kind and element icons letter their names at the smallest type.
    private const float StageBadgeSize = 52;

    // Every kind but air cards wears its badge in the card's top right corner, which each detail keeps free.
    private static readonly (BattleConstant.RogueSelectItemType Type, string Sprite)[] Badges =
    [
        (BattleConstant.RogueSelectItemType.Hero, UISprites.IconHero),
        (BattleConstant.RogueSelectItemType.Equip, UISprites.IconSword),
        (BattleConstant.RogueSelectItemType.MedicamentCard, UISprites.IconHeart),
    ];

    /// <summary>
    /// Copied into each equipment detail. A quality outside 1 to 6 finds no sprite there, and the
    /// frame is cleared.
    /// </summary>
    private static readonly (int Quality, string Sprite)[] QualityFrames =
    [
        (1, UISprites.CardFrameCommon), (2, UISprites.CardFrameGood), (3, UISprites.CardFrameRare), (4, UISprites.CardFrameEpic), (5, UISprites.CardFrameLegend), (6, UISprites.CardFrameMythic),
    ];

    public static void BuildChoice(UIObject root)
    {
        root.Stretch();
        root.AddComponent<UIPanel>().uiLayer = UILayer.Panel;
        var group = root.AddCanvasGroup();
        var panel = root.AddComponent<UIRogue>();
        // Darker than the usual scrim: the reroll line sits over the HUD's hero names.
        root.AddChild("Mask").Stretch().AddImage(UISprites.White, UIPalette.Scrim with { A = 0.92f });

        var banner = root.AddChild("Title").At(UIAnchor.Top, 0, -70).Size(520, 96);
        banner.AddImage(UISprites.Header, raycastTarget: false);
        banner.AddChild("Text").Stretch(0, 0, 0, 8).AddText(Title, 44, UIPalette.TextDark).Bold = true;
        panel.titleGo = banner;

        // Room for three cards and the two gaps of 20 between them: 3 × 280 + 40 = 880.
        var cards = root.AddChild("Cards").At(UIAnchor.Center, 0, 40).Size(CardWidth, CardHeight * 3 + 40);
        var layout = cards.AddVerticalLayout(20, default, TextAnchor.UpperCenter);
        // The layout only places the cards; each keeps its own 660 by 280.
        layout.ChildControlHeight = false;
        layout.ChildControlWidth = false;
        panel.rogueItemContent = cards;
        // The template lives inside the container but is inactive, so it shows no card of its own.
        panel.itemTemplate = Card(cards);

        var refresh = root.AddChild("Refresh").At(UIAnchor.Bottom, 0, 70).Size(300, 150);
        var button = refresh.AddChild("RandomBtn").At(UIAnchor.Top, 0, 0).Size(260, 90);
        // The handler comes from the panel component, which is why that component is added before
        // the button.
        button.AddButton(RefreshLabel, panel.OnRandomBtnClick, UISprites.ButtonSecondary, 36);
        var count = refresh.AddChild("Count").At(UIAnchor.Bottom, 0, 0).Size(300, 44).AddText("", 28, UIPalette.TextLight);
        count.Outline = UIPalette.TextOutline;
        panel.refreshCountText = count;
        Game.Framework.Panels.DialogParts.PopIn(root, group, cards);
        PressGuard.Add(root);
    }

    /// <summary>
    /// Lies on the PanelCover layer, over the choice panel, whose cards stay open behind it.
    /// </summary>
    public static void BuildEquipSelect(UIObject root)
    {
        root.Stretch();
        root.AddComponent<UIPanel>().uiLayer = UILayer.PanelCover;
        var panel = root.AddComponent<UIRogueEquipSelect>();
        root.AddChild("Mask").Stretch().AddImage(UISprites.White, UIPalette.Scrim);
        // In the place of the choice panel's banner, which hides while this panel is open.
        var hintBox = root.AddChild("Hint").At(UIAnchor.Top, 0, -78).Size(480, 80);
        hintBox.AddImage(UISprites.Toast, raycastTarget: false);
        var hint = hintBox.AddBoldOutlinedText("选择装备的英雄", 38, UIPalette.TextGold);

        var block = root.AddChild("EquipContent").At(UIAnchor.Center).Size(MarkerRadius * 2 + MarkerSize, MarkerRadius * 2 + MarkerSize);
        // A backing disc under the ring, so no card text of the choice below reads among the heroes to pick.
        var backing = block.AddChild("Backing").At(UIAnchor.Center).Size(BackingSize + 8, BackingSize + 8);
        // The gold disc is 448 wide and the dark one inside it is inset by 4 on each side, which
        // leaves 440 and a thin gold rim.
        backing.AddImage(UISprites.Circle, UIPalette.GoldLip, raycastTarget: false);
        backing.AddChild("Fill").Stretch(4, 4, 4, 4).AddImage(UISprites.Circle, UIPalette.Well, raycastTarget: false);
        // Its diameter is twice the marker radius, so the edge of the disc runs through the
        // centres of the markers.
        block.AddChild("Ring").At(UIAnchor.Center).Size(MarkerRadius * 2, MarkerRadius * 2)
            .AddImage(UISprites.Circle, new Color(1f, 0.85f, 0.4f, 0.12f), raycastTarget: false);
        var frame = block.AddChild("Equip").At(UIAnchor.Center).Size(136, 136);
        frame.AddImage(UISprites.FrameLegend, raycastTarget: false);
        panel.equipIcon = frame.AddChild("Icon").Stretch(18, 18, 18, 18).Hidden().AddImage(null, raycastTarget: false);
        panel.equipContent = block;
        panel.posOffset = new Vector2(0, -100);

        // One full set of markers per hero count, because the spacing differs with the count. A
        // maximum of 4 would give 1 + 2 + 3 + 4 = 10 markers. Each is in its own set and in
        // allItems, so the panel can reach them by count or all together.
        for (var count = 1; count <= Game.Player.Heroes.HeroManager.MaxSelectHeroCount; count++)
        {
            var config = new UIRogueEquipSelect.EquipSelectConfig { Count = count };
            for (var i = 0; i < count; i++)
            {
                var marker = Marker(block, $"Layout{count}_{i}", Angle(count, i));
                config.Items.Add(marker);
                panel.allItems.Add(marker);
            }

            panel.selectConfigs.Add(config);
        }

        var cancel = root.AddChild("Cancel").At(UIAnchor.TopRight, -24, -40).Size(84, 84);
        cancel.AddIconButton(UISprites.IconClose, panel.OnCancelSelectClick, UISprites.ButtonClose);
    }

    // Markers start at the top and go round clockwise, evenly spaced.
    private static float Angle(int count, int index) => MathF.PI / 2 - (MathF.Tau * index / count);

    private static SceneObject Marker(UIObject block, string name, float angle)
    {
        // Turns the angle into an offset from the centre. With four heroes, index 0 has angle π/2
        // and lands at (0, 140), the top; index 1 has angle 0 and lands at (140, 0), the right.
        var position = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * MarkerRadius;
        // The extra 30 in height holds the label under the round icon.
        var marker = block.AddChild(name).At(UIAnchor.Center, position.X, position.Y).Size(MarkerSize, MarkerSize + 30);
        var icon = BattleViewTemplates.HeroIcon(marker, "HeroIcon", MarkerSize);
        ((UIObject)icon.SceneObject).At(UIAnchor.Top, 0, 0);
        var label = marker.AddChild("Label").At(UIAnchor.Bottom, 0, 0).Size(MarkerSize + 20, 30);
        label.AddImage(BattleViewTemplates.Pill, UIPalette.Green, raycastTarget: false);
        label.AddText("装备", BattleType.Small, UIPalette.TextDark).Bold = true;
        // The sets for different counts overlap on the same ring, so every marker starts hidden
        // and only the fitting set should be shown.
        marker.SetActive(false);
        return marker;
    }

    /// <summary>
    /// Builds the four details on top of each other in one card; RogueItem.RefreshView leaves at
    /// most one of them visible.
    /// </summary>
    private static RogueItem Card(UIObject parent)
    {
        var node = parent.AddChild("RogueItem").Size(CardWidth, CardHeight);
        var item = node.AddComponent<RogueItem>();
        // Unlike the decoration images, this one keeps its default raycast setting, as the card
        // itself is what the player taps.
        node.AddImage(UISprites.Card);
        // The tap is bound by method name; nameof keeps that name correct when the method is
        // renamed.
        BoundClick.Bind(node, item, nameof(RogueItem.OnBtnClick));
        node.AddComponent<BtnAnim>();
        foreach (var (type, sprite) in Badges)
        {
            item.detailConfigList.Add(new RogueItem.RogueItemDetailConfig { selectItemType = type, img = sprite });
        }

        item.roleDetail = RoleDetail(node);
        item.equipDetail = EquipDetail(node);
        item.airCardDetail = AirCardTemplates.AirCardRow(node, CardWidth, CardHeight);
        item.medicamentDetail = AirCardTemplates.MedicamentRow(node, CardWidth, CardHeight);
        // Background and icon share the badge's object, so hiding the badge hides both.
        var badge = node.AddChild("Badge").At(UIAnchor.TopRight, -16, -16).Size(52, 52);
        badge.AddImage(UISprites.Circle, UIPalette.Gold, raycastTarget: false);
        // The second image on the badge is the one kept, so a change of kind swaps the icon and
        // leaves the gold disc.
        item.typeImg = badge.AddImage(UISprites.IconHero, UIPalette.TextDark, raycastTarget: false);
        node.SetActive(false);
        return item;
    }

    /// <summary>
    /// Left, a portrait stage from x 14 to 204; right of it, from x 224, a column of name,
    /// description, skill and team bonus.
    /// </summary>
    private static RogueItem_RoleDetail RoleDetail(UIObject card)
    {
        var node = card.AddChild("RoleDetail").Stretch();
        var detail = node.AddComponent<RogueItem_RoleDetail>();
        detail.lvUpgradeDescStr = LvUpgradeDescStr;
        var stage = node.AddChild("Stage").At(UIAnchor.Left, 14, 0).Size(190, CardHeight - 28);
        stage.AddImage(UISprites.Well, raycastTarget: false);
        var portrait = BattleViewTemplates.Portrait(stage, 190, CardHeight - 70);
        ((UIObject)portrait.SceneObject).At(UIAnchor.Top, 0, 0);
        var stars = BattleViewTemplates.Stars(stage, 30);
        ((UIObject)stars.SceneObject).At(UIAnchor.Bottom, 0, 12);
        // The stars are built apart from the portrait view and must be linked here, since
        // RogueItem_RoleDetail reaches them through it for the star animation.
        portrait.entityLvStarContent = stars;
        var type = stage.AddChild("Type").At(UIAnchor.TopRight, -4, -4).Size(StageBadgeSize, StageBadgeSize);
        type.AddImage(UISprites.Circle, UIPalette.Scrim, raycastTarget: false);
        portrait.typeImg = type.AddChild("Icon").Stretch(4, 4, 4, 4).Hidden().AddImage(null, raycastTarget: false);
        var element = stage.AddChild("Element").At(UIAnchor.TopLeft, 4, -4).Size(StageBadgeSize, StageBadgeSize);
        element.AddImage(UISprites.Circle, UIPalette.Scrim, raycastTarget: false);
        portrait.elementIcon = element.AddChild("Icon").Stretch(4, 4, 4, 4).Hidden().AddImage(null, raycastTarget: false);

        // The right margin of 70 keeps a long name clear of the kind badge, which takes 16 + 52 =
        // 68 from the card's right edge. The bottom margin leaves a line of 46.
        var name = node.AddChild("Name").Stretch(224, 18, 70, CardHeight - 64).AddBoldOutlinedText("", 34, UIPalette.TextGold, TextAnchor.MiddleLeft);
        portrait.heroNameText = name;
        var desc = node.AddChild("Desc").Stretch(224, 66, 24, 130).AddParagraph("", 26, UIPalette.TextLight, TextAnchor.UpperLeft, 1.2f);
        // Portrait and detail share this text object. From level 2 on RogueItem_RoleDetail writes
        // the level-up text into it; at level 1 it leaves the text alone.
        portrait.descText = desc;
        detail.descText = desc;
        // The width is what remains between the left edge at 224 and a right margin of 24.
        // Measured from the card's top, the description ends at 150, the skill covers 160 to 224
        // and the team bonus 232 to 266.
        var skill = BattleViewTemplates.SkillCell(node, CardWidth - 248, 64, withDesc: false);
        ((UIObject)skill.SceneObject).At(UIAnchor.BottomLeft, 224, 56);
        detail.skillView = skill;
        var sub = node.AddChild("SubDesc").Stretch(224, CardHeight - 48, 24, 14);
        sub.AddImage(UISprites.Chip, UIPalette.GreenLip with { A = 0.55f }, raycastTarget: false);
        var subText = sub.AddText("", 26, UIPalette.TextLight);
        subText.RichText = true;
        detail.subDescText = subText;
        detail.heroItemView = portrait;
        return detail;
    }

    /// <summary>
    /// Three columns: the piece from x 34 to 184, its texts from 214 to 452, and the owner and base
    /// piece from 460 to 588.
    /// </summary>
    private static RogueItem_EquipDetail EquipDetail(UIObject card)
    {
        var node = card.AddChild("EquipDetail").Stretch();
        var detail = node.AddComponent<RogueItem_EquipDetail>();
        // Created first so that it lies behind the rest. The common frame is only a start value,
        // replaced by the quality of the piece.
        detail.equipTypeImg = node.AddChild("QualityFrame").Stretch().AddImage(UISprites.CardFrameCommon, raycastTarget: false);
        foreach (var (quality, sprite) in QualityFrames)
        {
            detail.equipNRImgs.Add(new RogueItem_EquipDetail.EquipNRImg { quality = quality, sprite = sprite });
        }

        var equip = EquipPanelTemplates.Cell(node, "Equip", 150);
        ((UIObject)equip.SceneObject).At(UIAnchor.Left, 34, 10);
        // The cell gets no click action of its own; choosing is the card's tap.
        equip.SetClickCb(null);
        var name = node.AddChild("Name").Stretch(214, 22, SideRight + 136, CardHeight - 70).AddBoldOutlinedText("", 34, UIPalette.TextGold, TextAnchor.MiddleLeft);
        // Name and description are placed outside the cell but filled by its view, so they change
        // together with the piece.
        equip.equipNameText = name;
        var desc = node.AddChild("Desc").Stretch(214, 76, SideRight + 136, 20).AddParagraph("", BattleType.SmallDigits, UIPalette.TextLight, TextAnchor.UpperLeft, 1.2f);
        equip.descText = desc;
        detail.equipItemView = equip;

        // The left margin is derived from the right one, so the column stays 128 wide when
        // SideRight changes.
        var side = node.AddChild("Side").Stretch(CardWidth - SideRight - 128, 16, SideRight, 16);
        var owner = BattleViewTemplates.HeroIcon(side, "Owner", 96);
        ((UIObject)owner.SceneObject).At(UIAnchor.Top, 0, -4);
        OwnerLabel(owner, "装备者");
        detail.heroIconView = owner;
        var baseCell = EquipPanelTemplates.Cell(side, "BaseEquip", 84);
        ((UIObject)baseCell.SceneObject).At(UIAnchor.Bottom, 0, 30);
        baseCell.SetClickCb(null);
        // A child of the cell, so the label disappears together with it when the piece has no
        // base. The cell stands 30 above the column's bottom to leave room for it.
        var arrow = ((UIObject)baseCell.SceneObject).AddChild("Label").At(UIAnchor.Bottom, 0, -30).Size(120, 30);
        arrow.AddText("升级自", 26, UIPalette.TextLight).Bold = true;
        detail.baseEquipItemView = baseCell;
        return detail;
    }

    /// <summary>
    /// Hangs the label on the icon itself, so that hiding the icon of an unowned piece hides the
    /// label too.
    /// </summary>
    private static void OwnerLabel(BattleHeroIconView icon, string text)
    {
        var label = ((UIObject)icon.SceneObject).AddChild("Label").At(UIAnchor.Bottom, 0, -28).Size(120, 30);
        label.AddText(text, 26, UIPalette.TextLight).Bold = true;
    }
}
