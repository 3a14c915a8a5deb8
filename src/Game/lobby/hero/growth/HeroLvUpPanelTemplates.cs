/*
 * Builds the node trees of the hero growth screen and its companion dialogs, and wires each button
 * and slider to a method of the component that handles it. Build assembles the main screen from
 * the private builders, which fill fields of the UIHeroLvUp they are given or return the component
 * they made. BuildChangeHero, BuildFillHero and BuildResult each work on a root of their own. The
 * builders keep no state: they place the nodes, leave changing texts empty and hand references
 * over for the panels to fill.
 */
using System.Numerics;
using Base;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Battle.Ui.Popups;
using Game.Framework.Lists;
using Game.Framework.Panels;
using Game.Lobby.Camp;
using Game.Lobby.Camp.Rewards;
using Game.Lobby.Hero.Detail;
using Game.Lobby.Hero.Team;

namespace Game.Lobby.Hero.Growth;

/// <summary>
/// The growth screen (card, level and experience, property rows, quality skill list and the four growth areas)
/// and its three companions: the change-hero list, the star-up fill list and the star-up result.
/// </summary>
internal static class HeroLvUpPanelTemplates
{
    private const float CardScale = 1.3f;
    /// <summary>
    /// Distance of the card's top edge from the top of the page. It also serves as zoom.sideTop, so
    /// that the growth area starts level with the card when it stands beside it.
    /// </summary>
    private const float CardTop = 146;
    /// <summary>
    /// The quality skill list above ends at 592 + 186 = 778, which leaves a gap of 14 before the
    /// area. A taller or lower list needs a larger value here, and that also raises the smallest
    /// page height.
    /// </summary>
    private const float AreaTop = 792;
    private const float AreaSide = 20;
    private const float AreaBottom = 24;

