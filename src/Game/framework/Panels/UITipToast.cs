using Base;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI.Widgets;

namespace Game.Framework.Panels;

/// <summary>
/// The confirm dialog: a message with a left and a right button, each running its callback and then, unless
/// told otherwise, closing the dialog; a tap outside closes it when the payload allows.
/// </summary>
public sealed class UITipToast : UIPanelControl
{
    public Text? descText;

    public SceneObject? leftBtnGo;

    public Text? leftBtnText;

    public Text? rightBtnText;

    public SceneObject? closeTipGo;

    public UIData uiData = new();

    public void RefreshView()
    {
        if (descText is not null)
        {
            descText.Content = uiData.Desc;
        }

        leftBtnGo?.SetActive(uiData.ShowLeft);
        if (leftBtnText is not null)
        {
            leftBtnText.Content = uiData.LeftText;
        }

        if (rightBtnText is not null)
        {
            rightBtnText.Content = uiData.RightText;
        }

        closeTipGo?.SetActive(uiData.EmptyClose);
    }

    public void OnLeftBtnClick() => OnButton(uiData.OnLeftCb);

    public void OnRightBtnClick() => OnButton(uiData.OnRightCb);

    public void OnEmptyCloseClick()
    {
        if (uiData.EmptyClose)
        {
            CloseUI();
        }
    }

    protected override void OnOpen(object? data)
    {
        if (data is UIData payload)
        {
            uiData = payload;
        }
        else
        {
            Log.Warning($"UITipToast opened with {data?.GetType().Name ?? "no payload"}; showing an empty dialog");
            uiData = new UIData();
        }

        RefreshView();
    }

    private void OnButton(Action<UITipToast>? callback)
    {
        // A callback may reopen the dialog with a new payload; that new dialog must stay open.
        var clicked = uiData;
        callback?.Invoke(this);
        if (clicked.ClickClose && ReferenceEquals(uiData, clicked) && Panel is { IsOpen: true })
        {
            CloseUI();
        }
    }

    public sealed class UIData
    {
        public string Desc { get; set; } = "";

        public bool ShowLeft { get; set; } = true;

        public bool ClickClose { get; set; } = true;

        public bool EmptyClose { get; set; }

        public string LeftText { get; set; } = "取消";

        public Action<UITipToast>? OnLeftCb { get; set; }

        public string RightText { get; set; } = "确定";

        public Action<UITipToast>? OnRightCb { get; set; }
    }
}
