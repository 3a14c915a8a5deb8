/*
 * Builds the node trees of the merge screen and its two result popups in code and hands the
 * created parts to the panel components through their public fields. Build, BuildResult and
 * BuildResultCombin each take an empty root, add the panel component first so that buttons can
 * bind to its methods, and then fill in the children. Parts that depend on a selection or on
 * loaded data start hidden, and the panels show them later. EmptySlots and CompareRow are helpers
 * for the merge screen and for one row of the result popup.
 */
using System.Numerics;
using Base;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Battle.Ui.Popups;
using Game.Framework.Lists;
using Game.Framework.Panels;
using Game.Lobby.Hero.Growth;
using Game.Lobby.Hero.Team;

namespace Game.Lobby.Hero.Merge;

/// <summary>The merge screen (main card, slot row, buttons and the owned list) and its two result popups.</summary>
internal static class HeroMergePanelTemplates
{
    private const float SlotScale = 0.5f;
    private const int EmptyMaterialSlots = 3;
    /// <summary>
    /// Only the picture part shrinks with SlotScale; the label strip below it is added at its full
    /// height.
    /// </summary>
    private const float SmallCardHeight = (HeroCardParts.CellWidth * SlotScale) + HeroCardParts.SmallLabelsHeight;

    /// <summary>The properties the merge result compares, in display order.</summary>
    public static readonly string[] ShowProperties = ["攻击力", "生命值", "护甲", "魔抗"];

    public static void Build(UIObject root)
    {
        DialogParts.FullScreenPanel(root, UILayer.Panel);
        var panel = root.AddComponent<UIHeroMerge>();
        DialogParts.ZoomedScreenPage(root, "英雄合成", panel.CloseUI, out _);

        var top = root.AddChild("Selection").StretchTop(460, 136, 20);
        top.AddImage(UISprites.Panel, raycastTarget: false);
        top.AddChild("Hint").At(UIAnchor.TopLeft, 50, -110).Size(240, 120).AddText("选择要进阶的英雄", 30, UIPalette.TextMuted).Wrap = true;
        // Centred on x 170, as is the hint, which starts at 50 and is 240 wide, so a shown card
        // takes the hint's place. The pivot at the top centre makes the 1.45 scale grow the card
        // down and sideways from its top edge.
        var card = top.AddChild("HeroCard").At(UIAnchor.TopLeft, 170, -24).Size(HeroCardParts.CellWidth, HeroCardParts.CellHeight).Pivot(0.5f, 1).Scale(1.45f);
        panel.heroItemView = HeroCardParts.Card(card, true);
        card.SetActive(false);

        // These frames share positions with the main card and the slot row built below: 384, -62
        // and 336, -236. Move them together, because UIHeroMerge swaps one set for the other when
        // a main hero is chosen or dropped.
        panel.emptySlots = EmptySlots(top).Rect.SceneObject;
        top.AddChild("MainLabel").At(UIAnchor.TopLeft, 336, -24).Size(160, 40).AddText("主英雄", 26, UIPalette.TextMuted, TextAnchor.MiddleLeft);
        var main = top.AddChild("MainHeroItem").At(UIAnchor.TopLeft, 384, -62).Pivot(0.5f, 1);
        var mainItem = main.AddComponent<HeroItem>();
        mainItem.heroIconView = HeroCardParts.SmallCard(main, SlotScale);
        // The clear image draws nothing but gives the button a surface over the whole node that
        // can receive clicks.
        main.AddImage(UISprites.White, Color.Clear);
        main.AddComponent<Button>().OnClick.AddListener(mainItem.OnBtnClick);
        main.SetActive(false);
        panel.mainHeroItem = mainItem;

        top.AddChild("MaterialLabel").At(UIAnchor.TopLeft, 336, -204).Size(160, 30).AddText("进阶材料", 26, UIPalette.TextMuted, TextAnchor.MiddleLeft);
        var slots = top.AddChild("SelectHeroContent").At(UIAnchor.TopLeft, 336, -236).Size(340, SmallCardHeight);
        slots.AddHorizontalLayout(8, alignment: TextAnchor.MiddleLeft, fillHeight: false);
        // Hidden until UIHeroMerge.RefreshHeroItems finds a main hero; the main card and the large
        // card follow the same switch.
        slots.SetActive(false);
        panel.selectHeroContent = slots.Rect;
        // Recipe for one material slot, run by the list binding when it needs another cell. The
        // click goes through HeroItem, whose callback UIHeroMerge sets again on each refresh, so
        // the recipe needs no reference to the panel.
        panel.slotTemplate = new UITemplate("MergeSlot", static slot =>
        {
            var item = slot.AddComponent<HeroItem>();
            item.heroIconView = HeroCardParts.SmallCard(slot, SlotScale);
            slot.AddImage(UISprites.White, Color.Clear);
            slot.AddComponent<Button>().OnClick.AddListener(item.OnBtnClick);
        });

        var buttons = top.AddChild("Buttons").StretchBottom(96, 10, 20);
        buttons.AddHorizontalLayout(40, alignment: TextAnchor.MiddleCenter, fillHeight: false);
        // Both buttons end in the panel's shared busy flag, so a tap on one is ignored while the
        // other's request runs.
        buttons.AddChild("QuickMergeBtn").Size(240, 90).LayoutSize(240, 90).AddButton("一键合成", panel.OnQuickMergeHeroBtnClick, UISprites.ButtonSecondary, 32);
        buttons.AddChild("MergeBtn").Size(240, 90).LayoutSize(240, 90).AddButton("合成", panel.OnMergeHeroBtnClick, UISprites.ButtonConfirm, 34);

        // The selection block starts at 136 and is 460 high, so it ends at 596; the list starts at
        // 610 and leaves a gap of 14. A change to either height has to be carried over here.
        var content = root.AddChild("HeroContent").Stretch(20, 610, 20, 30);
        content.AddImage(UISprites.Panel, raycastTarget: false);
        panel.filterHeroContent = TeamEditPanelTemplate.BuildHeroList(content);
    }

