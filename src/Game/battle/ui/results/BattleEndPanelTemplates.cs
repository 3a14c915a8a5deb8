/*
 * Builds the widget trees of three battle panels in code and wires them to their controllers. Each
 * Build method adds the controller component to the given root, creates the children, and stores
 * the parts the controller fills later in its public fields. Buttons are bound straight to
 * controller methods, so the controller has to exist before its buttons. Repeated rows and cells
 * are handed over as inactive samples or, for heroes, as a builder method. On the result panel,
 * ResultColumns later moves the finished parts, so the positions set here are those of the
 * one-column layout.
 */
using Base;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using Game.Battle.Ui.Pause;
using Game.Framework.Layout;
using Game.Framework.Panels;
using Game.Lobby.Camp.Levels;
using Game.Lobby.Camp.Rewards;
using Game.Lobby.Hero;

namespace Game.Battle.Ui.Results;

/// <summary>The pause panel, the revive-all offer and the result panel, built at the 720x1280 reference size.</summary>
internal static class BattleEndPanelTemplates
{
    public const string PauseTitle = "暂停";
    public const string MusicLabel = "音乐";
    public const string EffectLabel = "音效";
    public const string CombinListLabel = "装备合成表";
    public const string QuitLabel = "退出战斗";
    public const string ContinueLabel = "继续战斗";
    public const string RelifeTitle = "复活";
    /// <summary>The revive box, sized to its content, stands this far above the middle: its title under the HUD's top bar, its buttons above the stick.</summary>
    public const float ReliefBoxTop = 204;
    public const string RelifeDesc = "全体英雄阵亡，是否复活全队？";
    public const string GiveUpLabel = "放弃";
    public const string WatchAdLabel = "免费复活";
    public const string RelifeLabel = "复活全队";
    public const string WinTitle = "胜利";
    public const string FailTitle = "失败";
    public const string FailCaption = "提升战力的方法";
    public const string RewardCaption = "获得奖励";
    public const string ReturnLabel = "返回营地";
    /// <summary>
    /// The hero card's scale is derived from this width, so changing it resizes the whole card and
    /// also decides how many heroes fit in the row.
    /// </summary>
    public const float HeroCellWidth = 128;
    public const float HeroCellHeight = 170;
    public const float HeroNameSize = 30;

    // The banner's top, and the hero row's, which the gains column rises to on a wide window.
    private const float ResultTop = 90;
    private const float HeroesTop = 548;

    /// <summary>Experience figures on the bars: large enough to read once the wide window scales the panel down.</summary>
    public const float ExpTextSize = BattleType.SmallDigits;

    public static void BuildPause(UIObject root)
    {
        var group = DialogParts.DimmedCover(root);
        var pause = root.AddComponent<UIPause>();
        var box = DialogParts.Box(root, 20, 620, 620, 300, PauseTitle, 40);
        // The zoom component works from the box's rectangle, so it can only be set up once the box
        // exists.
        root.AddComponent<WideDialogZoom>().box = box.Rect;
        var rows = box.AddChild("Audio").At(UIAnchor.Top, 0, -110).Size(600, 190);
        // The layout stacks the two rows but leaves their heights alone; at 190 units with 10
        // between them, each row has 90.
        rows.AddVerticalLayout(spacing: 10, alignment: TextAnchor.UpperCenter).ChildControlHeight = false;
        AudioSettingRowTemplate.Build(rows, MusicLabel, AudioSettingType.Music);
        AudioSettingRowTemplate.Build(rows, EffectLabel, AudioSettingType.Effect);

        var combin = box.AddChild("CombinListBtn").At(UIAnchor.Top, 0, -326).Size(400, 84);
        combin.AddButton(CombinListLabel, pause.OnCombinListBtnClick, UISprites.ButtonSecondary, 30);
        combin.AddComponent<BtnAnim>();

        // Each entry holds the object name, the label, the press handler and the sprite. The
        // handlers belong to the component added above.
        DialogParts.ButtonRow(box, 36, 30, 240,
            ("RestartBtn", QuitLabel, pause.OnRestartBtnClick, UISprites.ButtonDanger),
            ("ContinueBtn", ContinueLabel, pause.OnContinueBtnClick, UISprites.ButtonConfirm));
        DialogParts.PopIn(root, group, box);
    }

