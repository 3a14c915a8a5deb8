using Base;
using Engine.UI.Widgets;
using Game.Framework.Utils;

namespace Game.Cloud.GameStore;

/// <summary>The store's sign-in dialog: a nickname, confirm and cancel. Confirming with no name asks for one.</summary>
public sealed class UIStoreSignIn : UIPanelControl
{
    public const string NameMissingToast = "请输入昵称";

    public InputField? nameInput;

    public UIData uiData = new();

    public void OnConfirmBtnClick()
    {
        if ((nameInput?.Content ?? "").Trim().Length == 0)
        {
            CommonUtils.OpenToast(NameMissingToast);
            return;
        }

        var confirm = uiData.OnConfirm;
        uiData = new UIData();
        confirm?.Invoke(nameInput?.Content ?? "");
        CloseUI();
    }

    // Closing without a name is the cancel; the SDK hears it through the close callback.
    public void OnCancelBtnClick() => CloseUI();

    protected override void OnOpen(object? data)
    {
        uiData = data as UIData ?? new UIData();
        nameInput?.SetContentWithoutNotify(uiData.Name);
    }

    public sealed class UIData
    {
        /// <summary>The name of the account signed in now, offered to go on with it; empty for none.</summary>
        public string Name { get; set; } = "";

        public Action<string>? OnConfirm { get; set; }
    }
}
