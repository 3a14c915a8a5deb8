/*
 * Registers template factories for the camp's panels and builds two of them here, the main page
 * and the review prompt; the others come from their own template classes. BuildMainPage adds the
 * UICampMainPage component first, then hands it to helpers that create the nodes, store the ones
 * the page needs in its fields and connect buttons to its methods. Buttons that just open another
 * panel carry a QuickOpenUI with that panel's key instead. Positions are worked out by hand, so
 * sizes in one helper often depend on numbers in another.
 */
using Base;
using Engine.Content;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Battle.Units.Control;
using Game.Data.Vocabulary;
using Game.Framework.Layout;
using Game.Framework.Panels;
using Game.Framework.Widgets;
using Game.Lobby.Camp.Chests;
using Game.Lobby.Camp.Grounds;
using Game.Lobby.Camp.MainPage;
using Game.Lobby.Camp.Profile;
using Game.Lobby.Camp.Rewards;
using Game.Lobby.Camp.Shop;
using Game.Lobby.Camp.SignIn;

namespace Game.Lobby.Camp;

/// <summary>The camp's panels built in code: the joystick, the main page "HomPnl_MainPage2", the review prompt, the reward popup, the shop and the chest panels.</summary>
public static class CampPanels
{
    public const string MailKey = "HomPnl_Mail";
    public const string TaskKey = "HomPnl_Task";
    public const string TodaySignKey = "HomPnl_TodaySign";
    public const string AvatarKey = "HomPnl_Avatar";
    public const string RedeemTokenKey = "HomPnl_RedeemToken";
    public const string HeroMergeKey = "HomPnl_HeroMerge";
    public const string WorldmapLabel = "出征";
    /// <summary>
    /// Must match the node names "SafeArea" and "NpcQuickBtnContent" given in BuildMainPage;
    /// renaming either node breaks the path.
    /// </summary>
    public const string QuickBtnContentPath = "SafeArea/NpcQuickBtnContent";

    /// <summary>
    /// The catalogue receives factories, so a UITemplate is created only when its factory runs. The
    /// same key goes to the catalogue and to the template, and the two should stay equal.
    /// </summary>
    public static void Register(ContentCatalogue catalogue)
    {
        catalogue.Register<ObjectTemplate>(JoystickControl.PanelKey, static () => new UITemplate(JoystickControl.PanelKey, JoystickTemplate.Build));
        catalogue.Register<ObjectTemplate>(UICampMainPage.PanelKey, static () => new UITemplate(UICampMainPage.PanelKey, BuildMainPage));
        catalogue.Register<ObjectTemplate>(UITapComment.PanelKey, static () => new UITemplate(UITapComment.PanelKey, BuildTapComment));
        catalogue.Register<ObjectTemplate>(UIReward.Key, static () => new UITemplate(UIReward.Key, RewardPanelTemplate.Build));
        catalogue.Register<ObjectTemplate>(UIBuyShop.Key, static () => new UITemplate(UIBuyShop.Key, ShopPanelTemplate.Build));
        PlayerPanels.Register(catalogue);
        catalogue.Register<ObjectTemplate>(UIRandomChest.Key, static () => new UITemplate(UIRandomChest.Key, ChestPanelTemplate.Build));
        catalogue.Register<ObjectTemplate>(UIRandomChest_FillUp.Key, static () => new UITemplate(UIRandomChest_FillUp.Key, ChestFillUpPanelTemplate.Build));
        catalogue.Register<ObjectTemplate>(UIRandomChest_InOpening.Key, static () => new UITemplate(UIRandomChest_InOpening.Key, ChestOpeningPanelTemplate.Build));
        catalogue.Register<ObjectTemplate>(UIRandomChest_OpenResult.Key, static () => new UITemplate(UIRandomChest_OpenResult.Key, ChestResultPanelTemplate.Build));
        catalogue.Register<ObjectTemplate>(UIRandomChest_Probability.Key, static () => new UITemplate(UIRandomChest_Probability.Key, ChestProbabilityPanelTemplate.Build));
        ChestStageContent.RegisterEffects(catalogue);
    }