    public static void BuildRelife(UIObject root)
    {
        var group = DialogParts.DimmedCover(root);
        root.AddComponent<WideWindowZoom>();
        var relife = root.AddComponent<UIRelife>();
        // The second placement overrides the one made by Box: the revive box hangs from the top
        // edge, ReliefBoxTop units down, instead of keeping the dialog's usual position.
        var box = DialogParts.Box(root, 0, 640, 480, 300, RelifeTitle, 40).At(UIAnchor.Top, 0, -ReliefBoxTop);

        var ring = box.AddChild("Countdown").At(UIAnchor.Top, 0, -70).Size(160, 160);
        ring.AddImage(UISprites.Circle, UIPalette.GoldLip, raycastTarget: false);
        // The dark disc is inset by 10 units on each side, so of the 160-unit gold disc only a
        // 10-unit rim shows as a ring.
        ring.AddChild("Inner").Stretch(10, 10, 10, 10).AddImage(UISprites.Circle, Color.Hex("#1B2238"), raycastTarget: false);
        // The "5" is only the first text; the label is handed to UIRelife as timeLeftText.
        var time = ring.AddChild("Time").Stretch().AddBoldOutlinedText("5", 80, UIPalette.TextGold);
        relife.timeLeftText = time;

        box.AddChild("Desc").At(UIAnchor.Top, 0, -244).Size(560, 44).AddText(RelifeDesc, 30, UIPalette.TextLight);
        var coins = box.AddChild("Coins").At(UIAnchor.Top, 0, -296).Size(320, 50);
        coins.AddImage(UISprites.Chip, Color.Hex("#0E1322C8"), raycastTarget: false);
        coins.AddChild("Icon").At(UIAnchor.Left, 18, 0).Size(40, 40).AddImage(UISprites.IconHeart, raycastTarget: false);
        relife.countText = coins.AddChild("Text").Stretch(68, 0, 12, 0).AddText("", 28, UIPalette.TextLight, TextAnchor.MiddleLeft);

        DialogParts.ButtonRow(box, 20, 16, 184,
            ("GiveUpBtn", GiveUpLabel, relife.OnGiveUpBtnClick, UISprites.ButtonDanger),
            ("WatchAdBtn", WatchAdLabel, relife.OnWatchAdBtnClick, UISprites.ButtonSecondary),
            ("RelifeBtn", RelifeLabel, relife.OnRelifeBtnClick, UISprites.ButtonConfirm));
        DialogParts.PopIn(root, group, box);
        PressGuard.Add(root);
    }

