/*
 * Builds the skill detail panel in code and hands the created widgets to its UIBattleSkillDetail,
 * which fills them when the panel opens. The root gets the layer, the zoom and a tap-catching mask
 * first, then a fixed-size card with the skill cell, a divider, three description blocks and a
 * close button. Mask and close button both call the controller's CloseUI. The mask builder is
 * public so that other detail panels can use it too.
 */
using Base;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Framework.Layout;

namespace Game.Battle.Ui.Popups;

/// <summary>
/// "BatPnel_SkillDetail": a card over a dimmed screen with the skill cell on top and the three descriptions below,
/// narrow enough to stand beside the hero popup's card at full size.
/// </summary>
public static class SkillDetailPanelTemplate
{
    public const float Width = HeroPropertyPanelTemplates.SubWidth;
    public const float Height = 560;

    public static void Build(UIObject root)
    {
        root.Stretch();
        root.AddComponent<UIPanel>().uiLayer = UILayer.PanelCover;
        root.AddCanvasGroup();
        var detail = root.AddComponent<UIBattleSkillDetail>();
        // The height to fit is the card plus a margin, so changing Height carries over to the
        // zoom.
        root.AddComponent<WideWindowZoom>().fitHeight = Height + EquipPanelTemplates.PopupMargin;
        // Added before the card so that it comes earlier among the root's children and lies behind
        // the card.
        DetailScrimNode(root, detail.CloseUI);

        var card = root.AddChild("Panel").At(UIAnchor.Center).Size(Width, Height);
        card.AddImage(UISprites.Panel);
        card.AddChild("Accent").StretchTop(6, 0, 40).AddImage(UISprites.White, UIPalette.Gold, raycastTarget: false);
        detail.skillView = SkillCell(card);

        card.AddChild("Divider").At(UIAnchor.Top, 0, -160).Size(Width - 48, 2).AddImage(UISprites.Divider, raycastTarget: false);
        // Offsets count down from the card's top and must be kept in step with the heights by
        // hand: Main runs from 176 to 386, Sub from 396 to 472 and Bottom from 482 to 546, which
        // leaves gaps of 10 and 14 units above the card's lower edge at 560.
        detail.mainDescText = Desc(card, "Main", -176, 210, BattleType.SmallDigits, UIPalette.TextLight);
        detail.subDescText = Desc(card, "Sub", -396, 76, 24, UIPalette.TextMuted);
        detail.bottomDescText = Desc(card, "Bottom", -482, 64, 22, UIPalette.TextGold);

        var close = card.AddChild("Close").At(UIAnchor.TopRight, -8, -8).Size(64, 64);
        close.AddIconButton(UISprites.IconClose, detail.CloseUI, UISprites.ButtonClose);
    }

    /// <summary>The mask of a detail panel: catches taps outside its card, dims the screen unless shown in a popup.</summary>
    public static void DetailScrimNode(UIObject root, Action close)
    {
        var mask = root.AddChild("Mask").Stretch();
        var scrim = mask.AddComponent<DetailScrim>();
        // The scrim component gets the image it controls; the same node carries the button, so a
        // tap on the mask closes the panel.
        scrim.image = mask.AddImage(UISprites.White, UIPalette.Scrim);
        mask.AddComponent<Button>().OnClick.AddListener(close);
    }

    /// <summary>
    /// Creates the cell's nodes and assigns them to the SkillView fields; the view finds its
    /// widgets through these references, so a node added here has no effect on it until it is
    /// assigned.
    /// </summary>
    private static SkillView SkillCell(UIObject card)
    {
        var cell = card.AddChild("Skill").StretchTop(124, 24, 30);
        var view = cell.AddComponent<SkillView>();
        var frame = cell.AddChild("Frame").At(UIAnchor.Left, 0, 0).Size(112, 112);
        frame.AddImage(UISprites.Well, raycastTarget: false);
        view.iconImg = frame.AddChild("Icon").Stretch(12, 12, 12, 12).Hidden().AddImage(null, raycastTarget: false);
        // The icon inside this frame is not hidden itself; it appears once its parent frame is
        // shown.
        var awakened = frame.AddChild("Awake").Stretch(6, 6, 6, 6).Hidden();
        awakened.AddImage(UISprites.FrameLegend, raycastTarget: false);
        view.awakeImg = awakened.AddChild("Icon").Stretch(6, 6, 6, 6).AddImage(null, raycastTarget: false);

        var name = cell.AddChild("Name").At(UIAnchor.TopLeft, 128, -4).Size(170, 44).AddText("", 32, UIPalette.TextGold, TextAnchor.MiddleLeft);
        name.Bold = true;
        view.skillNameText = name;
        var lv = cell.AddChild("Lv").At(UIAnchor.TopLeft, 128, -50).Size(120, 36);
        lv.AddImage(UISprites.Chip, UIPalette.Blue, raycastTarget: false);
        view.lvText = lv.AddChild("Text").Stretch().AddText("", BattleType.SmallDigits, UIPalette.TextLight);
        // Takes the same place and size as the level chip, so the two would overlap if both were
        // visible; it starts hidden.
        var awakeLv = cell.AddChild("AwakeLv").At(UIAnchor.TopLeft, 128, -50).Size(120, 36).Hidden();
        awakeLv.AddImage(UISprites.Chip, UIPalette.Gold, raycastTarget: false);
        awakeLv.AddChild("Text").Stretch().AddText("觉醒", 26, UIPalette.TextDark).Bold = true;
        view.awakeLvGo = awakeLv;
        view.descText = cell.AddChild("Desc").At(UIAnchor.TopLeft, 128, -88).Size(216, 32).AddText("", BattleType.Small, UIPalette.TextMuted, TextAnchor.UpperLeft);
        view.isMinimalDesc = true;
        return view;
    }

    private static Text Desc(UIObject card, string name, float top, float height, float size, Color color)
    {
        var text = card.AddChild(name).At(UIAnchor.Top, 0, top).Size(Width - 48, height).AddText("", size, color, TextAnchor.UpperLeft);
        text.LineSpacing = 1.2f;
        // Needed for the colour and image markup that UIBattleSkillDetail.GetDescText puts into
        // these texts.
        text.RichText = true;
        return text;
    }
}
