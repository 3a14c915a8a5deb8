/*
 * Builds the store's sign-in dialog in code and registers it in the catalogue under the key that
 * GameStoreSdk.SignIn opens. Build assembles the cover, box, input field and buttons, and connects
 * them to a UIStoreSignIn component, which handles the clicks.
 */
using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.Framework.Panels;

namespace Game.Cloud.GameStore;

/// <summary>The store's sign-in dialog, built in code.</summary>
public static class StoreSignInPanelTemplate
{
    public static void Register(ContentCatalogue catalogue) =>
        catalogue.Register<ObjectTemplate>(GameStoreSdk.SignInPanelKey, static () => new UITemplate(GameStoreSdk.SignInPanelKey, Build));

    private static void Build(UIObject root)
    {
        var group = DialogParts.DimmedCover(root);
        // Added before the box because the later steps need it: nameInput is assigned on it, and
        // both buttons call its handlers.
        var dialog = root.AddComponent<UIStoreSignIn>();
        var box = DialogParts.Box(root, 0, 600, 460, 360, "账号登录", 36);
        box.AddChild("Hint").StretchTop(50, 110, 40).AddText("输入昵称后确认，即可创建并登录账号", 26, UIPalette.TextLight);
        dialog.nameInput = box.AddChild("NameInput").StretchTop(80, 180, 50).AddInputField("昵称", 30);
        dialog.nameInput.CharacterLimit = 16;
        DialogParts.ButtonRow(
            box,
            40,
            40,
            200,
            ("CancelBtn", "取消", dialog.OnCancelBtnClick, UISprites.ButtonSecondary),
            ("ConfirmBtn", "确认", dialog.OnConfirmBtnClick, UISprites.ButtonConfirm));
        DialogParts.ZoomOnWideWindow(root, box);
        DialogParts.PopIn(root, group, box);
    }
}