    /// <summary>
    /// Lays the result panel out from the top down in reference units: banner 90 to 240, level
    /// title 256 to 300, time 302 to 336, stars or tips 356 to 528, heroes 548 to 748, rewards 760
    /// to 930, player experience 950 to 998. The offsets are fixed, so making one part taller means
    /// moving the ones below it, and ResultTop or HeroesTop where they are concerned.
    /// </summary>
    public static void BuildResult(UIObject root)
    {
        DialogParts.FullScreenPanel(root, UILayer.PanelCover);
        // Added before the other children so that the opaque fill lies behind them.
        root.AddChild("Backdrop").Stretch().AddImage(UISprites.White, Color.Hex("#070A14FF"));
        var result = root.AddComponent<UIBattleResult>();

        // Both views are built hidden and cover the same area with a banner in the same place, so
        // only one of them should be visible at a time.
        result.winPanel = WinView(root);
        result.failPanel = FailView(root);

        var title = root.AddChild("LevelTitle").At(UIAnchor.Top, 0, -256).Size(640, 44).AddBoldOutlinedText("", 34, UIPalette.TextLight);
        result.levelTitleText = title;
        result.passTimeText = root.AddChild("PassTime").At(UIAnchor.Top, 0, -302).Size(640, 34).AddText("", 26, UIPalette.TextMuted);

        Heroes(root, result);
        Rewards(root, result);
        PlayerExp(root, result);

        // Sits at 800 to 860, inside the reward area's 760 to 930, and is added after it so that
        // the notice lies on top. It stays hidden until the controller shows it through
        // notRecordedGo.
        var failed = root.AddChild("NotRecorded").At(UIAnchor.Top, 0, -800).Size(640, 60).Hidden();
        failed.AddImage(UISprites.Chip, UIPalette.RedBottom with { A = 0.8f }, raycastTarget: false);
        failed.AddChild("Text").Stretch().AddText(UIBattleResult.NotRecordedTip, 26, UIPalette.TextLight).Outline = UIPalette.TextOutline;
        result.notRecordedGo = failed;

        // ResultColumns does nothing while its zoom is null, and it records the one-column
        // positions of both lists on its first pass after that. Both lists must therefore be
        // complete before its next LateUpdate and keep their order and length afterwards, because
        // the positions are looked up by index.
        var columns = root.AddComponent<ResultColumns>();
        columns.zoom = root.AddComponent<WideWindowZoom>();
        columns.outcome.AddRange([Rect(result.winPanel), Rect(result.failPanel), Rect(title), Rect(result.passTimeText)]);
        // The null-forgiving marks rely on Heroes, Rewards and PlayerExp having run above. A part
        // left out of both lists would keep its one-column place on a wide window.
        columns.gains.AddRange([Rect(result.heroContent!), Rect(result.rewardGo!), Rect(result.playerExpUpGo!), Rect(failed)]);
        // 548 - 90 = 458: the hero row rises level with the banner, and the experience bar's lower
        // edge goes from 998 to 540.
        columns.gainsLift = HeroesTop - ResultTop;

        // Belongs to neither column, so it stays centred at the bottom in both layouts.
        var back = root.AddChild("ReturnCampBtn").At(UIAnchor.Bottom, 0, 120).Size(340, 100);
        back.AddButton(ReturnLabel, result.OnReturnCampBtnClick, UISprites.ButtonConfirm, 36);
        back.AddComponent<BtnAnim>();
    }

    /// <summary>
    /// The casts hold because the parts passed in are UI objects; one with a plain transform would
    /// throw here.
    /// </summary>
    private static RectTransform Rect(Component part) => (RectTransform)part.Transform;

    private static RectTransform Rect(SceneObject part) => (RectTransform)part.Transform;

    /// <summary>
    /// Shared by both views so that their headings match in place and size; only the text and the
    /// colours differ.
    /// </summary>
    private static UIObject Banner(UIObject view, string text, Color band, Color color)
    {
        var banner = view.AddChild("Banner").At(UIAnchor.Top, 0, -ResultTop).Size(720, 150);
        banner.AddImage(UISprites.White, band, raycastTarget: false);
        banner.AddChild("TopEdge").StretchTop(6).AddImage(UISprites.White, color, raycastTarget: false);
        banner.AddChild("BottomEdge").StretchBottom(6).AddImage(UISprites.White, color, raycastTarget: false);
        var label = banner.AddChild("Text").Stretch().AddBoldOutlinedText(text, 96, color);
        return banner;
    }

