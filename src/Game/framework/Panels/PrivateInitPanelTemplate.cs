using Engine.UI;

namespace Game.Framework.Panels;

/// <summary>The consent panel: a dimmed screen and a tall box with the agreement summary and the two answers.</summary>
internal static class PrivateInitPanelTemplate
{
    public const string Title = "用户协议与隐私政策";

    public const string Body =
        "欢迎来到英雄营地！\n\n" +
        "在开始游戏之前，请您仔细阅读并充分理解<color=#FFD77A>《用户协议》</color>与<color=#FFD77A>《隐私政策》</color>。\n\n" +
        "我们只在提供游戏服务所必需的范围内收集和使用您的信息：账号标识用于登录与存档同步，设备信息用于保障游戏稳定运行。未经您的同意，我们不会向第三方提供您的个人信息。\n\n" +
        "点击“同意”即表示您已阅读并同意上述协议的全部内容。";

    public static void Build(UIObject root)
    {
        var group = DialogParts.DimmedCover(root);
        var consent = root.AddComponent<UIPrivateInit>();

        var box = DialogParts.Box(root, 10, 640, 900, 460, Title, 36);
        var well = box.AddChild("Terms").Stretch(36, 84, 36, 170);
        well.AddImage(UISprites.PanelInner, raycastTarget: false);
        var body = well.AddChild("Body").Stretch(28, 26, 28, 26).AddText(Body, 29, UIPalette.TextLight, TextAnchor.UpperLeft);
        body.LineSpacing = 1.25f;

        DialogParts.ButtonRow(
            box,
            44,
            40,
            240,
            ("CancelBtn", "不同意", consent.OnCancelBtnClick, UISprites.ButtonSecondary),
            ("AgreeBtn", "同意", consent.OnAgreeBtnClick, UISprites.ButtonConfirm));
        DialogParts.PopIn(root, group, box);
    }
}