    private static void BuildMainPage(UIObject root)
    {
        DialogParts.FullScreenPanel(root, UILayer.Panel);
        // Added before any helper runs, because the helpers write to its fields and take its
        // methods as click handlers.
        var page = root.AddComponent<UICampMainPage>();
        var icons = root.AddChild("NpcFollowIconContent").Stretch();
        page.npcFollowIconContent = icons.Rect;
        page.npcFollowIconItem = TipIconTemplate(icons);

        var safe = root.AddChild("SafeArea").Stretch();
        TopBar(safe, page);
        var right = RightColumn(safe);
        LeftColumn(safe, page);
        var bottom = BottomBar(safe, page);

        // Right of the middle, where the avatar stands, and left of the right column's entries.
        var quick = safe.AddChild("NpcQuickBtnContent").At(UIAnchor.Bottom, QuickBtnX, 330).Size(QuickBtnWidth, 300).Pivot(0.5f, 0);
        // Aligned to the lower edge, so buttons stack upwards: with 96-unit buttons and gaps of
        // 16, one takes 96 units and two take 208 of the 300.
        quick.AddVerticalLayout(16, default, TextAnchor.LowerCenter, false);
        page.npcQuickBtnContent = quick.Rect;
        page.npcQuickBtnItem = QuickBtnTemplate(quick);

        // Wide: the right column rises to end inside the 960-unit frame, and the bottom bar stops short of it.
        var wide = root.AddComponent<WidePage>();
        // Five entries of 130 with four gaps of 18 make 722 units. Starting 240 below the top they
        // would end at 962, just outside the 960-unit frame; starting at 232 they end at 954.
        wide.Place(right, n => n.At(UIAnchor.TopRight, -EntriesInset, -232));
        // The inset of 20 + 120 + 20 = 160 leaves the column's width free plus a margin on both
        // sides. The height repeats the 170 set in BottomBar, so change them together.
        wide.Place(bottom, n => n.StretchBottom(170, 0, EntriesInset + EntriesWidth + EntriesInset));
    }

    private const float EntriesInset = 20;
    private const float EntriesWidth = 120;
    /// <summary>
    /// With these widths QuickBtnX is 360 - 20 - 120 - 20 - 120 = 80. The block, centred there,
    /// spans -40 to 200 from the middle, while the right column begins at 220 on a 720-unit screen.
    /// </summary>
    private const float QuickBtnWidth = 240;

    /// <summary>The quick buttons' offset from the middle: their right edge a label's overhang short of the right column.</summary>
    private const float QuickBtnX = (720 / 2) - EntriesInset - EntriesWidth - 20 - (QuickBtnWidth / 2);