    private static UIBattleResult_Win WinView(UIObject root)
    {
        var view = root.AddChild("WinPanel").Stretch().Hidden();
        var win = view.AddComponent<UIBattleResult_Win>();
        Banner(view, WinTitle, UIPalette.GoldBottom with { A = 0.55f }, UIPalette.TextGold);
        var stars = view.AddChild("StarContent").At(UIAnchor.Top, 0, -356).Size(620, 172);
        stars.AddImage(UISprites.PanelInner, raycastTarget: false);
        // Holds exactly three star rows: 3 x 48 plus 2 gaps of 6 is 156, which is the 172 units of
        // height less 8 of padding above and below. A fourth row would run out of the panel.
        stars.AddVerticalLayout(spacing: 6, padding: new RectOffset(10, 10, 8, 8), alignment: TextAnchor.UpperCenter).ChildControlHeight = false;
        win.starContent = stars;

        var row = stars.AddChild("LevelPassStarRewardItem").Size(600, 48).LayoutSize(preferredHeight: 48);
        var item = row.AddComponent<LevelPassStarRewardItem>();
        // The filled and the empty star share one spot, so a row should show just one of them.
        item.passStar = row.AddChild("PassStar").At(UIAnchor.Left, 30, 0).Size(40, 40).AddImage(UISprites.IconStar, raycastTarget: false).SceneObject;
        item.noPassStar = row.AddChild("NoPassStar").At(UIAnchor.Left, 30, 0).Size(40, 40).AddImage(UISprites.IconStarEmpty, raycastTarget: false).SceneObject;
        item.descText = row.AddChild("Desc").Stretch(86, 0, 10, 0).AddText("", 26, UIPalette.TextLight, TextAnchor.MiddleLeft);
        // The row is a sample for the controller and has no text yet, so it is switched off to
        // keep an empty line out of the list.
        row.SetActive(false);
        win.starRewardItem = item;
        return win;
    }

    private static UIBattleResult_Fail FailView(UIObject root)
    {
        var view = root.AddChild("FailPanel").Stretch().Hidden();
        var fail = view.AddComponent<UIBattleResult_Fail>();
        Banner(view, FailTitle, UIPalette.GreyBottom with { A = 0.6f }, UIPalette.TextBad);
        var area = view.AddChild("Tips").At(UIAnchor.Top, 0, -356).Size(620, 172);
        area.AddImage(UISprites.PanelInner, raycastTarget: false);
        area.AddChild("Caption").StretchTop(34, 6).AddText(FailCaption, 24, UIPalette.TextMuted);
        // The top inset of 44 clears the caption, which ends at 40. The remaining 172 - 44 - 8 =
        // 120 units hold exactly three tips: 3 x 36 plus 2 gaps of 6.
        var layout = area.AddChild("ResultLayout").Stretch(10, 44, 10, 8);
        layout.AddVerticalLayout(spacing: 6, alignment: TextAnchor.UpperCenter).ChildControlHeight = false;
        fail.resultLayout = layout;

        var row = layout.AddChild("UpgradeTip").Size(600, 36).LayoutSize(preferredHeight: 36);
        var tip = row.AddComponent<BattleResultFail_UpgradeTips>();
        row.AddChild("Dot").At(UIAnchor.Left, 20, 0).Size(14, 14).AddImage(UISprites.Circle, UIPalette.TextGold, raycastTarget: false);
        tip.tipText = row.AddChild("Text").Stretch(40, 0, 6, 0).AddText("", 24, UIPalette.TextLight, TextAnchor.MiddleLeft);
        // Inactive like the star row: an empty sample that is reached through tipItem.
        row.SetActive(false);
        fail.tipItem = tip;
        return fail;
    }

    private static void Heroes(UIObject root, UIBattleResult result)
    {
        // Five cells of 128 with 4 gaps of 10 take 680 of the 700 units; a sixth would need 818.
        var content = root.AddChild("HeroContent").At(UIAnchor.Top, 0, -HeroesTop).Size(700, HeroCellHeight + 30);
        var layout = content.AddHorizontalLayout(spacing: 10, alignment: TextAnchor.MiddleCenter);
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        result.heroContent = content;

        // Hands over the method that builds a cell rather than an inactive sample, so no spare
        // cell sits in the row.
        result.heroItemTemplate = new UITemplate("HeroItemWithExp", HeroCell);
    }

