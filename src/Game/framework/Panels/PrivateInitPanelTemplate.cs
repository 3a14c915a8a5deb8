/*
 * Builds the consent panel once and leaves its behaviour to UIPrivateInit. Build adds that
 * component before the widgets, because the terms area and both buttons take its methods as
 * listeners. It then hands over the body text and the two button labels, which the component
 * rewrites as the player reads, declines or returns. The text constants are the states it switches
 * between.
 */
using Engine.UI;
using Engine.UI.Widgets;

namespace Game.Framework.Panels;

/// <summary>The consent panel: a dimmed screen and a tall box with the agreement summary and the two answers.</summary>
internal static class PrivateInitPanelTemplate
{
    public const string Title = "用户协议与隐私政策";

    public const string Body =
        "欢迎来到英雄营地！\n\n" +
        "在开始游戏之前，请您仔细阅读并充分理解<color=#FFD77A>《用户协议》</color>与<color=#FFD77A>《隐私政策》</color>。\n\n" +
        "我们只在提供游戏服务所必需的范围内收集和使用您的信息：账号标识用于登录与存档同步，设备信息用于保障游戏稳定运行。未经您的同意，我们不会向第三方提供您的个人信息。\n\n" +
        "点击“同意”即表示您已阅读并同意上述协议的全部内容。点击高亮的协议名可阅读全文。";

    /// <summary>
    /// OnTermsClick compares the shown text with this constant to pick the next one, so the body
    /// must hold it unaltered for the toggle to work.
    /// </summary>
    public const string Policy =
        "<color=#FFD77A>《用户协议》</color>\n" +
        "本游戏为单机游戏，账号与存档保存在本机。请勿利用游戏从事违法活动，请合理安排游戏时间。\n\n" +
        "<color=#FFD77A>《隐私政策》</color>\n" +
        "我们收集的信息：您填写的昵称、本机生成的账号标识，以及保障运行所需的设备信息。\n" +
        "用途：登录、存档同步与问题排查。信息只保存在本机的数据文件夹中，不会提供给任何第三方。\n" +
        "您可以随时删除数据文件夹以清除全部信息。";

    public const string Declined = "需要您同意《用户协议》与《隐私政策》后才能进入游戏。\n\n您可以再次阅读协议，或退出游戏。";

    public static void Build(UIObject root)
    {
        var group = DialogParts.DimmedCover(root);
        var consent = root.AddComponent<UIPrivateInit>();

        var box = DialogParts.Box(root, 10, 640, 900, 460, Title, 36);
        // The bottom inset of 170 clears the button row, which reaches 44 + 104 = 148 from the
        // box's lower edge.
        var well = box.AddChild("Terms").Stretch(36, 84, 36, 170);
        well.AddImage(UISprites.PanelInner);
        var body = well.AddChild("Body").Stretch(28, 26, 28, 26).AddText(Body, 29, UIPalette.TextLight, TextAnchor.UpperLeft);
        body.LineSpacing = 1.25f;
        well.AddComponent<Button>().OnClick.AddListener(consent.OnTermsClick);
        consent.bodyText = body;

        var buttons = DialogParts.ButtonRow(
            box,
            44,
            40,
            240,
            ("CancelBtn", "不同意", consent.OnCancelBtnClick, UISprites.ButtonSecondary),
            ("AgreeBtn", "同意", consent.OnAgreeBtnClick, UISprites.ButtonConfirm));
        // Indices follow the order of the entries given to ButtonRow. SetLabels changes both
        // captions or neither, so both must be found.
        consent.cancelLabel = buttons[0].GetComponentInChildren<Text>(includeInactive: true);
        consent.agreeLabel = buttons[1].GetComponentInChildren<Text>(includeInactive: true);
        DialogParts.ZoomOnWideWindow(root, box);
        DialogParts.PopIn(root, group, box);
    }
}
