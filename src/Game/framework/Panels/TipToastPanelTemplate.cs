/*
 * Builds the confirm dialog around UITipToast, whose methods serve as the click listeners.
 * Message, captions and visibility come from the payload: RefreshView writes them into the parts
 * assigned here on each open. Child order matters, as the full-screen close area must lie above
 * the mask but below the box.
 */
using Engine.Core;
using Engine.UI;
using Engine.UI.Widgets;

namespace Game.Framework.Panels;

/// <summary>The confirm dialog: a dimmed screen, a framed box with a header, the message and one or two buttons.</summary>
internal static class TipToastPanelTemplate
{
    public const string CloseHint = "点击空白处关闭";

    public static void Build(UIObject root)
    {
        var group = DialogParts.DimmedCover(root);
        var tip = root.AddComponent<UITipToast>();

        var closeTip = root.AddChild("CloseTip").Stretch();
        closeTip.AddImage(color: Engine.Rendering.Color.Clear);
        closeTip.AddComponent<Button>().OnClick.AddListener(tip.OnEmptyCloseClick);
        closeTip.AddChild("Hint").At(UIAnchor.Center, 0, -330).Size(600, 50).AddText(CloseHint, 28, UIPalette.TextMuted);

        var box = DialogParts.Box(root, 20, 600, 460, 340, "提示", 38);

        var desc = box.AddChild("Desc").Stretch(48, 84, 48, 150).AddText("", 32, UIPalette.TextLight);
        desc.LineSpacing = 1.2f;

        var made = DialogParts.ButtonRow(
            box,
            38,
            36,
            230,
            ("LeftBtn", "取消", tip.OnLeftBtnClick, UISprites.ButtonSecondary),
            ("RightBtn", "确定", tip.OnRightBtnClick, UISprites.ButtonPrimary));
        var (left, right) = (made[0], made[1]);

        tip.descText = desc;
        tip.leftBtnGo = left;
        // The caption is looked up by the child name "Label"; without such a child, Build throws
        // here.
        tip.leftBtnText = left.Find("Label")!.GetComponent<Text>();
        tip.rightBtnText = right.Find("Label")!.GetComponent<Text>();
        // Holds the hint as a child, so RefreshView hides the tap area and its hint together when
        // EmptyClose is false.
        tip.closeTipGo = closeTip;

        DialogParts.ZoomOnWideWindow(root, box);
        DialogParts.PopIn(root, group, box);
    }
}