    private static void HeroCell(UIObject cell)
    {
        cell.Size(HeroCellWidth, HeroCellHeight + 30);
        // The shared card is drawn at its own size and scaled, so five fit across.
        var card = cell.AddChild("Card").At(UIAnchor.Top).Size(HeroCardParts.CellWidth, HeroCardParts.CellHeight).Scale(HeroCellWidth / HeroCardParts.CellWidth);
        var item = cell.AddComponent<HeroItemWithExp>();
        item.heroItemView = HeroCardParts.Card(card, withName: true);
        // The scaled card shows the name alone, large enough to read at its scale on every window.
        item.heroItemView.onlyName = true;
        // The font size is set in the card's own units and shrinks or grows with the card's scale,
        // so the size on screen is HeroNameSize times that scale.
        item.heroItemView.titleAndNameText!.FontSize = HeroNameSize;
        // The bar's height follows the text size with 10 units to spare, so a larger ExpTextSize
        // does not spill over the bar.
        var bar = cell.AddChild("Exp").StretchBottom(ExpTextSize + 10, 0, 2);
        item.expSlider = bar.AddProgressBar(0f, UISprites.BarExperience);
        var text = bar.AddChild("ExpText").Stretch().AddText("", ExpTextSize, UIPalette.TextLight);
        text.Outline = UIPalette.TextOutline;
        text.Wrap = false;

        // The label reads over its own bar, wherever the fill ends.
        text.SceneObject.AddComponent<UIOverlay>();
        item.expText = text;
    }

    private static void Rewards(UIObject root, UIBattleResult result)
    {
        var area = root.AddChild("RewardGo").At(UIAnchor.Top, 0, -760).Size(640, 170);
        area.AddImage(UISprites.PanelInner, raycastTarget: false);
        area.AddChild("Caption").StretchTop(34, 6).AddText(RewardCaption, 24, UIPalette.TextGold);
        var content = area.AddChild("RewardContent").Stretch(10, 44, 10, 8);
        // The inner area is 620 wide and 118 high. Five cells of 100 with 4 gaps of 12 take 548
        // units; six would need 660. The layout does not resize cells, so they keep the size set
        // on each.
        var layout = content.AddHorizontalLayout(spacing: 12, alignment: TextAnchor.MiddleCenter);
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        result.rewardGo = area;
        result.rewardContent = content;

        const float size = 100;
        var cell = content.AddChild("PropItemView").Size(size, size);
        cell.AddImage(UISprites.Well, raycastTarget: false);
        var view = cell.AddComponent<PropItemView>();
        view.icon = cell.AddChild("Icon").Stretch(12, 12, 12, 12).AddImage(raycastTarget: false);
        var count = cell.AddChild("Count").StretchBottom(34, 10, 12).AddText("", BattleType.SmallDigits, UIPalette.TextLight, TextAnchor.MiddleRight);
        count.Outline = UIPalette.TextOutline;
        count.Wrap = false;
        count.SceneObject.AddComponent<UIOverlay>();
        view.countText = count;
        view.showZero = false;
        cell.SetActive(false);
        result.rewardItem = view;
    }

    private static void PlayerExp(UIObject root, UIBattleResult result)
    {
        // Starts hidden; the controller receives both the object, to show it, and the
        // BattleResult_PlayerExpUp component, to fill it.
        var area = root.AddChild("PlayerExpUpGo").At(UIAnchor.Top, 0, -950).Size(600, 48).Hidden();
        var chip = area.AddChild("Lv").At(UIAnchor.Left, 0, 0).Size(100, 44);
        chip.AddImage(UISprites.Chip, UIPalette.Blue, raycastTarget: false);
        chip.AddChild("Caption").At(UIAnchor.Left, 6, 0).Size(36, 40).AddText("Lv", BattleType.SmallDigits, UIPalette.TextMuted);
        var up = area.AddComponent<BattleResult_PlayerExpUp>();
        var lv = chip.AddChild("Text").Stretch(44, 0, 6, 0).AddText("", BattleType.SmallDigits, UIPalette.TextLight);
        lv.Bold = true;
        up.lvText = lv;
        // The left inset of 116 clears the 100-unit level chip and leaves a gap of 16.
        var track = area.AddChild("Bar").Stretch(116, 4, 0, 4);
        up.expSlider = track.AddProgressBar(0f, UISprites.BarExperience);
        var text = track.AddChild("Text").Stretch().AddText("", ExpTextSize, UIPalette.TextLight);
        text.Outline = UIPalette.TextOutline;
        text.SceneObject.AddComponent<UIOverlay>();
        up.expText = text;
        result.playerExpUpGo = area;
        result.playerExpUp = up;
    }
}