    public static void BuildResult(UIObject root)
    {
        var group = DialogParts.DimmedCover(root);
        var panel = root.AddComponent<UIHeroMergeResult>();
        // A copy, so a panel that edits its list leaves the shared array as it was.
        panel.showProperties = [.. ShowProperties];
        // Low enough for a wide window to grow it to the phone's scale.
        var box = DialogParts.Box(root, 0, 660, 900, 340, "进阶成功", 36);
        var cards = box.AddChild("Cards").StretchTop(250, 96, 40);
        panel.oldItem = HeroCardParts.LargeCard(cards, "OldItem", -170);
        panel.newItem = HeroCardParts.LargeCard(cards, "NewItem", 170);
        cards.AddChild("Arrow").At(UIAnchor.Center).Size(70, 70).AddImage(UISprites.IconNext, UIPalette.Gold, false);

        // Room for the four compared properties: 4 rows of 56 and 3 gaps of 6 make 242, inside the
        // height of 246. A fifth property would need 304 and run into the skill block.
        var rows = box.AddChild("LvUpContent").StretchTop(246, 360, 50);
        rows.AddVerticalLayout(6);
        panel.lvUpContent = rows.Rect;
        panel.lvUpDetailTemplate = new UITemplate("LvUpDetail", CompareRow);

        // The rows end at 360 + 246 = 606, so this block starts 10 below them; the bottom inset of
        // 144 keeps the button row free.
        var skill = box.AddChild("QualitySkill").Stretch(40, 616, 40, 144);
        skill.AddImage(UISprites.Well, raycastTarget: false);
        // Icon and heading start hidden because they stay out of sight when the merge adds no
        // skill; UIHeroMergeResult shows them once the quality row has loaded.
        panel.qualityIcon = skill.AddChild("QualityIcon").At(UIAnchor.TopLeft, 24, -14).Size(48, 48).Hidden().AddImage(raycastTarget: false);
        var heading = skill.AddChild("QualitySkillName").At(UIAnchor.TopLeft, 84, -16).Size(400, 44).Hidden().AddText("", 28, UIPalette.TextGold, TextAnchor.MiddleLeft);
        heading.Bold = true;
        panel.qualitySkillNameText = heading;
        var lines = skill.AddChild("NewQualitySkills").Stretch(24, 64, 24, 8).AddText("", 24, UIPalette.TextLight, TextAnchor.UpperLeft);
        lines.Wrap = true;
        panel.newAddQualitySkillNameText = lines;

        DialogParts.ButtonRow(box, 30, 0, 260, ("ConfirmBtn", "确定", panel.CloseUI, UISprites.ButtonPrimary));
        DialogParts.PopIn(root, group, box);
        DialogParts.ZoomOnWideWindow(root, box, 30);
    }

