/*
 * Builds the level panel's object tree in code and wires it to a UILevelSelect component. Build
 * adds that component to the root, then runs one step per band from top to bottom, and each step
 * stores the objects it made in the component's fields. No level data is read here: value texts
 * start empty, and list cells are hidden models that UILevelSelect later repeats and fills. Bands
 * sit at fixed offsets from the box's edges, so a changed height must be carried through the
 * offsets below it and the two band constants. The order of steps also decides what moves when the
 * tabs are absent.
 */
using Base;
using Engine.Rendering;
using Engine.Rendering.Skeletons;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Battle.Ui.Choices;
using Game.Framework.Panels;
using Game.Lobby.Camp.Rewards;
using Game.Lobby.Camp.WorldMap;

namespace Game.Lobby.Camp.Levels;

/// <summary>The level panel: a framed box with the level, its difficulty tabs, bosses, star goals, factors and the battle row.</summary>
internal static class LevelSelectPanelTemplate
{
    public const string Title = "关卡详情";
    public const string PowerLabel = "推荐战力";
    public const string BossCaption = "首领";
    public const string StarCaption = "星级目标";
    public const string WinRewardCaption = "通关奖励";
    public const string FactorCaption = "难度因子";
    public const string BattleLabel = "开始战斗";
    public const string TeamLabel = "队伍";
    public const string MonsterLabel = "查看首领";
    public const string NoBossLabel = "本关没有首领";
    /// <summary>
    /// Three tabs of 186 and two gaps of 14 take 586 of the bar's 600. UILevelSelect logs an error
    /// for a level without a tab, so a fourth difficulty needs a higher count here and narrower
    /// tabs.
    /// </summary>
    public const int TabCount = 3;

    /// <summary>
    /// Full-width bands use Width - 60, which is 600 and leaves 30 free on each side.
    /// </summary>
    private const float Width = 660;

    // A boss's well and, under it, its tag: together as tall as the reward area beside them.
    private const float BossWellSize = 96;
    private const float BossTagHeight = 40;
    /// <summary>
    /// 96 + 40 = 136, so the boss row, which starts 432 below the box's top, ends at 568, just
    /// above the star caption at 580.
    /// </summary>
    private const float BossCellHeight = BossWellSize + BossTagHeight;

    // A win reward's icon, with its amount under it in the reward area's row.
    private const float RewardIconSize = 56;

    // From the level box's bottom to the boss caption: the tabs' row and its gaps.
    private const float DifficultyBand = 104;

    // The factor row and the gap above it, the lowest band above the battle row.
    private const float FactorBand = 144;

    public static void Build(UIObject root)
    {
        // The cover is made before the box so that it lies behind it; its group goes to PopIn
        // together with the box.
        var group = DialogParts.DimmedCover(root);
        // Has to exist before the steps below, which write into its fields and bind buttons to its
        // methods.
        var panel = root.AddComponent<UILevelSelect>();
        var box = DialogParts.Box(root, 0, Width, 1160, 380, Title, 36);
        DialogParts.PopIn(root, group, box);
        DialogParts.ZoomOnWideWindow(root, box);
        CampPanelParts.CloseButton(box, panel, UIAnchor.TopRight, 18, 18);

        BuildLevel(box, panel);
        BuildTabs(box, panel);
        // The close button, the level band and the tabs are already children of the box; what is
        // added from this index on stands below the tabs and must close the gap when they are
        // hidden.
        var firstBelowTabs = box.Transform.ChildCount;
        BuildBosses(box, panel);
        BuildWinRewards(box, panel);
        BuildStars(box, panel);
        BuildFactors(box, panel);
        // Collects the bosses, rewards, stars and factors, including any other direct child those
        // steps gave the box, so a new band built between the count and this loop is moved without
        // further wiring.
        for (var i = firstBelowTabs; i < box.Transform.ChildCount; i++)
        {
            panel.belowDifficulty.Add((RectTransform)box.Transform.GetChild(i));
        }

        panel.dialogBox = (RectTransform)box.Transform;
        // The tab bar starts 274 below the box's top and the boss caption 378 below it. The
        // difference is 104, so without tabs the caption lands exactly where the bar began.
        panel.difficultyBand = DifficultyBand;
        // The star rows' area ends at 632 + 180 = 812 and the factor area at 826 + 130 = 956,
        // which makes 144 with the gap.
        panel.factorBand = FactorBand;
        // Built after the loop to stay out of belowDifficulty: the buttons hang from the box's
        // bottom edge and follow it when the box is shortened, so shifting them as well would move
        // them twice.
        BuildButtons(box, panel);
    }

