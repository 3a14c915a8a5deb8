/*
 * Builds the hero detail screen and wires its widgets into UIHeroDetail, the card's HeroItemView
 * and the small components on the cells and tips. Build lays out the phone arrangement first,
 * handing parts to BuildInfo, BuildSkills, BuildTips and BuildFullDesc. PlaceWide comes last,
 * because it looks up the finished nodes by name to give them their places for wide windows. Skill
 * cells are not made here: the templates keep SkillCell and QualitySkillCell as the methods that
 * build them. Bubbles, locks and the full-text popup start hidden.
 */
using Base;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Battle.Ui;
using Game.Framework.Layout;
using Game.Framework.Panels;

namespace Game.Lobby.Hero.Detail;

/// <summary>
/// The hero detail screen: the large card with its info chips and power plate, the battle skill row, the quality
/// skill list, the tip bubbles and the to-team and upgrade buttons.
/// </summary>
internal static class HeroDetailPanelTemplate
{
    private const float CardScale = 1.9f;

    // What each element's hits build up on an enemy; one line per element.
    private static readonly (string Element, string Text)[] ElementLines =
    [
        ("1", "攻击积累灼烧: 持续造成火焰伤害"),
        ("2", "攻击积累冻结: 敌人行动迟缓直至冰封"),
        ("3", "攻击积累感电: 雷电在敌人间传导"),
        ("4", "攻击积累撕裂: 敌人受到的伤害提升"),
        ("5", "攻击积累碎甲: 削弱敌人的护甲"),
    ];

    public static void Build(UIObject root)
    {
        DialogParts.FullScreenPanel(root, UILayer.Panel);
        var panel = root.AddComponent<UIHeroDetail>();
        // Both formats take two values, shown as a pair such as 10/20; a changed text must keep
        // the same two placeholders.
        panel.lvBtnTipStr = "等级 {0}/{1}, 升星可提高等级上限";
        panel.lvBtnTipMaxStarStr = "等级 {0}/{1}, 已达最高星级";
        var page = DialogParts.WideScreenPage(root, "英雄详情", panel.CloseUI);

        // The pivot at the top centre makes the 1.9 scale grow the card downwards and evenly to
        // both sides, leaving its top edge in place.
        var card = root.AddChild("HeroCard").At(UIAnchor.TopLeft, 190, -146).Size(HeroCardParts.CellWidth, HeroCardParts.CellHeight).Pivot(0.5f, 1).Scale(CardScale);
        var view = HeroCardParts.Card(card, true);
        view.showMaxLv = true;
        panel.heroItemView = view;
        // The level and element move from the card to the info column beside it.
        foreach (var part in card.Children)
        {
            // The nodes are matched by the names HeroCardParts gives them. Hiding them loses
            // nothing, since BuildInfo points the view's elementIcon and lvText at new widgets.
            if (part.Name is "ElementIcon" or "Lv")
            {
                part.SetActive(false);
            }
        }

        // Needs the view made above: the info column takes over some of its fields, so whatever
        // the view writes there appears beside the card.
        BuildInfo(root, panel, view);
        BuildSkills(root, panel);

        // The bar fills 50 to 170 from the bottom, which is why the quality skill frame stops 180
        // above it. Two buttons of 260 and the gap of 40 take 560 in width.
        var buttons = root.AddChild("Btns").StretchBottom(120, 50, 60);
        buttons.AddHorizontalLayout(40, alignment: TextAnchor.MiddleCenter, fillHeight: false);
        var teamUp = buttons.AddChild("TeamUpBtn").Size(260, 100).LayoutSize(260, 100);
        teamUp.AddButton("上阵", panel.OnSelectHeroToTeamBtnClick, UISprites.ButtonConfirm);
        var upgrade = buttons.AddChild("UpgradeBtn").Size(260, 100).LayoutSize(260, 100);
        upgrade.AddButton("升级", panel.OnUpgradeHeroBtnClick, UISprites.ButtonPrimary);
        panel.btnsGo = buttons;
        panel.teamUpBtn = teamUp;

        BuildTips(root, panel);
        panel.subPanel = root.AddChild("SubPanel").Stretch().Rect;
        BuildFullDesc(root, panel);
        PlaceWide(page, root);
    }