    private static void TopBar(UIObject safe, UICampMainPage page)
    {
        var bar = safe.AddChild("TopBar").StretchTop(150, 24, 20);
        var card = bar.AddChild("PlayerCard").At(UIAnchor.Left, 0, 0).Pivot(0, 0.5f).Size(400, 130);
        card.AddImage(UISprites.Panel, new Color(0.1f, 0.13f, 0.22f, 0.82f), false);
        var avatar = card.AddChild("AvatarItem").At(UIAnchor.Left, 12, 0).Size(112, 112);
        // An invisible image that, unlike the decorative ones, does not switch raycasts off, so
        // the whole avatar square can take the press for the Button added below.
        avatar.AddImage(UISprites.White, Color.Clear);
        AvatarPanelTemplate.Avatar(avatar);
        avatar.AddComponent<Button>();
        avatar.AddComponent<BtnAnim>();
        avatar.AddComponent<QuickOpenUI>().uiPath = AvatarKey;
        // In the avatar's lower right corner, reaching out beside it, clear of the picture's middle.
        var lv = avatar.AddChild("Lv").At(UIAnchor.BottomRight, 44, 4).Size(100, 34);
        lv.AddImage(UISprites.Chip, UIPalette.BlueBottom, false);
        page.playerExpLvText = lv.AddChild("Text").Stretch().AddText("Lv.1", 27, UIPalette.TextLight);
        page.playerExpLvText.Bold = true;

        var name = card.AddChild("RoleName").At(UIAnchor.TopLeft, 172, -16).Pivot(0, 1).Size(216, 44).AddText("冒险者", 32, UIPalette.TextLight, TextAnchor.MiddleLeft);
        name.Bold = true;
        page.roleNameText = name;
        var power = card.AddChild("Power").At(UIAnchor.BottomLeft, 172, 18).Pivot(0, 0).Size(216, 44);
        power.AddImage(UISprites.Well, new Color(0, 0, 0, 0.35f), false);
        power.AddChild("Icon").At(UIAnchor.Left, 16, 0).Size(34, 34).AddImage(UISprites.IconSword, UIPalette.Gold, false);
        page.powerText = power.AddChild("Value").Stretch(68, 0, 8, 0).AddText("0", 28, UIPalette.TextGold, TextAnchor.MiddleLeft);
        page.powerText.Bold = true;

        var energy = bar.AddChild("Energy").At(UIAnchor.Right, 0, 22).Pivot(1, 0.5f).Size(230, 60);
        energy.AddImage(UISprites.Chip, new Color(0.1f, 0.13f, 0.22f, 0.82f), false);
        energy.AddChild("Icon").At(UIAnchor.Left, 30, 0).Size(46, 46).AddImage(UISprites.IconEnergy, UIPalette.Energy, false);
        var energyItem = energy.AddComponent<EnergyItem>();
        // "0/0" is only a placeholder until EnergyItem's first refresh writes the real numbers.
        energyItem.energyCount = energy.AddChild("Count").Stretch(84, 0, 12, 0).AddText("0/0", 28, UIPalette.TextLight, TextAnchor.MiddleLeft);
        var leftTime = energy.AddChild("LeftTime").At(UIAnchor.Bottom, 10, -22).Size(200, 30);
        // The text sits on this same node, so when EnergyItem deactivates it, the countdown
        // disappears as a whole.
        energyItem.leftTimeGo = leftTime;
        energyItem.leftTimeText = leftTime.AddText("", 20, UIPalette.TextMuted);

        // The width is exactly two chips of 146 and the gap of 8: 146 + 146 + 8 = 300. A third
        // chip or a wider one needs a larger row.
        var balances = safe.AddChild("Balances").At(UIAnchor.TopRight, -20, -178).Pivot(1, 1).Size(300, 48);
        balances.AddHorizontalLayout(8, default, TextAnchor.MiddleRight, false);
        LobbyPanelParts.BalanceChip(balances, "Gold", DesignerKeys.GoldPropId, 146, 48, 27);
        LobbyPanelParts.BalanceChip(balances, "Diamond", DesignerKeys.DiamondPropId, 146, 48, 27);
    }

    private static UIObject RightColumn(UIObject safe)
    {
        var column = safe.AddChild("RightEntries").At(UIAnchor.TopRight, -EntriesInset, -240).Pivot(1, 1).Size(EntriesWidth, 620);
        column.AddVerticalLayout(18, default, TextAnchor.UpperCenter, false);
        Entry(column, "MailBtn", "邮件", UISprites.IconMail, MailKey);
        Entry(column, "TaskBtn", "任务", UISprites.IconTask, TaskKey);
        Entry(column, "SignBtn", "签到", UISprites.IconCheck, TodaySignKey);
        Entry(column, "RedeemBtn", "兑换码", UISprites.IconGem, RedeemTokenKey);
        // Built without Entry because it has no panel key to open: the press goes to TapSignBtn,
        // which also gets the node itself.
        var sign = column.AddChild("TapSignBtn").LayoutSize(110, 130);
        EntryLook(sign, "论坛", UISprites.IconFlag);
        var tapSign = sign.AddComponent<TapSignBtn>();
        tapSign.tapSignGo = sign;
        // Relies on EntryLook having added the Button; called before it, GetComponent would find
        // none.
        sign.GetComponent<Button>()!.OnClick.AddListener(tapSign.OnTapSignBtnClick);
        return column;
    }