    public static void BuildResultCombin(UIObject root)
    {
        var group = DialogParts.DimmedCover(root);
        var panel = root.AddComponent<UIHeroMergeResultCombin>();
        var box = DialogParts.Box(root, 0, 660, 820, 340, "一键合成", 36);
        box.AddChild("Hint").StretchTop(40, 100, 40).AddText("获得以下英雄", 26, UIPalette.TextMuted);
        var scrollNode = box.AddChild("Scroll").Stretch(30, 150, 30, 150);
        scrollNode.AddImage(UISprites.Well, raycastTarget: false);
        // The grid's list is filled by UIHeroMergeResultCombin, which also sets how it scrolls
        // once the cells have been laid out.
        var list = HeroCardParts.HeroGrid(scrollNode, new Engine.UI.Layout.RectOffset(10, 10, 10, 10));
        panel.listContent = list;
        DialogParts.ButtonRow(box, 30, 0, 260, ("ConfirmBtn", "确定", panel.CloseUI, UISprites.ButtonPrimary));
        DialogParts.PopIn(root, group, box);
        DialogParts.ZoomOnWideWindow(root, box);
    }


    /// <summary>Empty frames where the main hero and the materials go, shown until a main hero is chosen.</summary>
    private static UIObject EmptySlots(UIObject top)
    {
        const float width = HeroCardParts.CellWidth * SlotScale;
        // Square frames: unlike the real small cards they leave out the label strip, so they are
        // shorter than SmallCardHeight.
        const float height = width;
        var empty = top.AddChild("EmptySlots").Stretch();
        empty.AddChild("MainSlot").At(UIAnchor.TopLeft, 384, -62).Size(width, height).Pivot(0.5f, 1).AddImage(UISprites.Well, raycastTarget: false);
        var materials = empty.AddChild("MaterialSlots").At(UIAnchor.TopLeft, 336, -236).Size(340, height);
        materials.AddHorizontalLayout(8, alignment: TextAnchor.MiddleLeft, fillHeight: false);
        for (var i = 0; i < EmptyMaterialSlots; i++)
        {
            materials.AddChild("Slot" + i).Size(width, height).LayoutSize(width, height).AddImage(UISprites.Well, raycastTarget: false);
        }

        return empty;
    }

    /// <summary>A compared row: the property's icon, name and old value, then the new value.</summary>
    private static void CompareRow(UIObject row)
    {
        // The width equals the 660 box less the 50 margin on both sides of the row list.
        row.Size(560, 56).LayoutSize(preferredHeight: 56);
        row.AddImage(UISprites.PanelInner, raycastTarget: false);
        var detail = row.AddComponent<LvUpDetail>();
        var old = row.AddChild("Old").Stretch(0, 0, 200, 0);
        var oldView = old.AddComponent<PropertyItemView>();
        oldView.icon = old.AddChild("Icon").At(UIAnchor.Left, 36, 0).Size(38, 38).AddImage(raycastTarget: false);
        oldView.nameText = old.AddChild("Name").Stretch(82, 0, 150, 0).AddText("", 24, UIPalette.TextLight, TextAnchor.MiddleLeft);
        oldView.valueText = old.AddChild("Value").Stretch(200, 0, 10, 0).AddText("", 27, UIPalette.TextLight, TextAnchor.MiddleRight);
        row.AddChild("Arrow").At(UIAnchor.Right, -170, 0).Size(32, 32).AddImage(UISprites.IconNext, UIPalette.Green, false);
        var next = row.AddChild("New").Stretch(400, 0, 16, 0);
        // Only the value is set on this view; the icon and name on the old side stand for both, so
        // icon and nameText stay null here.
        var newView = next.AddComponent<PropertyItemView>();
        newView.valueText = next.AddChild("Value").Stretch().AddText("", 27, UIPalette.TextGood, TextAnchor.MiddleRight);
        // Old first, then new, the same order in which UIHeroMergeResult passes the two property
        // bags to the row.
        detail.propertyItemViews = [oldView, newView];
    }
}
