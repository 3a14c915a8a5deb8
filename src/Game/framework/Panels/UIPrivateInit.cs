using Base;
using Engine.Runtime;
using Engine.UI.Widgets;

namespace Game.Framework.Panels;

/// <summary>
/// The privacy consent panel of the first start: agreeing runs the launch sequence's continuation. Tapping the terms
/// shows the agreement and the policy in full (tap again for the summary). Declining says that the game needs the
/// agreement and offers to read it again or to quit.
/// </summary>
public sealed class UIPrivateInit : UIPanelControl
{
    public const string ReadAgainLabel = "再看看";
    public const string QuitLabel = "退出游戏";
    public const string DeclineLabel = "不同意";
    public const string AgreeLabel = "同意";

    public UIData? uiData;

    public Text? bodyText;

    public Text? cancelLabel;

    public Text? agreeLabel;

    /// <summary>True once the player declined; the agree button then reads again and the decline button quits.</summary>
    public bool IsDeclined { get; private set; }

    public void OnAgreeBtnClick()
    {
        if (IsDeclined)
        {
            ShowTerms(PrivateInitPanelTemplate.Body);
            return;
        }

        if (uiData?.OnAgreeCb is not { } agree)
        {
            return;
        }

        agree();
        CloseUI();
    }

    public void OnCancelBtnClick()
    {
        if (IsDeclined)
        {
            Application.Quit();
            return;
        }

        IsDeclined = true;
        SetBody(PrivateInitPanelTemplate.Declined);
        SetLabels(QuitLabel, ReadAgainLabel);
    }

    public void OnTermsClick()
    {
        if (!IsDeclined)
        {
            SetBody(bodyText?.Content == PrivateInitPanelTemplate.Policy ? PrivateInitPanelTemplate.Body : PrivateInitPanelTemplate.Policy);
        }
    }

    private void ShowTerms(string body)
    {
        IsDeclined = false;
        SetBody(body);
        SetLabels(DeclineLabel, AgreeLabel);
    }

    private void SetBody(string body)
    {
        if (bodyText is not null)
        {
            bodyText.Content = body;
        }
    }

    private void SetLabels(string cancel, string agree)
    {
        if (cancelLabel is not null && agreeLabel is not null)
        {
            cancelLabel.Content = cancel;
            agreeLabel.Content = agree;
        }
    }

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