    private static void BuildLevel(UIObject box, UILevelSelect panel)
    {
        var top = box.AddChild("Level").At(UIAnchor.Top, 0, -90).Size(Width - 60, 170);
        top.AddImage(UISprites.PanelInner, raycastTarget: false);
        var view = top.AddComponent<WorldMapItemView>();
        var frame = top.AddChild("Frame").At(UIAnchor.Left, 24, 0).Size(140, 140);
        frame.AddImage(UISprites.Circle, UIPalette.Gold, raycastTarget: false);
        view.icons = [frame.AddChild("Icon").Stretch(8, 8, 8, 8).AddImage(raycastTarget: false)];
        // In a band 170 high, 18 above and 100 below leave 52 for the name, which ends at 70; the
        // stars start at 78.
        var name = top.AddChild("Name").Stretch(180, 18, 20, 100).AddBoldOutlinedText("", 36, UIPalette.TextGold, TextAnchor.MiddleLeft);
        name.Wrap = false;
        view.nameText = name;
        view.addLevelNumToName = true;
        // The name given here is the one looked up on the next line to place the row. The lookup
        // result is used without a null check, so both strings must change together.
        view.starGoList = CampPanelParts.Stars(top, "Stars", 40, 4);
        ((UIObject)top.Find("Stars")!).At(UIAnchor.TopLeft, 186, -78);
        var power = top.AddChild("Power").At(UIAnchor.BottomRight, -20, 14).Size(300, 44);
        power.AddImage(UISprites.Chip, UIPalette.Backdrop, raycastTarget: false);
        power.AddChild("Icon").At(UIAnchor.Left, 28, 0).Size(36, 36).AddImage(UISprites.IconSword, raycastTarget: false);
        power.AddChild("Label").Stretch(72, 0, 110, 0).AddText(PowerLabel, 24, UIPalette.TextMuted, TextAnchor.MiddleLeft);
        var value = power.AddChild("Value").Stretch(160, 0, 16, 0).AddText("", 28, UIPalette.TextLight, TextAnchor.MiddleRight);
        value.Bold = true;
        panel.recommendPowerText = value;
        panel.mapItemView = view;
    }

    private static void BuildTabs(UIObject box, UILevelSelect panel)
    {
        var bar = box.AddChild("InstanceLevelDifficulty").At(UIAnchor.Top, 0, -274).Size(Width - 60, 86);
        var layout = bar.AddHorizontalLayout(spacing: 14, alignment: TextAnchor.MiddleCenter);
        // With control of width and height off, the layout only places the tabs, and they keep the
        // 186 by 86 set in BuildTab.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        for (var i = 0; i < TabCount; i++)
        {
            // The order of adding matters: UILevelSelect pairs tab i with entry i of its level
            // list.
            panel.difficultyBtns.Add(BuildTab(bar, i));
        }

        panel.instanceLevelDifficulty = bar;
    }

    private static LevelSelectDifficultyBtn BuildTab(UIObject bar, int index)
    {
        var tab = bar.AddChild("DifficultyBtn" + index).Size(186, 86);
        // Invisible, but left as a raycast target so that the whole tab area takes the click; the
        // select, unselect and lock images are switched off for raycasts.
        tab.AddImage(UISprites.White, Color.Clear);
        var btn = tab.AddComponent<LevelSelectDifficultyBtn>();
        var select = tab.AddChild("Select").Stretch();
        select.AddImage(UISprites.TabSelected, raycastTarget: false);
        var unselect = tab.AddChild("UnSelect").Stretch();
        unselect.AddImage(UISprites.Tab, raycastTarget: false);
        unselect.SetActive(false);
        var stars = CampPanelParts.Stars(tab, "Stars", 24, 2);
        ((RectTransform)tab.Find("Stars")!.Transform).AnchoredPosition = new System.Numerics.Vector2(0, -22);
        // Added after the stars and before the name, so while it is active the cover hides the
        // stars but not the name.
        var locked = tab.AddChild("Lock").Stretch();
        locked.AddImage(UISprites.Tab, UIPalette.Grey, raycastTarget: false);
        // Beside the difficulty's name, which is drawn over the lock's cover and stays readable on a locked tab.
        locked.AddChild("Icon").At(UIAnchor.Left, 10, 10).Size(36, 36).AddImage(UISprites.IconLock, raycastTarget: false);
        locked.SetActive(false);
        var name = tab.AddChild("Name").Stretch(0, 6, 0, 34).AddBoldOutlinedText("", 30, UIPalette.TextLight);
        btn.selectGo = select;
        btn.unselectGo = unselect;
        btn.lockGo = locked;
        btn.difficultyNameTexts = [name];
        btn.starList = stars;
        // The handler is bound by name, and nameof makes a rename of OnBtnClick show up here at
        // compile time.
        CampPanelParts.Bind(tab, btn, nameof(LevelSelectDifficultyBtn.OnBtnClick));
        return btn;
    }