    private static void LeftColumn(UIObject safe, UICampMainPage page)
    {
        var column = safe.AddChild("LeftEntries").At(UIAnchor.TopLeft, 20, -200).Pivot(0, 1).Size(120, 320);
        column.AddVerticalLayout(18, default, TextAnchor.UpperCenter, false);
        var afk = column.AddChild("AFKRewardBtn").LayoutSize(110, 130);
        EntryLook(afk, "挂机奖励", UISprites.IconChest);
        afk.GetComponent<Button>()!.OnClick.AddListener(page.OnAFKRewardBtnClick);
        // "Unlocked" and "Locked" are two overlays on one entry, and the page receives both nodes
        // to switch between them. Both are active as built. The Button is on the entry itself, so
        // the page's click handler is reached in either state.
        var open = afk.AddChild("Unlocked").Stretch();
        var dot = open.AddChild("Dot").At(UIAnchor.TopRight, -10, -10).Size(22, 22);
        dot.AddImage(UISprites.Circle, UIPalette.Red, false);
        var locked = afk.AddChild("Locked").Stretch();
        locked.AddChild("Shade").At(UIAnchor.Top, 0, -2).Size(92, 92).AddImage(UISprites.Circle, new Color(0, 0, 0, 0.55f), false);
        locked.AddChild("Lock").At(UIAnchor.Top, 0, -23).Size(50, 50).AddImage(UISprites.IconLock, UIPalette.TextLight, false);
        page.afkRewardGo = open;
        page.afkRewardLockGo = locked;
        var merge = column.AddChild("HeroMergeBtn").LayoutSize(110, 130);
        EntryLook(merge, "英雄合成", UISprites.IconStar);
        merge.GetComponent<Button>()!.OnClick.AddListener(page.OnHeroMergeBtnClick);
    }

    private static UIObject BottomBar(UIObject safe, UICampMainPage page)
    {
        var bar = safe.AddChild("BottomBar").StretchBottom(170, 0, 0);
        bar.AddImage(UISprites.White, new Color(0.08f, 0.1f, 0.18f, 0.78f), false);
        var team = bar.AddChild("TeamEditBtn").At(UIAnchor.Left, 30, 0).Size(180, 110);
        team.AddButton("队伍", page.OnTeamEditBtnClick, UISprites.ButtonPrimary, 36);
        team.AddComponent<BtnAnim>();
        var chest = bar.AddChild("RandomChestBtn").At(UIAnchor.Right, -30, 0).Size(180, 110);
        chest.AddButton("宝箱", page.OnRandomChestBtnClick, UISprites.ButtonSecondary, 36);
        chest.AddComponent<BtnAnim>();
        var battle = bar.AddChild("WorldmapBtn").At(UIAnchor.Center, 0, 24).Size(230, 150);
        // No click handler is passed, since the QuickOpenUI below opens the world map by its key.
        battle.AddButton(WorldmapLabel, null, UISprites.ButtonConfirm, 48);
        battle.AddComponent<BtnAnim>();
        battle.AddComponent<QuickOpenUI>().uiPath = NPCFuncUtils.WorldmapKey;
        return bar;
    }

    private static void Entry(UIObject column, string name, string label, string icon, string key)
    {
        var entry = column.AddChild(name).LayoutSize(110, 130);
        EntryLook(entry, label, icon);
        entry.AddComponent<QuickOpenUI>().uiPath = key;
    }