    /// <summary>
    /// On a wide window the card and its info keep their places on the left, over the tips and the buttons; the skill
    /// rows stand beside them on the right, from the header down.
    /// </summary>
    private static void PlaceWide(WidePage page, UIObject root)
    {
        // Lookup goes by node name, so a node renamed in one of the Build methods must be renamed
        // here too.
        UIObject Part(string name) => (UIObject)root.Find(name)!;
        page.Place(Part("SkillTitle"), n => RightBand(n, 146, 40));
        // Right-hand bands follow one another: title 146 to 186, skills 190 to 340, quality title
        // 356 to 396, then the list from 400.
        page.Place(Part("Skills"), n => RightBand(n, 190, 150));
        page.Place(Part("QualitySkillTitle"), n => RightBand(n, 356, 40));
        // The height works out to a bottom margin of 40: WideHeight - 400 - (WideHeight - 440).
        page.Place(Part("QualitySkills"), n => RightBand(n, 400, WidePage.WideHeight - 440));
        // WideRight - 120 is 600, so the tips span 60 to 660 and stay inside the left column; the
        // button bar below does the same.
        page.Place(Part("ElementFightTips"), n => n.At(UIAnchor.TopLeft, 60, -540).Size(WideRight - 120, 150));
        page.Place(Part("Btns"), n => n.At(UIAnchor.BottomLeft, 60, 50).Size(WideRight - 120, 120));
    }

    /// <summary>Where the wide layout's right-hand column begins: the phone page's width, which the card and info keep.</summary>
    private const float WideRight = 720;

    /// <summary>
    /// Turns a top and a height into the bottom inset that Stretch expects; the left edge is the
    /// column start and the right margin is 40.
    /// </summary>
    private static void RightBand(UIObject node, float top, float height) =>
        node.Stretch(WideRight, top, 40, WidePage.WideHeight - top - height);

    /// <summary>
    /// Fills the column beside the card. Hero type, quality name, level and element icon go to the
    /// card's view, while attack type and power go to the panel, so two components write into this
    /// one block.
    /// </summary>
    private static void BuildInfo(UIObject root, UIHeroDetail panel, HeroItemView view)
    {
        // The column ends at 360 + 330 = 690, short of the 720 where the wide layout's right-hand
        // part begins.
        var info = root.AddChild("Info").At(UIAnchor.TopLeft, 360, -150).Size(330, 370);
        var quality = info.AddChild("QualityName").StretchTop(56, 0, 0).AddText("", 36, UIPalette.TextLight, TextAnchor.MiddleLeft);
        quality.Bold = true;
        view.qualityNameText = quality;

        var chips = info.AddChild("Chips").StretchTop(64, 70, 0);
        // Two chips of 120, the element button of 64 and two gaps of 10 make 324, which just fits
        // the width of 330.
        chips.AddHorizontalLayout(10, alignment: TextAnchor.MiddleLeft, fillHeight: false);
        panel.heroTypeBtnTransform = Chip(chips, "HeroTypeBtn", 120, panel.OnHeroTypeBtnClick, out var typeText).Rect;
        view.heroTypeAndAtkTypeText = typeText;
        // The view's combined text is set to show the hero type alone, since the attack type has a
        // chip of its own.
        view.heroTypeAndAtkTypeShowType = HeroItemView.ShowHeroTypeAndAtkEnum.HeroType;
        panel.atkTypeBtnTransform = Chip(chips, "AtkTypeBtn", 120, panel.OnAtkTypeBtnClick, out var atkText).Rect;
        panel.atkTypeText = atkText;
        var element = chips.AddChild("ElementBtn").Size(64, 64).LayoutSize(64, 64);
        element.AddImage(UISprites.Circle, UIPalette.Well);
        element.AddComponent<Button>().OnClick.AddListener(panel.OnHeroElementBtnClick);
        view.elementIcon = element.AddChild("Icon").Stretch(8, 8, 8, 8).AddImage(raycastTarget: false);

        var lv = info.AddChild("LvBtn").StretchTop(64, 150, 0);
        lv.AddImage(UISprites.PanelInner);
        lv.AddComponent<Button>().OnClick.AddListener(panel.OnLvBtnClick);
        lv.AddChild("Label").At(UIAnchor.Left, 20, 0).Size(80, 50).AddText("等级", 28, UIPalette.TextMuted);
        var lvText = lv.AddChild("LvText").Stretch(110, 0, 20, 0).AddText("", 32, UIPalette.TextLight, TextAnchor.MiddleLeft);
        lvText.Bold = true;
        view.lvText = lvText;
        // The rect is kept along with those of the two chips, so the panel can tell where the
        // tapped button stands.
        panel.lvBtnTransform = lv.Rect;

        var power = info.AddChild("Power").StretchTop(96, 236, 0);
        power.AddImage(UISprites.PanelInner);
        power.AddComponent<Button>().OnClick.AddListener(panel.OnPowerBtnClick);
        power.AddChild("Icon").At(UIAnchor.Left, 20, 0).Size(50, 50).AddImage(UISprites.IconSword, UIPalette.Gold, false);
        power.AddChild("Label").At(UIAnchor.Left, 80, 0).Size(70, 50).AddText("战力", 28, UIPalette.TextMuted);
        var powerText = power.AddChild("PowerText").Stretch(160, 0, 16, 0).AddBoldOutlinedText("0", 44, UIPalette.TextGold, TextAnchor.MiddleLeft);
        panel.powerText = powerText;
    }