    private static void BuildBosses(UIObject box, UILevelSelect panel)
    {
        CampPanelParts.Caption(box, "BossCaption", BossCaption, -378, Width - 60);
        // Above the caption's rule, not on it.
        var details = box.AddChild("MonsterBtn").At(UIAnchor.TopRight, -105, -370).Size(150, 40);
        details.AddButton(MonsterLabel, panel.OnMonsterDetailsBtnClick, UISprites.ButtonSecondary, 24);
        details.AddComponent<BtnAnim>();
        panel.monsterBtnGo = details;

        // Two cells of 124 with a gap of 16 take 264 of the 290. The row ends at 320, leaving 10
        // before the reward area, which starts at 660 - 30 - 300 = 330.
        var content = box.AddChild("BossContent").At(UIAnchor.TopLeft, 30, -432).Size(290, BossCellHeight);
        var layout = content.AddHorizontalLayout(spacing: 16, alignment: TextAnchor.MiddleLeft);
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        panel.bossContent = content;
        // Occupies the place of the boss row. InitCommonView switches it on only when the level's
        // boss list is empty, so it starts hidden.
        var noBoss = box.AddChild("NoBoss").At(UIAnchor.TopLeft, 30, -432).Size(290, 130).AddText(NoBossLabel, 26, UIPalette.TextMuted);
        noBoss.SceneObject.SetActive(false);
        panel.noBossGo = noBoss.SceneObject;

        // The model for the boss cells. It is hidden at the end of this method, and the fill
        // callback in InitCommonView switches on each item it is given.
        var cell = content.AddChild("MonsterItem").Size(124, BossCellHeight);
        var well = cell.AddChild("Well").At(UIAnchor.Top).Size(BossWellSize, BossWellSize);
        well.AddImage(UISprites.Well, raycastTarget: false);
        // Stands before the skeleton among the well's children and is therefore drawn behind it,
        // so the well is not empty while the figure is still loading.
        well.AddChild("Portrait").Stretch(12, 12, 12, 12).AddImage(UISprites.IconHero, UIPalette.RedLip, raycastTarget: false);
        var item = cell.AddComponent<MonsterItem>();
        var figure = well.AddChild("Spine").At(UIAnchor.Bottom, 0, 8).Size(84, 84);
        item.spine = figure.AddComponent<SkeletonView>();
        // The skeleton is kept out of the world drawing and shown through the SkeletonGraphic
        // below, which draws it as part of the panel.
        item.spine.DrawInWorld = false;
        var graphic = figure.AddComponent<SkeletonGraphic>();
        graphic.Skeleton = item.spine;
        graphic.UnitsTall = 2.6f;
        graphic.Flipped = true;
        // Hidden while it has no skeleton data; MonsterItem passes the view to
        // CampMonsters.ShowFigure once the data has arrived.
        figure.SetActive(false);
        var element = well.AddChild("Element").At(UIAnchor.TopRight, 6, 6).Size(46, 46).AddImage(raycastTarget: false);
        element.SceneObject.SetActive(false);
        item.elementIcon = element;
        // Under the well, off the portrait, inside the cell so the row below keeps its own room.
        var badge = cell.AddChild("BossTag").At(UIAnchor.Bottom).Size(110, BossTagHeight);
        badge.AddImage(UISprites.Chip, UIPalette.Red, raycastTarget: false);
        var tag = badge.AddChild("Text").Stretch(10, 2, 10, 2).AddText("BOSS", LobbyPanelParts.CountSize, UIPalette.TextLight);
        tag.Bold = true;
        cell.SetActive(false);
        panel.monsterItem = item;
    }

