/*
 * Builds the gift-code dialog; the panel component is added first because the close action and the
 * confirm button are bound to its methods.
 */
using Base;
using Engine.UI;
using Game.Framework.Panels;

namespace Game.Lobby.Camp.Redeem;

/// <summary>The redeem panel: a gift code field and the confirm button.</summary>
internal static class RedeemPanelTemplate
{
    public static void Build(UIObject root)
    {
        var panel = root.AddComponent<UIRedeemToken>();
        var box = LobbyPanelParts.Dialog(root, 60, 620, 520, "兑换码", panel.CloseUI, out var group);
        box.AddChild("Icon").At(UIAnchor.Top, 0, -92).Size(100, 100).AddImage(UISprites.IconGem, UIPalette.Gem, false);
        box.AddChild("Tip").StretchTop(44, 210, 40).AddText("输入兑换码，领取专属礼包", 32, UIPalette.TextMuted);
        var field = box.AddChild("RedeemTokenText").StretchTop(90, 270, 50).AddInputField("请输入兑换码", 36);
        field.CharacterLimit = 32;
        // OnConfirmBtnClickAsync reads the code through this reference; without it every press
        // would count as an empty code and show only the toast.
        panel.redeemTokenText = field;
        DialogParts.ButtonRow(box, 30, 0, 280, ("ConfirmBtn", "兑换", panel.OnConfirmBtnClick, UISprites.ButtonConfirm));
        DialogParts.PopIn(root, group, box);
    }
}
