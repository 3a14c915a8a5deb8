/*
 * Shows one message and lets the player claim or delete it. OnOpen stores the message and calls
 * RefreshView, which fills the MailItemView and then lets InitBtns choose the button, at once or
 * after a delay. A claim refreshes the panel with a delay and opens the reward panel if there are
 * rewards; a deletion closes the panel. Both requests share isClick, so neither starts while the
 * other runs.
 */
using System.Collections;
using Base;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Routines;
using Engine.Tasks;
using Game.Cloud.Sdk;
using Game.Cloud.Sdk.Inbox;
using Game.Framework.Utils;
using Game.Lobby.Camp.Rewards;
using Game.Player.Mail;

namespace Game.Lobby.Camp.Mail;

/// <summary>
/// One message "HomPnl_MailDetail" with its attachments and a claim or a delete button. The shown message is the
/// manager's cache entry, so status changes show here; both buttons are busy while their request runs.
/// </summary>
public sealed class UIMailDetail : UIPanelControl
{
    public const string PanelKey = "HomPnl_MailDetail";
    public const string ClaimedToast = "邮件已领取";
    public const float ButtonsDelayAfterClaim = 0.5f;

    public MailItemView? mailItemView;

    public SceneObject? drawGo;

    public SceneObject? deleteGo;

    private UIData? uiData;

    /// <summary>
    /// Can change while a request is running. The request therefore keeps its own reference and
    /// compares it with this one before it refreshes or closes the panel.
    /// </summary>
    private MessageInfo? messageInfo;

    private bool isClick;

    private Routine? buttonsRoutine;

    /// <summary>True while a claim or a deletion runs.</summary>
    public bool IsClick => isClick;

    public MessageInfo? MessageInfo => messageInfo;

    /// <summary>
    /// Redraws the message; a positive delay holds back only the choice of buttons. The delay needs
    /// an active panel for its routine, so a hidden one sets the buttons immediately.
    /// </summary>
    public void RefreshView(float delay)
    {
        if (messageInfo is null)
        {
            return;
        }

        mailItemView?.Init(messageInfo);
        // A delay still running from an earlier refresh would otherwise set the buttons a second
        // time.
        StopRoutine(buttonsRoutine);
        buttonsRoutine = null;
        if (delay > 0 && SceneObject.ActiveInHierarchy)
        {
            buttonsRoutine = StartRoutine(ButtonsAfter(delay));
            return;
        }

        InitBtns();
    }

    public void InitBtns()
    {
        if (messageInfo is null)
        {
            return;
        }

        var hasAttachments = messageInfo.Message.attachments.Count > 0;
        var completed = messageInfo.Status == MessageStatus.Completed;
        // The two conditions are exact opposites, so one button shows at a time: delete for a
        // message without attachments or already claimed, claim for attachments still waiting.
        deleteGo?.SetActive(!hasAttachments || completed);
        drawGo?.SetActive(hasAttachments && !completed);
    }

    public void OnDrawBtnClick()
    {
        if (messageInfo is null)
        {
            return;
        }

        if (messageInfo.Status == MessageStatus.Completed)
        {
            CommonUtils.OpenToast(ClaimedToast);
            return;
        }

        DrawAsync(messageInfo).Forget();
    }

    public void OnDeleteBtnClick()
    {
        if (messageInfo is not null)
        {
            DeleteAsync(messageInfo).Forget();
        }
    }

    // Buttons waiting for their delay when the panel was hidden show as it returns.
    protected override void OnEnable()
    {
        // Leaves the buttons alone during a request or while a delay is still counting. A delay
        // that was stopped by hiding the panel is made up for here.
        if (!isClick && buttonsRoutine is not { IsRunning: true })
        {
            InitBtns();
        }
    }

    protected override void OnOpen(object? data)
    {
        uiData = data as UIData;
        messageInfo = uiData?.MessageInfo;
        RefreshView(0);
    }

    private IEnumerator ButtonsAfter(float delay)
    {
        yield return new WaitForSeconds(delay);
        // Cleared first, so the finished routine no longer counts as a pending delay.
        buttonsRoutine = null;
        InitBtns();
    }

    private async Task DrawAsync(MessageInfo info)
    {
        if (isClick || MailManager.Instance is not { } mail)
        {
            return;
        }

        isClick = true;
        try
        {
            var response = await mail.ConsumeMessage(info.Id);
            if (!this.IsAlive())
            {
                return;
            }

            drawGo?.SetActive(false);
            deleteGo?.SetActive(false);
            // Refreshes only if the panel still shows the claimed message. Both buttons were just
            // hidden and stay so for 0.5 s, until InitBtns picks one by the status.
            if (response.Response.message is not null && info == messageInfo)
            {
                RefreshView(ButtonsDelayAfterClaim);
            }

            if (response.RewardList.Count > 0)
            {
                UIManager.Instance?.OpenUI(UIReward.Key, new UIReward.UIData { RewardList = response.RewardList });
            }
        }
        catch (CloudSdkException exception)
        {
            Log.Error($"UIMailDetail: claiming {info.Id} failed: {exception.Message}");
            CommonUtils.OpenToast(exception.Message);
        }
        finally
        {
            isClick = false;
        }
    }

    private async Task DeleteAsync(MessageInfo info)
    {
        if (isClick || MailManager.Instance is not { } mail)
        {
            return;
        }

        isClick = true;
        try
        {
            // There is no catch: when the deletion throws, the flag is cleared, the closing step
            // below is skipped and the panel stays open.
            await mail.DeleteMessage(info.Id);
        }
        finally
        {
            isClick = false;
        }

        // If another message was opened during the request, the panel now belongs to that one and
        // is not closed.
        if (this.IsAlive() && info == messageInfo)
        {
            CloseUI();
        }
    }

    public sealed class UIData
    {
        public MessageInfo? MessageInfo { get; set; }
    }
}