    private static void BuildWinRewards(UIObject box, UILevelSelect panel)
    {
        var area = box.AddChild("WinRewardContent").At(UIAnchor.TopRight, -30, -432).Size(300, 130);
        area.AddImage(UISprites.PanelInner, raycastTarget: false);
        var label = area.AddChild("Label").StretchTop(30, 4).AddText(WinRewardCaption, 24, UIPalette.TextMuted);
        label.Wrap = false;
        var row = area.AddChild("Row").Stretch(10, 34, 10, 6);
        // Three cells of 86 with two gaps of 8 take 274 of the row's 280.
        panel.winRewardContent = RewardRow(row, 86, 8);
    }

    /// <summary>
    /// A row of prop icons, each in its well with its amount under it (a four-digit amount is wider than the icon's
    /// corner), filled by a <see cref="RewardItemContent"/>.
    /// </summary>
    private static RewardItemContent RewardRow(UIObject row, float width, float spacing)
    {
        var layout = row.AddHorizontalLayout(spacing: spacing, alignment: TextAnchor.MiddleCenter);
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        var content = row.AddComponent<RewardItemContent>();
        // The height is the icon plus a strip of CountSize + 4. The frame hangs from the top and
        // the count from the bottom with these same sizes, so they meet without overlapping.
        var cell = row.AddChild("PropItemView").Size(width, RewardIconSize + LobbyPanelParts.CountSize + 4);
        cell.AddImage(UISprites.White, Color.Clear, raycastTarget: false);
        var view = cell.AddComponent<PropItemView>();
        var frame = cell.AddChild("Frame").At(UIAnchor.Top).Size(RewardIconSize, RewardIconSize);
        frame.AddImage(UISprites.Well, raycastTarget: false);
        view.icon = frame.AddChild("Icon").Stretch(6, 6, 6, 6).AddImage(raycastTarget: false);
        var count = cell.AddChild("Count").StretchBottom(LobbyPanelParts.CountSize + 4).AddText("", LobbyPanelParts.CountSize, UIPalette.TextLight);
        count.Bold = true;
        count.Wrap = false;
        view.countText = count;
        view.showZero = false;
        cell.SetActive(false);
        content.propItemView = view;
        return content;
    }

    /// <summary>A row of small prop icons, each with its amount to its right, filled by a <see cref="RewardItemContent"/>.</summary>
    private static RewardItemContent AmountRow(UIObject row, float size)
    {
        var layout = row.AddHorizontalLayout(spacing: 10, alignment: TextAnchor.MiddleRight);
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        var content = row.AddComponent<RewardItemContent>();
        // With the size of 46 used for the star rows the cell is 116 wide: the count starts at 54,
        // 8 after the icon, and has 62 for its digits.
        var cell = row.AddChild("PropItemView").Size(size + 70, size);
        cell.AddImage(UISprites.White, Color.Clear, raycastTarget: false);
        var view = cell.AddComponent<PropItemView>();
        var frame = cell.AddChild("Frame").At(UIAnchor.Left).Size(size, size);
        frame.AddImage(UISprites.Well, raycastTarget: false);
        view.icon = frame.AddChild("Icon").Stretch(4, 4, 4, 4).AddImage(raycastTarget: false);
        var count = cell.AddChild("Count").Stretch(size + 8, 0, 0, 0).AddText("", 27, UIPalette.TextGold, TextAnchor.MiddleLeft);
        count.Bold = true;
        count.Wrap = false;
        view.countText = count;
        view.showZero = false;
        // Only a model for RewardItemContent, so it must not show as an empty reward of its own.
        cell.SetActive(false);
        content.propItemView = view;
        return content;
    }