    /// <summary>
    /// Returns the chip's node for its rect and passes the label out, because the two callers store
    /// the label in different places.
    /// </summary>
    private static UIObject Chip(UIObject row, string name, float width, Action onClick, out Text label)
    {
        var chip = row.AddChild(name).Size(width, 56).LayoutSize(width, 56);
        chip.AddImage(UISprites.Chip, UIPalette.Card);
        chip.AddComponent<Button>().OnClick.AddListener(onClick);
        label = chip.AddChild("Text").Stretch(6, 0, 6, 0).AddText("", 26, UIPalette.TextLight);
        return chip;
    }

    /// <summary>
    /// Creates the two skill areas and their templates but no cells. Offsets run on from each
    /// other: battle title 530 to 570, skills 574 to 724, quality title 740 to 780, list from 784.
    /// </summary>
    private static void BuildSkills(UIObject root, UIHeroDetail panel)
    {
        root.AddChild("SkillTitle").StretchTop(40, 530, 40).AddText("战斗技能", 28, UIPalette.TextMuted, TextAnchor.MiddleLeft);
        var skills = root.AddChild("Skills").StretchTop(150, 574, 40);
        skills.AddHorizontalLayout(30, alignment: TextAnchor.MiddleCenter, fillHeight: false);
        panel.skillContent = skills.Rect;
        panel.skillItemTemplate = new UITemplate("SkillItem", SkillCell);

        root.AddChild("QualitySkillTitle").StretchTop(40, 740, 40).AddText("品质技能", 28, UIPalette.TextMuted, TextAnchor.MiddleLeft);
        var frame = root.AddChild("QualitySkills").Stretch(30, 784, 30, 180);
        frame.AddImage(UISprites.Well, raycastTarget: false);
        var scrollNode = frame.AddChild("Scroll").Stretch(8, 8, 8, 8);
        var scroll = scrollNode.AddScrollView();
        var rows = (UIObject)scroll.Content!.SceneObject;
        // With the pivot at the top centre and the size fitted to the content, added rows extend
        // the list downwards from its top edge.
        rows.Pivot(0.5f, 1).AddVerticalLayout(6);
        rows.FitContent();
        panel.qualitySkillDescContent = rows.Rect;
        panel.qualitySkillItemTemplate = new UITemplate("QualitySkillItem", QualitySkillCell);
    }

    /// <summary>
    /// Builds one battle skill cell. The item holds the lock and the tap, and passes the skill on
    /// to the SkillView on the same node, which is why both components are added here.
    /// </summary>
    private static void SkillCell(UIObject cell)
    {
        // The size is given twice, once for the node and once for the layout group that arranges
        // the cells.
        cell.Size(130, 150).LayoutSize(130, 150);
        var item = cell.AddComponent<HeroDetail_SkillItem>();
        var view = cell.AddComponent<SkillView>();
        item.skillView = view;
        cell.AddImage(UISprites.Well);
        cell.AddComponent<Button>().OnClick.AddListener(item.OnBtnClick);
        // A side inset of 15 in a cell of 130 leaves a square icon of 100, ending at 110 where the
        // name strip begins.
        view.iconImg = cell.AddChild("Icon").StretchTop(100, 10, 15).Hidden().AddImage(null, raycastTarget: false);
        var name = cell.AddChild("Name").StretchBottom(36, 4, 4).AddText("", 24, UIPalette.TextGold);
        name.Outline = UIPalette.TextOutline;
        view.skillNameText = name;
        // Stretched over the whole cell as a half-clear shade, and hidden until SetLockGoActive
        // turns it on. Its images ignore raycasts, so a locked cell can still be tapped.
        var locked = cell.AddChild("Lock").Stretch().Hidden();
        locked.AddImage(UISprites.Well, Color.Hex("#0A0E1AB0"), false);
        locked.AddChild("Icon").At(UIAnchor.Center, 0, 10).Size(56, 56).AddImage(UISprites.IconLock, raycastTarget: false);
        item.lockGo = locked;
    }

