using Base;
using Engine.Core;
using Engine.UI;

namespace Game.Framework.Panels;

/// <summary>The confirm dialog: a dimmed screen, a framed box with a header, the message and one or two buttons.</summary>
internal static class TipToastPanelTemplate
{
    public const string CloseHint = "点击空白处关闭";

    public static void Build(UIObject root)
    {
        root.Stretch();
        var panel = root.AddComponent<UIPanel>();
        panel.uiLayer = UILayer.PanelCover;
        var group = root.AddCanvasGroup();
        root.AddChild("Mask").Stretch().AddImage(UISprites.White, UIPalette.Scrim);
        var tip = root.AddComponent<UITipToast>();

        var closeTip = root.AddChild("CloseTip").Stretch();
        closeTip.AddImage(color: Engine.Rendering.Color.Clear);
        closeTip.AddComponent<Button>().OnClick.AddListener(tip.OnEmptyCloseClick);
        closeTip.AddChild("Hint").At(UIAnchor.Center, 0, -330).Size(600, 50).AddText(CloseHint, 28, UIPalette.TextMuted);

        var box = root.AddChild("Dialog").At(UIAnchor.Center, 0, 20).Size(600, 460);
        box.AddImage(UISprites.Panel);
        var header = box.AddChild("Header").At(UIAnchor.Top, 0, 34).Size(340, 80);
        header.AddImage(UISprites.Header, raycastTarget: false);
        var title = header.AddChild("Title").Stretch(0, 0, 0, 6).AddText("提示", 38, UIPalette.TextDark);
        title.Bold = true;

        var desc = box.AddChild("Desc").Stretch(48, 84, 48, 150).AddText("", 32, UIPalette.TextLight);
        desc.LineSpacing = 1.2f;

        var buttons = box.AddChild("Buttons").StretchBottom(104, 38, 40);
        var row = buttons.AddHorizontalLayout(spacing: 36, alignment: TextAnchor.MiddleCenter);
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        var left = buttons.AddChild("LeftBtn").Size(230, 100);
        left.AddButton("取消", tip.OnLeftBtnClick, UISprites.ButtonSecondary);
        left.AddComponent<BtnAnim>();
        var right = buttons.AddChild("RightBtn").Size(230, 100);
        right.AddButton("确定", tip.OnRightBtnClick, UISprites.ButtonPrimary);
        right.AddComponent<BtnAnim>();

        tip.descText = desc;
        tip.leftBtnGo = left;
        tip.leftBtnText = left.Find("Label")!.GetComponent<Text>();
        tip.rightBtnText = right.Find("Label")!.GetComponent<Text>();
        tip.closeTipGo = closeTip;

        var popIn = root.AddComponent<PanelPopIn>();
        popIn.group = group;
        popIn.box = box.Transform;
    }
}
