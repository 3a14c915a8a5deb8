using Base;
using Engine.UI;

namespace Game.Cloud.GameStore;

/// <summary>The store's sign-in dialog: a nickname, confirm and cancel.</summary>
public sealed class UIStoreSignIn : UIPanelControl
{
    public InputField? nameInput;

    public UIData uiData = new();

    public void OnConfirmBtnClick()
    {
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
        nameInput?.SetContentWithoutNotify("");
    }

    public sealed class UIData
    {
        public Action<string>? OnConfirm { get; set; }
    }
}