    public static void Build(UIObject root)
    {
        DialogParts.FullScreenPanel(root, UILayer.Panel);
        // Added before the page and its buttons, because CloseUI and the other handlers are
        // methods of this instance.
        var panel = root.AddComponent<UIHeroLvUp>();
        var zoom = DialogParts.ZoomedScreenPage(root, "英雄养成", panel.CloseUI, out var header);
        header.AddChild("AllHeroBtn").At(UIAnchor.Right, -90, 4).Size(150, 76).AddButton("全部英雄", panel.OnAllHeroBtnClick, UISprites.ButtonSecondary, 26);

        // The pivot is the middle of the top edge, so the scale of 1.3 grows the card downwards
        // and equally to both sides while its top stays at CardTop.
        var card = root.AddChild("HeroCard").At(UIAnchor.TopLeft, 140, -CardTop).Size(HeroCardParts.CellWidth, HeroCardParts.CellHeight).Pivot(0.5f, 1).Scale(CardScale);
        panel.heroItemView = HeroCardParts.Card(card, true);
        BuildLevel(root, panel);
        BuildProperties(root, panel);
        BuildQualitySkills(root, panel);

        var area = root.AddChild("GrowthArea").Stretch(AreaSide, AreaTop, AreaSide, AreaBottom);
        // Beside the card and the lists on a wide window, where the page grows and its column would not hold the area.
        zoom.side = area.Rect;
        // The size the area has at the reference resolution: the width less 20 on either side, and
        // the height less 792 above and 24 below. Taken from the same constants as the Stretch
        // call, it keeps the contents laid out alike in both positions.
        zoom.sideSize = new Vector2(Canvas.DefaultReferenceResolution.X - (2 * AreaSide), Canvas.DefaultReferenceResolution.Y - AreaTop - AreaBottom);
        zoom.sideTop = CardTop;
        // Height enough for the card and the lists, which end above AreaTop, once the area no
        // longer stands under them.
        zoom.minHeight = AreaTop;
        area.AddImage(UISprites.Panel, raycastTarget: false);
        panel.lvUp = BuildLvUp(area);
        panel.starUp = BuildStarUp(area);
        // QualityLimit, FullLv, LvUp and StarUp lie on top of one another in the same area, so
        // whoever shows one must hide the other three. The message says that the hero's quality is
        // too low and must be raised before further stars.
        var limit = area.AddChild("QualityLimit").Stretch(40, 60, 40, 60).Hidden();
        var limitText = limit.AddText("英雄品质不足, 进阶品质后可继续升星", 32, UIPalette.TextBad);
        limitText.Wrap = true;
        limitText.Bold = true;
        // The text sits on the QualityLimit node itself, so this one reference is enough to show
        // or hide the node.
        panel.qualityLimitText = limitText;
        var full = area.AddChild("FullLv").Stretch().Hidden();
        full.AddChild("Badge").At(UIAnchor.Center, 0, 40).Size(120, 120).AddImage(UISprites.IconStar, UIPalette.Gold, false);
        full.AddChild("Text").At(UIAnchor.Center, 0, -70).Size(500, 60).AddText("已满级", 44, UIPalette.TextGold).Bold = true;
        panel.fullLvGo = full;

        // Built after the area, so that the popup comes later among the root's children and lies
        // over the screen.
        panel.qualitySkillDesc = BuildQualitySkillPopup(root);
        // With the two nodes hidden above, this leaves the area without any state on show until
        // the panel picks one.
        panel.lvUp.SceneObject.SetActive(false);
        panel.starUp.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Puts the level, the experience bar and the experience figure one under the other, to the
    /// right of the card. The bar starts at 0 and both texts start empty; the panel sets them
    /// through lvText, expSlider and expText.
    /// </summary>
    private static void BuildLevel(UIObject root, UIHeroLvUp panel)
    {
        var level = root.AddChild("Level").At(UIAnchor.TopLeft, 280, -170).Size(410, 110);
        var lv = level.AddChild("LvText").StretchTop(44).AddText("", 34, UIPalette.TextLight, TextAnchor.MiddleLeft);
        lv.Bold = true;
        panel.lvText = lv;
        var bar = level.AddChild("ExpSlider").StretchTop(24, 52, 0);
        var slider = bar.AddProgressBar(0, UISprites.BarExperience);
        panel.expSlider = slider;
        panel.expText = level.AddChild("ExpText").StretchTop(34, 80, 0).AddText("", 27, UIPalette.TextMuted, TextAnchor.MiddleRight);
    }

    private static void BuildProperties(UIObject root, UIHeroLvUp panel)
    {
        var frame = root.AddChild("Properties").At(UIAnchor.TopLeft, 270, -290).Size(420, 250);
        frame.AddImage(UISprites.Well, raycastTarget: false);
        var scrollNode = frame.AddChild("Scroll").Stretch(6, 6, 6, 6);
        var scroll = scrollNode.AddScrollView();
        // The scroll view brings its own content node. With the pivot on the top edge and the
        // height fitted to the rows, the list grows downwards and the first row stays at the top.
        var rows = (UIObject)scroll.Content!.SceneObject;
        rows.Pivot(0.5f, 1).AddVerticalLayout(4);
        rows.FitContent();
        panel.scrollRect = scroll;
        panel.propertyContent = rows.Rect;
        // The lambda is static and can't capture the panel, so whatever a row needs has to sit on
        // its own node. The frame leaves 250 - 12 = 238 inside, and four rows take 4 * 56 + 3 * 4
        // = 236, so a fifth one makes the list scroll.
        panel.propertyItemTemplate = new UITemplate("PropertyRow", static row =>
        {
            // Size sets the row's rectangle and the preferred height is what the vertical layout
            // goes by, so change both together.
            row.Size(400, 56).LayoutSize(preferredHeight: 56);
            row.AddImage(UISprites.PanelInner, raycastTarget: false);
            var view = row.AddComponent<PropertyItemView>();
            view.icon = row.AddChild("Icon").At(UIAnchor.Left, 34, 0).Size(38, 38).AddImage(raycastTarget: false);
            view.nameText = row.AddChild("Name").Stretch(80, 0, 200, 0).AddText("", 24, UIPalette.TextLight, TextAnchor.MiddleLeft);
            view.valueText = row.AddChild("Value").Stretch(150, 0, 14, 0).AddText("", 27, UIPalette.TextGold, TextAnchor.MiddleRight);
        });
    }

    private static void BuildQualitySkills(UIObject root, UIHeroLvUp panel)
    {
        root.AddChild("QualitySkillTitle").StretchTop(40, 552, 40).AddText("品质技能", 28, UIPalette.TextMuted, TextAnchor.MiddleLeft);
        // Starts where the title ends, at 552 + 40 = 592. Inside the margins 186 - 16 = 170 is
        // left, which holds two rows of 64 with their gap of 6, 134 in all; with a third row the
        // list has to scroll.
        var frame = root.AddChild("QualitySkills").StretchTop(186, 592, 20);
        frame.AddImage(UISprites.Well, raycastTarget: false);
        var scrollNode = frame.AddChild("Scroll").Stretch(8, 8, 8, 8);
        var scroll = scrollNode.AddScrollView();
        var rows = (UIObject)scroll.Content!.SceneObject;
        rows.Pivot(0.5f, 1).AddVerticalLayout(6);
        rows.FitContent();
        panel.qualitySkillContent = rows.Rect;
        panel.qualitySkillItemTemplate = new UITemplate("QualitySkillRow", static row =>
        {
            row.Size(660, 64).LayoutSize(preferredHeight: 64);
            // Unlike the property row's background, this one stays a raycast target, since the
            // button on the same node needs a graphic that receives the tap.
            row.AddImage(UISprites.PanelInner);
            var item = row.AddComponent<QualitySkillDescItem>();
            row.AddComponent<Button>().OnClick.AddListener(item.OnBtnClick);
            // The popup and the result dialog use the same view type but set different fields of
            // it. This row sets no skillDescText and the popup sets no lvText, so code in the view
            // has to allow for either being null.
            var view = row.AddComponent<QualitySkillDescView>();
            view.icon = row.AddChild("Icon").At(UIAnchor.Left, 36, 0).Size(48, 48).AddImage(raycastTarget: false);
            var name = row.AddChild("Name").Stretch(92, 0, 380, 0).AddText("", 26, UIPalette.TextLight, TextAnchor.MiddleLeft);
            name.Bold = true;
            view.nameText = name;
            view.lvText = row.AddChild("Lv").Stretch(250, 0, 300, 0).AddText("", 27, UIPalette.TextGold, TextAnchor.MiddleLeft);
            var stars = row.AddChild("Stars").At(UIAnchor.Right, -150, 0).Size(250, 30);
            view.starContent = HeroCardParts.Stars(stars, 5, 26);
            item.descView = view;
            // Covers the whole row and is added last, so that it lies over the icon, the name and
            // the stars. Its images take no taps, so a locked row can still be tapped.
            var locked = row.AddChild("Lock").Stretch().Hidden();
            locked.AddImage(UISprites.PanelInner, Color.Hex("#0A0E1A90"), false);
            locked.AddChild("Icon").At(UIAnchor.Right, -34, 0).Size(36, 36).AddImage(UISprites.IconLock, raycastTarget: false);
            item.lockGo = locked;
        });
    }

    /// <summary>The quality skill level popup: a full-screen tap-to-close cover and the box, moved together to the row.</summary>
    private static HeroLvUp_QualitySkillDesc BuildQualitySkillPopup(UIObject root)
    {
        var popup = root.AddChild("QualitySkillDesc").At(UIAnchor.Center).Size(620, 260).Hidden();
        var desc = popup.AddComponent<HeroLvUp_QualitySkillDesc>();
        // A popup beside its row, over the neighbouring rows on purpose.
        popup.AddComponent<UIOverlay>();
        // The cover is a child of the popup and moves with it, so it is far larger than the page.
        // It reaches 2000 to either side and 3000 up and down from the popup's centre, which still
        // covers the screen when the popup stands off centre.
        var cover = popup.AddChild("Cover").At(UIAnchor.Center).Size(4000, 6000);
        cover.AddImage(UISprites.White, Color.Hex("#00000060"));
        cover.AddComponent<Button>().OnClick.AddListener(desc.Close);
        // Added after the cover and so above it. Its background takes taps, which keeps a tap on
        // the box from reaching the cover and closing the popup.
        var box = popup.AddChild("Box").Stretch();
        box.AddImage(UISprites.Panel);
        var view = box.AddComponent<QualitySkillDescView>();
        view.icon = box.AddChild("Icon").At(UIAnchor.TopLeft, 30, -24).Size(72, 72).AddImage(raycastTarget: false);
        var name = box.AddChild("Name").At(UIAnchor.TopLeft, 120, -22).Size(260, 44).AddText("", 30, UIPalette.TextGold, TextAnchor.MiddleLeft);
        name.Bold = true;
        view.nameText = name;
        var stars = box.AddChild("Stars").At(UIAnchor.TopLeft, 120, -70).Size(150, 28);
        view.starContent = HeroCardParts.Stars(stars, 5, 24);
        // The level text is handed to desc and not to the view, unlike in the row and in the
        // result dialog.
        desc.lvText = box.AddChild("LvText").At(UIAnchor.TopRight, -24, -28).Size(260, 44).AddText("", 27, UIPalette.TextLight, TextAnchor.MiddleRight);
        var text = box.AddChild("SkillDesc").Stretch(30, 110, 30, 20).AddText("", 24, UIPalette.TextLight, TextAnchor.UpperLeft);
        text.Wrap = true;
        view.skillDescText = text;
        desc.skillDescView = view;
        return desc;
    }

    /// <summary>
    /// Builds the level-up area and returns its component for panel.lvUp. The props take 58 to 228
    /// from the top and the slider row 240 to 310, while the two buttons are measured from the
    /// bottom edge, so they move with the height of the area.
    /// </summary>
    private static HeroLvUp_LvUp BuildLvUp(UIObject area)
    {
        var node = area.AddChild("LvUp").Stretch();
        var lvUp = node.AddComponent<HeroLvUp_LvUp>();
        node.AddChild("Title").StretchTop(44, 14, 30).AddText("选择经验道具", 28, UIPalette.TextMuted, TextAnchor.MiddleLeft);
        var props = node.AddChild("Props").StretchTop(170, 58, 30);
        props.AddHorizontalLayout(24, alignment: TextAnchor.MiddleCenter, fillHeight: false);
        lvUp.propContent = props.Rect;
        // HeroLvUp_LvUp binds one such cell under propContent for each offered prop, and sets its
        // click callback then.
        lvUp.propSelectItemTemplate = new UITemplate("PropSelectItem", PropRow);

        var sliderRow = node.AddChild("SliderRow").StretchTop(70, 240, 30);
        sliderRow.AddChild("DecBtn").At(UIAnchor.Left, 40, 0).Size(70, 70).AddButton("-", lvUp.OnSliderDecBtnClick, UISprites.ButtonSecondary, 40);
        sliderRow.AddChild("AddBtn").At(UIAnchor.Right, -40, 0).Size(70, 70).AddButton("+", lvUp.OnSliderAddBtnClick, UISprites.ButtonSecondary, 40);
        // Clear of the buttons by more than half a handle, so the handle at either end never covers "-" or "+".
        var slider = sliderRow.AddChild("Slider").Stretch(150, 18, 150, 18).AddSlider();
        // Props are spent in whole units, and HeroLvUp_LvUp casts the value to int. It also reads
        // the maximum of 99 in Awake as the most of one prop to choose, so inputCountSlider must
        // be assigned before Awake runs, or that limit is 0.
        slider.WholeNumbers = true;
        slider.MaxValue = 99;
        // Added after the range is set, so that the setup itself can't reach OnSliderUpdate.
        slider.OnValueChanged.AddListener(lvUp.OnSliderUpdate);
        lvUp.inputCountSlider = slider;

        var buttons = node.AddChild("Buttons").StretchBottom(110, 16, 40);
        buttons.AddHorizontalLayout(40, alignment: TextAnchor.MiddleCenter, fillHeight: false);
        // The row's layout does not stretch its children to its height, so each button states its
        // own size, once for the rectangle and once for the layout.
        buttons.AddChild("QuickAddBtn").Size(240, 96).LayoutSize(240, 96).AddButton("一键添加", lvUp.OnQuickAddBtnClick, UISprites.ButtonSecondary, 32);
        buttons.AddChild("UpgradeBtn").Size(240, 96).LayoutSize(240, 96).AddButton("升级", lvUp.OnUpgradeBtnClick, UISprites.ButtonConfirm, 34);
        return lvUp;
    }

    /// <summary>
    /// Builds one experience prop cell. The item and the view both sit on the cell, so a tap
    /// anywhere on it goes to item.OnBtnClick; the cell's background is the graphic that receives
    /// the tap, and the frame and icon let it through.
    /// </summary>
    private static void PropRow(UIObject cell)
    {
        cell.Size(140, 170).LayoutSize(140, 170);
        var item = cell.AddComponent<HeroLvUp_PropSelectItem>();
        cell.AddImage(UISprites.Card);
        cell.AddComponent<Button>().OnClick.AddListener(item.OnBtnClick);
        var frame = cell.AddChild("Frame").At(UIAnchor.Top, 0, -8).Size(110, 110);
        frame.AddImage(UISprites.Well, raycastTarget: false);
        var view = cell.AddComponent<PropItemView>();
        view.icon = frame.AddChild("Icon").Stretch(10, 10, 10, 10).AddImage(raycastTarget: false);
        view.countText = LobbyPanelParts.CornerCount(frame, 34, LobbyPanelParts.CountSize);
        // The number of units chosen, which HeroLvUp_LvUp keeps current through SetInputCount. The
        // count in the frame's corner is a separate figure.
        var input = cell.AddChild("InputCount").StretchBottom(44, 4, 10).AddBoldOutlinedText("0", 30, UIPalette.TextGold);
        item.inputCountText = input;
        item.propItemView = view;
        // A frame tinted to about a quarter opacity, with a check in the corner. The images added
        // here take no taps, so a selected cell still receives them.
        item.selectGo = HeroCardParts.Marker(cell, "Select", m =>
        {
            m.AddImage(UISprites.FrameLegend, Color.Hex("#FFFFFF40"), false);
            var check = m.AddChild("Check").At(UIAnchor.TopRight, 6, 6).Size(40, 40);
            check.AddImage(UISprites.Circle, UIPalette.GreenBottom, false);
            check.AddChild("Mark").Stretch(7, 7, 7, 7).AddImage(UISprites.IconCheck, raycastTarget: false);
        });
    }

    /// <summary>
    /// Builds the star-up area and returns its component for panel.starUp. The tip ends at 66, the
    /// material cards run from 74 to 274 and the hint starts at 280; the button is measured from
    /// the bottom edge.
    /// </summary>
    private static HeroLvUp_StarUp BuildStarUp(UIObject area)
    {
        var node = area.AddChild("StarUp").Stretch();
        var starUp = node.AddComponent<HeroLvUp_StarUp>();
        var tip = node.AddChild("StarUpTip").StretchTop(50, 16, 30).AddText("", 30, UIPalette.TextGold);
        tip.Bold = true;
        starUp.starUpTip = tip;
        var materials = node.AddChild("Materials").StretchTop(200, 74, 20);
        materials.AddHorizontalLayout(6, alignment: TextAnchor.MiddleCenter, fillHeight: false);
        starUp.starContent = materials.Rect;
        starUp.rewardItemTemplate = new UITemplate("MaterialItem", MaterialCard);
        var hint = node.AddChild("Hint").StretchTop(40, 280, 30);
        hint.AddText("点击英雄材料选择要消耗的英雄", 24, UIPalette.TextMuted);
        // The hint asks the player to tap a hero material and choose the hero to spend. The node
        // is handed over and not the text, because the wording is fixed and just its visibility is
        // left to change.
        starUp.heroMaterialTip = hint;
        var button = node.AddChild("StarUpBtn").StretchBottom(100, 24, 200);
        button.AddButton("升星", starUp.OnStarUpBtnClick, UISprites.ButtonConfirm, 36);
        return starUp;
    }

    /// <summary>A material card: the prop with owned and needed counts, or the needed hero's card.</summary>
    private static void MaterialCard(UIObject cell)
    {
        cell.Size(150, 190).LayoutSize(150, 190);
        var item = cell.AddComponent<RewardItem>();
        // The prop face and the hero face fill the same cell and both start hidden, so whoever
        // binds the card must show the one that suits the material.
        var prop = cell.AddChild("PropItemView").Stretch().Hidden();
        prop.AddImage(UISprites.Card);
        var frame = prop.AddChild("Frame").At(UIAnchor.Top, 0, -10).Size(120, 120);
        frame.AddImage(UISprites.Well, raycastTarget: false);
        var view = prop.AddComponent<PropItemView>();
        view.icon = frame.AddChild("Icon").Stretch(10, 10, 10, 10).AddImage(raycastTarget: false);
        view.nameText = prop.AddChild("Name").StretchBottom(26, 30, 6).AddText("", HeroCardParts.LabelSize, UIPalette.TextLight);
        var count = prop.AddChild("Count").StretchBottom(34, 2, 6).AddText("", 27, UIPalette.TextGold);
        count.Outline = UIPalette.TextOutline;
        count.SceneObject.AddComponent<UIOverlay>();
        view.countText = count;
        // Each face has its own button and the cell has none, so the face on show decides which
        // handler gets the tap.
        prop.AddComponent<Button>().OnClick.AddListener(view.OnItemClick);
        item.propItemView = view;
        var hero = cell.AddChild("HeroItem").Stretch().Hidden();
        var heroItem = hero.AddComponent<HeroItem>();
        heroItem.heroIconView = HeroCardParts.Card(hero, true);
        // The card's own pictures take no taps: a clear image makes the whole card the button.
        hero.AddImage(UISprites.White, Color.Clear);
        hero.AddComponent<Button>().OnClick.AddListener(heroItem.OnBtnClick);
        // In the corner where the element badge stands, off the portrait's lettering.
        hero.AddChild("Plus").At(UIAnchor.TopRight, -4, -4).Size(44, 44).AddImage(UISprites.IconPlus, Color.Hex("#FFFFFFC0"), false);
        item.heroItem = heroItem;
    }

    /// <summary>
    /// Full-screen page for choosing another hero. Its list comes from the team editor's template,
    /// so a change to BuildHeroList shows here too. The header is discarded because this page adds
    /// no button to it.
    /// </summary>
    public static void BuildChangeHero(UIObject root)
    {
        DialogParts.FullScreenPanel(root, UILayer.Panel);
        var panel = root.AddComponent<UIHeroLvUpChangeHero>();
        DialogParts.ZoomedScreenPage(root, "选择英雄", panel.CloseUI, out _);
        var content = root.AddChild("HeroContent").Stretch(20, 140, 20, 40);
        content.AddImage(UISprites.Panel, raycastTarget: false);
        panel.filterHeroContent = TeamEditPanelTemplate.BuildHeroList(content);
    }

    public static void BuildFillHero(UIObject root)
    {
        var group = DialogParts.DimmedCover(root);
        var panel = root.AddComponent<UIHeroLvUpFillHero>();
        // The button needs a graphic to receive taps, hence the clear image. Made before the box,
        // it lies underneath, so a tap beside the box closes the dialog.
        var close = root.AddChild("CloseTip").Stretch();
        close.AddImage(color: Color.Clear);
        close.AddComponent<Button>().OnClick.AddListener(panel.CloseUI);
        var box = DialogParts.Box(root, 0, 660, 760, 360, "选择材料英雄", 34);
        box.AddChild("Hint").StretchTop(40, 96, 40).AddText("选择一名英雄作为升星材料", 26, UIPalette.TextMuted);
        var scrollNode = box.AddChild("Scroll").Stretch(30, 150, 30, 40);
        scrollNode.AddImage(UISprites.Well, raycastTarget: false);
        var list = HeroCardParts.HeroGrid(scrollNode, new Engine.UI.Layout.RectOffset(10, 10, 10, 10));
        panel.heroContent = list;
        DialogParts.PopIn(root, group, box);
        DialogParts.ZoomOnWideWindow(root, box);
    }

    /// <summary>
    /// Builds the dialog that compares the hero before and after a star-up. Its sections follow one
    /// another downwards: the cards from 110 to 360, the level limit from 380 to 450 and the
    /// quality skill from 470 to 710. Making one taller means moving those below it.
    /// </summary>
    public static void BuildResult(UIObject root)
    {
        var group = DialogParts.DimmedCover(root);
        var panel = root.AddComponent<UIHeroLvUpResult>();
        var box = DialogParts.Box(root, 0, 660, 900, 340, "升星成功", 36);
        var cards = box.AddChild("Cards").StretchTop(250, 110, 40);
        // The two cards stand 170 to either side of the centre, where the arrow from old to new is
        // drawn.
        panel.oldItem = HeroCardParts.LargeCard(cards, "OldItem", -170);
        panel.newItem = HeroCardParts.LargeCard(cards, "NewItem", 170);
        cards.AddChild("Arrow").At(UIAnchor.Center).Size(70, 70).AddImage(UISprites.IconNext, UIPalette.Gold, false);

        var maxLv = box.AddChild("MaxLvUp").StretchTop(70, 380, 60);
        maxLv.AddImage(UISprites.PanelInner, raycastTarget: false);
        maxLv.AddChild("Label").At(UIAnchor.Left, 120, 0).Size(200, 50).AddText("等级上限", 28, UIPalette.TextMuted);
        panel.oldMaxLvText = maxLv.AddChild("Old").At(UIAnchor.Center, 20, 0).Size(100, 50).AddText("", 32, UIPalette.TextLight);
        maxLv.AddChild("Arrow").At(UIAnchor.Center, 100, 0).Size(40, 40).AddImage(UISprites.IconNext, UIPalette.Green, false);
        var newMax = maxLv.AddChild("New").At(UIAnchor.Center, 180, 0).Size(100, 50).AddText("", 32, UIPalette.TextGood);
        newMax.Bold = true;
        panel.newMaxLvText = newMax;
        panel.maxLvUpGo = maxLv;

        // Starts hidden, unlike the level limit line above, so the panel has to show it when there
        // is a skill to announce.
        var skill = box.AddChild("QualitySkill").StretchTop(240, 470, 40).Hidden();
        skill.AddImage(UISprites.Well, raycastTarget: false);
        var view = skill.AddComponent<QualitySkillDescView>();
        skill.AddChild("Heading").StretchTop(36, 10, 20).AddText("解锁品质技能", 24, UIPalette.TextMuted, TextAnchor.MiddleLeft);
        view.icon = skill.AddChild("Icon").At(UIAnchor.TopLeft, 24, -50).Size(64, 64).AddImage(raycastTarget: false);
        var name = skill.AddChild("Name").At(UIAnchor.TopLeft, 104, -48).Size(260, 40).AddText("", 30, UIPalette.TextGold, TextAnchor.MiddleLeft);
        name.Bold = true;
        view.nameText = name;
        view.lvText = skill.AddChild("Lv").At(UIAnchor.TopRight, -24, -48).Size(120, 40).AddText("", 27, UIPalette.TextLight, TextAnchor.MiddleRight);
        view.starContent = HeroCardParts.Stars(skill.AddChild("Stars").At(UIAnchor.TopLeft, 104, -90).Size(150, 28), 5, 24);
        var text = skill.AddChild("SkillDesc").Stretch(24, 126, 24, 10).AddText("", 24, UIPalette.TextLight, TextAnchor.UpperLeft);
        text.Wrap = true;
        view.skillDescText = text;
        panel.qualitySkillDescView = view;
        panel.dialogBox = box.Rect;
        panel.skillBand = 250;

        // Confirming just closes the dialog.
        DialogParts.ButtonRow(box, 30, 0, 260, ("ConfirmBtn", "确定", panel.CloseUI, UISprites.ButtonPrimary));
        DialogParts.PopIn(root, group, box);
        DialogParts.ZoomOnWideWindow(root, box);
    }
}