    private static void BuildStars(UIObject box, UILevelSelect panel)
    {
        CampPanelParts.Caption(box, "StarCaption", StarCaption, -580, Width - 60);
        var content = box.AddChild("PassStarRewardContent").At(UIAnchor.Top, 0, -632).Size(Width - 60, 180);
        // Rows keep their height of 52. Three of them with two gaps of 8 take 172 of the 180.
        content.AddVerticalLayout(spacing: 8, alignment: TextAnchor.UpperCenter).ChildControlHeight = false;
        panel.passStarRewardContent = content;

        var row = content.AddChild("LevelPassStarRewardItem").Size(Width - 60, 52).LayoutSize(preferredHeight: 52);
        row.AddImage(UISprites.PanelInner, raycastTarget: false);
        var item = row.AddComponent<LevelPassStarRewardItem>();
        // The filled and the empty star share one spot. The item holds both objects and is told
        // through InitStarConditionReward whether the condition is passed.
        item.passStar = row.AddChild("PassStar").At(UIAnchor.Left, 34, 0).Size(40, 40).AddImage(UISprites.IconStar, raycastTarget: false).SceneObject;
        item.noPassStar = row.AddChild("NoPassStar").At(UIAnchor.Left, 34, 0).Size(40, 40).AddImage(UISprites.IconStarEmpty, raycastTarget: false).SceneObject;
        // The text ends at 600 - 200 = 400, and the rewards start at 420.
        item.descText = row.AddChild("Desc").Stretch(84, 0, 200, 0).AddText("", 26, UIPalette.TextLight, TextAnchor.MiddleLeft);
        item.rewardItemContent = AmountRow(row.AddChild("Rewards").Stretch(420, 3, 10, 3), 46);
        row.SetActive(false);
        panel.levelPassStarRewardItem = item;
    }

    private static void BuildFactors(UIObject box, UILevelSelect panel)
    {
        // The caption and the icon row are both children of this area, so hiding the area hides
        // the two together.
        var area = box.AddChild("DifficultyFactorContent").At(UIAnchor.Top, 0, -826).Size(Width - 60, 130);
        CampPanelParts.Caption(area, "FactorCaption", FactorCaption, 0, Width - 60);
        // The 52 kept free at the top for the caption leaves 78 of the 130 for cells 74 high.
        var icons = area.AddChild("Icons").Stretch(0, 52, 0, 0);
        var layout = icons.AddHorizontalLayout(spacing: 14, alignment: TextAnchor.MiddleLeft);
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        panel.difficultyFactorContent = area;

        // UILevelSelect finds the row for its icons through this model's parent, so the model has
        // to stay a direct child of the row.
        var cell = icons.AddChild("DifficultyFactorIconItem").Size(74, 74);
        cell.AddImage(UISprites.Well);
        var item = cell.AddComponent<DifficultyFactorIconItem>();
        var view = cell.AddComponent<DifficultyFactorItemView>();
        view.icon = cell.AddChild("Icon").Stretch(8, 8, 8, 8).AddImage(raycastTarget: false);
        item.itemView = view;
        CampPanelParts.Bind(cell, item, nameof(DifficultyFactorIconItem.OnBtnClick));
        cell.SetActive(false);
        panel.difficultyFactorIconItem = item;

        // Placed on the box and not in the factor area, near the top, so that it can lie over the
        // bands above. It stays hidden until a factor icon is clicked.
        var desc = DifficultyFactorRowTemplate.Build(box);
        ((RectTransform)desc.Transform).AnchoredPosition = new System.Numerics.Vector2(0, -190);
        desc.SceneObject.SetActive(false);
        panel.difficultyDesc = desc;
    }

    private static void BuildButtons(UIObject box, UILevelSelect panel)
    {
        var team = box.AddChild("TeamBtn").At(UIAnchor.BottomLeft, 40, 40).Size(200, 110);
        team.AddButton(TeamLabel, panel.OnTeamEditBtnClick, UISprites.ButtonSecondary);
        team.AddComponent<BtnAnim>();

        var battle = box.AddChild("BattleBtn").At(UIAnchor.BottomRight, -40, 40).Size(360, 110);
        // AddButton supplies the child named Label that is looked up below. It is raised by 14 to
        // make room for the cost, which takes the strip from 10 to 44 above the button's bottom
        // edge.
        battle.AddButton(BattleLabel, panel.OnBattleBtnClick, UISprites.ButtonConfirm, 40);
        battle.AddComponent<BtnAnim>();
        ((RectTransform)battle.Find("Label")!.Transform).AnchoredPosition = new System.Numerics.Vector2(0, 14);
        var cost = battle.AddChild("Cost").At(UIAnchor.Bottom, 0, 10).Size(130, 34);
        cost.AddChild("Icon").At(UIAnchor.Left, 18, 0).Size(32, 32).AddImage(UISprites.IconEnergy, raycastTarget: false);
        var energy = cost.AddChild("Energy").Stretch(58, 0, 0, 0).AddBoldOutlinedText("", 27, UIPalette.TextLight, TextAnchor.MiddleLeft);
        panel.energyText = energy;
    }
}
