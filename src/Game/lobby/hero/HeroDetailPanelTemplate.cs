/*
 * Builds the widget tree of the hero detail screen and hands the parts that change to
 * UIHeroDetail. The panel component is created before the widgets because the buttons bind its
 * methods as handlers. The card comes from HeroCardParts, and the type and quality texts outside
 * it are assigned to the same HeroItemView, which therefore fills them along with the card. Skill
 * cells are not built here: SkillCell is passed on as a template.
 */
using Base;
using Game.Battle.Ui;
using Engine.UI;
using Game.Framework.Panels;

namespace Game.Lobby.Hero;

/// <summary>The hero detail screen: a large card, the power plate and the to-team button.</summary>
internal static class HeroDetailPanelTemplate
{
    public static void Build(UIObject root)
    {
        DialogParts.FullScreenPanel(root, UILayer.Panel);
        var panel = root.AddComponent<UIHeroDetail>();
        root.AddImage(UISprites.White, UIPalette.Backdrop);
        var header = root.AddChild("Header").StretchTop(120);
        header.AddImage(UISprites.Header, raycastTarget: false);
        header.AddChild("Title").Stretch(0, 0, 0, 10).AddText("英雄详情", 44, UIPalette.TextLight).Bold = true;
        header.AddChild("CloseBtn").At(UIAnchor.Left, 60, 4).Size(84, 84).AddIconButton(UISprites.IconBack, panel.CloseUI, UISprites.ButtonSecondary);

        // The pivot on the top edge makes the scale grow downwards: 190 high becomes 456, so the
        // card reaches from 200 to 656 below the top. The texts at 680 and 730 depend on that.
        var card = root.AddChild("HeroCard").At(UIAnchor.Top, 0, -200).Size(HeroCardParts.CellWidth, HeroCardParts.CellHeight).Pivot(0.5f, 1).Scale(2.4f);
        var view = HeroCardParts.Card(card, true);
        // The level is then written with the cap of the hero's star, as in "Lv.20/40".
        view.showMaxLv = true;
        // A child of the root and not of the card, so the card's scale of 2.4 does not enlarge it.
        var typeText = root.AddChild("TypeText").At(UIAnchor.Top, 0, -680).Size(400, 50).AddText("", 30, UIPalette.TextMuted);
        view.heroTypeAndAtkTypeText = typeText;
        view.heroTypeAndAtkTypeShowType = HeroItemView.ShowHeroTypeAndAtkEnum.HeroType | HeroItemView.ShowHeroTypeAndAtkEnum.AtkType;
        var quality = root.AddChild("QualityName").At(UIAnchor.Top, 0, -730).Size(300, 50).AddText("", 32, UIPalette.TextLight);
        quality.Bold = true;
        view.qualityNameText = quality;
        panel.heroItemView = view;

        var power = root.AddChild("Power").At(UIAnchor.Top, 0, -830).Size(520, 90);
        power.AddImage(UISprites.PanelInner);
        power.AddComponent<Button>().OnClick.AddListener(panel.OnPowerBtnClick);
        power.AddChild("Icon").At(UIAnchor.Left, 60, 0).Size(56, 56).AddImage(UISprites.IconSword, UIPalette.Gold, false);
        power.AddChild("Label").At(UIAnchor.Left, 160, 0).Size(100, 50).AddText("战力", 30, UIPalette.TextMuted);
        var powerText = power.AddChild("PowerText").Stretch(300, 0, 20, 0).AddText("0", 48, UIPalette.TextGold, TextAnchor.MiddleLeft);
        powerText.Bold = true;
        powerText.Outline = UIPalette.TextOutline;
        panel.powerText = powerText;

        var skills = root.AddChild("Skills").At(UIAnchor.Top, 0, -960).Size(600, 150);
        skills.AddHorizontalLayout(30, alignment: TextAnchor.MiddleCenter, fillHeight: false);
        panel.skillContent = skills.Rect;
        panel.skillItemTemplate = new UITemplate("SkillItem", SkillCell);
        panel.subPanel = root.AddChild("SubPanel").Stretch().Rect;

        var buttons = root.AddChild("Btns").StretchBottom(120, 60, 60);
        buttons.AddHorizontalLayout(30, alignment: TextAnchor.MiddleCenter, fillHeight: false);
        var teamUp = buttons.AddChild("TeamUpBtn").Size(260, 100).LayoutSize(260, 100);
        teamUp.AddButton("上阵", panel.OnSelectHeroToTeamBtnClick, UISprites.ButtonConfirm);
        panel.btnsGo = buttons;
        panel.teamUpBtn = teamUp;
    }

    private static void SkillCell(UIObject cell)
    {
        // The second size is the one the row's horizontal layout works with; keep both the same.
        cell.Size(130, 150).LayoutSize(130, 150);
        var item = cell.AddComponent<HeroDetail_SkillItem>();
        var view = cell.AddComponent<SkillView>();
        item.skillView = view;
        cell.AddImage(UISprites.Well);
        cell.AddComponent<Button>().OnClick.AddListener(item.OnBtnClick);
        // Hidden with no sprite, so the cell shows no blank picture before its icon is set.
        view.iconImg = cell.AddChild("Icon").StretchTop(100, 10, 15).Hidden().AddImage(null, raycastTarget: false);
        var name = cell.AddChild("Name").StretchBottom(36, 4, 4).AddText("", 22, UIPalette.TextGold);
        name.Outline = UIPalette.TextOutline;
        view.skillNameText = name;
        // Neither of its images takes raycasts, so a tap on a locked cell still reaches the
        // button.
        var locked = cell.AddChild("Lock").Stretch().Hidden();
        locked.AddImage(UISprites.Well, Engine.Rendering.Color.Hex("#0A0E1AB0"), false);
        locked.AddChild("Icon").At(UIAnchor.Center, 0, 10).Size(56, 56).AddImage(UISprites.IconLock, raycastTarget: false);
        item.lockGo = locked;
    }
}
