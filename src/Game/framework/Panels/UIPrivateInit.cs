using Base;
using Engine.Runtime;

namespace Game.Framework.Panels;

/// <summary>The privacy consent panel of the first start: agreeing runs the launch sequence's continuation; declining quits.</summary>
public sealed class UIPrivateInit : UIPanelControl
{
    public UIData? uiData;

    public void OnAgreeBtnClick()
    {
        if (uiData?.OnAgreeCb is not { } agree)
        {
            return;
        }

        agree();
        CloseUI();
    }

    public void OnCancelBtnClick() => Application.Quit();

    protected override void OnOpen(object? data)
    {
        if (data is UIData payload)
        {
            uiData = payload;
        }
    }

    public sealed class UIData
    {
        public Action? OnAgreeCb { get; set; }
    }
}