    /// <summary>
    /// Gives an entry its disc, icon, label, Button and press animation, but no action; the caller
    /// must add a QuickOpenUI or a listener afterwards.
    /// </summary>
    private static void EntryLook(UIObject entry, string label, string icon)
    {
        var disc = entry.AddChild("Bg").At(UIAnchor.Top, 0, 0).Size(96, 96);
        // The only image here that leaves raycasts on, so the disc is what receives the press; the
        // icon above it lets presses through.
        disc.AddImage(UISprites.Circle, new Color(0.1f, 0.13f, 0.22f, 0.85f));
        disc.AddChild("Icon").Stretch(20, 20, 20, 20).AddImage(icon, UIPalette.TextGold, false);
        // The label is 130 wide on a 110-wide entry, so it overhangs by 10 on each side. QuickBtnX
        // keeps 20 units free beside the column for this.
        entry.AddChild("Label").At(UIAnchor.Bottom, 0, 0).Size(130, 34).AddBoldOutlinedText(label, 24, UIPalette.TextLight);
        entry.AddComponent<Button>();
        entry.AddComponent<BtnAnim>();
    }

    private static NPCFollowIconItem TipIconTemplate(UIObject parent)
    {
        var item = parent.AddChild("NpcFollowIcon").Size(96, 104);
        item.AddImage(UISprites.Badge, UIPalette.Gold);
        item.AddComponent<Button>();
        var icon = item.AddChild("Icon").Stretch(16, 14, 16, 22).AddImage(null, Color.White, false);
        var follow = item.AddComponent<NPCFollowIconItem>();
        follow.icon = icon;
        follow.followTransformToUICamera = item.AddComponent<Game.Battle.Ui.Bars.FollowTransformToUICamera>();
        // Inactive, so the pattern itself is not seen inside its own container; anything made from
        // it has to be activated.
        item.SetActive(false);
        return follow;
    }

    private static NPCQuickBtnItem QuickBtnTemplate(UIObject parent)
    {
        // The width of 230 fits the 240-wide quick button container; a wider button would eat into
        // the gap kept before the right column.
        var item = parent.AddChild("NpcQuickBtn").LayoutSize(230, 96);
        item.AddImage(UISprites.ButtonConfirm, Color.White);
        item.AddComponent<Button>();
        item.AddComponent<BtnAnim>();
        // Picture and label stay empty here; the component's icon and quickText fields are where
        // they get filled.
        var icon = item.AddChild("Icon").At(UIAnchor.Left, 52, 4).Size(64, 64).AddImage(null, Color.White, false);
        var text = item.AddChild("Text").Stretch(92, 0, 12, 8).AddBoldOutlinedText("", 36, UIPalette.TextLight, TextAnchor.MiddleLeft);
        var quick = item.AddComponent<NPCQuickBtnItem>();
        quick.icon = icon;
        quick.quickText = text;
        item.SetActive(false);
        return quick;
    }

    private static void BuildTapComment(UIObject root)
    {
        var group = DialogParts.DimmedCover(root);
        // Must exist before the button row, which takes CloseUI and OnOpenCommentBtnClick from it
        // as handlers.
        var panel = root.AddComponent<UITapComment>();
        var box = DialogParts.Box(root, 20, 600, 440, 340, "喜欢这款游戏吗？", 36);
        var desc = box.AddChild("Desc").Stretch(48, 90, 48, 150).AddText("冒险团已经走到第三关了！\n给我们留个好评，让更多英雄加入营地吧。", 30, UIPalette.TextLight);
        desc.LineSpacing = 1.25f;
        DialogParts.ButtonRow(
            box,
            38,
            36,
            230,
            ("LaterBtn", "下次再说", panel.CloseUI, UISprites.ButtonSecondary),
            ("OpenCommentBtn", "去评价", panel.OnOpenCommentBtnClick, UISprites.ButtonConfirm));
        // Comes after the cover and the box are made, since the opening animation is given both.
        DialogParts.PopIn(root, group, box);
        DialogParts.ZoomOnWideWindow(root, box);
    }
}