    /// <summary>
    /// Builds one row of the quality skill list; HeroDetail_QualitySkillDesc later fills the icon
    /// and text and switches the marker and the lock.
    /// </summary>
    private static void QualitySkillCell(UIObject cell)
    {
        cell.Size(640, 64).LayoutSize(-1, 64);
        var item = cell.AddComponent<HeroDetail_QualitySkillDesc>();
        cell.AddImage(UISprites.PanelInner);
        cell.AddComponent<Button>().OnClick.AddListener(item.OnBtnClick);
        item.qualityIcon = cell.AddChild("QualityIcon").At(UIAnchor.Left, 20, 0).Size(48, 48).AddImage(raycastTarget: false);
        var desc = cell.AddChild("Desc").Stretch(84, 0, 120, 0).AddText("", 24, UIPalette.TextLight, TextAnchor.MiddleLeft);
        desc.Wrap = true;
        item.descText = desc;
        // Only a marker without a button: the tap belongs to the whole row. Init shows it when the
        // skill has a full text.
        var more = cell.AddChild("ExtraDescBtn").At(UIAnchor.Right, -60, 0).Size(90, 40).Hidden();
        more.AddImage(UISprites.Chip, UIPalette.Blue, false);
        more.AddChild("Label").Stretch().AddText("详情", 24, UIPalette.TextLight);
        item.extraDescBtn = more;
        var locked = cell.AddChild("Lock").Stretch().Hidden();
        locked.AddImage(UISprites.PanelInner, Color.Hex("#0A0E1A90"), false);
        locked.AddChild("Icon").At(UIAnchor.Right, -150, 0).Size(36, 36).AddImage(UISprites.IconLock, raycastTarget: false);
        item.lockGo = locked;
    }

    /// <summary>
    /// Builds the shared text bubble for the buttons and the element tip, both hidden. The bubble
    /// has no text of its own, whereas the element tip gets its explanations here and only its name
    /// at run time.
    /// </summary>
    private static void BuildTips(UIObject root, UIHeroDetail panel)
    {
        var tip = root.AddChild("BtnTip").At(UIAnchor.Top, 0, -580).Size(420, 84).Hidden();
        tip.AddImage(UISprites.Toast, raycastTarget: false);
        var tipText = tip.AddChild("Text").Stretch(16, 0, 16, 0).AddText("", 26, UIPalette.TextLight);
        tipText.Wrap = true;
        panel.btnTipGo = tip;
        panel.btnTipText = tipText;

        var element = root.AddChild("ElementFightTips").StretchTop(150, 540, 60).Hidden();
        element.AddImage(UISprites.Toast, raycastTarget: false);
        element.AddComponent<UIOverlay>();
        var tips = element.AddComponent<HeroElementFightTips>();
        var name = element.AddChild("ElementName").StretchTop(50, 14, 24).AddText("", 30, UIPalette.TextGold, TextAnchor.MiddleLeft);
        name.Bold = true;
        tips.elementNameText = name;
        foreach (var (id, text) in ElementLines)
        {
            // The lines lie on top of one another in the same rectangle, so no more than one may
            // be visible; HeroElementFightTips.Init shows the one whose list contains the element.
            var line = element.AddChild("Fight" + id).Stretch(24, 70, 24, 14).Hidden();
            line.AddText(text, 26, UIPalette.TextLight, TextAnchor.UpperLeft).Wrap = true;
            tips.fightConfigs.Add(new HeroElementFightTips.ElementFightConfig { elements = [id], fightGo = line });
        }

        panel.elementFightTips = tips;
    }

    /// <summary>
    /// Builds the full-text popup: a dimmed backdrop over the whole screen, whose tap closes it,
    /// with the text box on it.
    /// </summary>
    private static void BuildFullDesc(UIObject root, UIHeroDetail panel)
    {
        var popup = root.AddChild("FullDesc").Stretch().Hidden();
        var full = popup.AddComponent<HeroDetail_QualitySkillFullDesc>();
        popup.AddImage(UISprites.White, Color.Hex("#00000060"));
        popup.AddComponent<Button>().OnClick.AddListener(full.Close);
        var content = popup.AddChild("Content").At(UIAnchor.Center).Size(600, 220);
        content.AddImage(UISprites.Panel, raycastTarget: false);
        // In the box of 220 the main text takes 20 to 130 and the extra text the 70 above a bottom
        // margin of 16, so they do not meet.
        var desc = content.AddChild("Desc").Stretch(24, 20, 24, 90).AddText("", 26, UIPalette.TextLight, TextAnchor.UpperLeft);
        desc.Wrap = true;
        full.descText = desc;
        var extra = content.AddChild("ExtraDesc").StretchBottom(70, 16, 24).AddText("", 24, UIPalette.TextMuted, TextAnchor.UpperLeft);
        extra.Wrap = true;
        full.extraDescText = extra;
        // Init moves only this box beside the tapped cell; the backdrop has to stay where it is to
        // cover the screen.
        full.content = content.Rect;
        panel.fullDesc = full;
    }
}
