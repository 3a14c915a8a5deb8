/*
 * Drives the inbox list. OnOpen hides the camp scene and starts RefreshView, which fetches the
 * messages into mailList and binds them to cells through InitMailCb. A tap on a cell returns to
 * OnMailItemClick, which opens the detail panel with the same MessageInfo. Manager events pass
 * through two delay actions: a list change fetches again, whereas a status change only rebinds
 * mailList. Awake subscribes them, OnEnable replays what was held back and OnDestroy unsubscribes.
 */
using Base;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tasks;
using Game.Cloud.Sdk;
using Game.Cloud.Sdk.Inbox;
using Game.Framework.Events;
using Game.Framework.Lists;
using Game.Lobby.Camp.Grounds;
using Game.Lobby.Camp.Rewards;
using Game.Player.Mail;

namespace Game.Lobby.Camp.Mail;

/// <summary>
/// The mail list "HomPnl_Mail": every inbox message in a virtualised list, claim-all and delete-all. Manager events
/// that arrive while the panel is hidden are replayed once when it is shown again.
/// </summary>
public sealed class UIMail : UIPanelControl
{
    public const string PanelKey = CampPanels.MailKey;

    public ListContent? mailListContent;

    public List<MessageInfo> mailList = [];

    /// <summary>
    /// Kept in a field because OnDestroy has to remove the listener of this very object; a newly
    /// made wrapper would not match the one added in Awake.
    /// </summary>
    private DelayActionInGoActive? onMailListChangeAction;

    private DelayActionInGoActive? onMailStatusChangeAction;

    private bool btnClick;

    /// <summary>
    /// Number of the latest RefreshView call; only that call may replace mailList.
    /// </summary>
    private int viewTicket;

    /// <summary>True while a claim-all runs; presses meanwhile do nothing.</summary>
    public bool IsClaimingAll => btnClick;

    public async Task RefreshView()
    {
        // If opening starts fetch 1 and a list change starts fetch 2, the result of fetch 1 is
        // dropped even when it arrives last.
        var ticket = ++viewTicket;
        if (MailManager.Instance is not { } mail)
        {
            return;
        }

        List<MessageInfo> list;
        try
        {
            list = await mail.ViewInbox();
        }
        catch (CloudSdkException exception)
        {
            // A failed fetch leaves mailList and the cells as they were.
            Log.Error($"UIMail: the inbox did not list: {exception.Message}");
            return;
        }

        if (!this.IsAlive() || ticket != viewTicket)
        {
            return;
        }

        mailList = list;
        mailListContent?.Init(mailList, InitMailCb);
    }

    public void OnMailItemClick(MailItem mailItem)
    {
        if (mailItem.MessageInfo is not { } info)
        {
            return;
        }

        if (info.Status == MessageStatus.Unread)
        {
            // Not awaited, so the detail panel opens at once instead of waiting for the server.
            MailManager.Instance?.ReadMessage(info.Id).Forget();
        }

        UIManager.Instance?.OpenUI(UIMailDetail.PanelKey, new UIMailDetail.UIData { MessageInfo = info });
    }

    public void OnConsumeAllBtnClick() => ConsumeAllAsync().Forget();

    public void OnDeleteAllCompleteBtnClick() => MailManager.Instance?.DeleteAllMessages().Forget();

    /// <summary>The close control: the walkable camp comes back with the page under this panel.</summary>
    public void OnCloseBtnClick()
    {
        // Undoes what OnOpen did to the camp scene; the check lets the panel close where no camp
        // scene exists.
        if (CampScene.IsInstance)
        {
            CampScene.Instance!.SceneObject.SetActive(true);
        }

        CloseUI();
    }

    protected override void Awake()
    {
        base.Awake();
        onMailListChangeAction = new DelayActionInGoActive(SceneObject, OnMailListChange);
        onMailStatusChangeAction = new DelayActionInGoActive(SceneObject, OnMailStateChange);
        if (MailManager.Instance is { } mail)
        {
            mail.OnMailListChange.AddListener(onMailListChangeAction.OnEvent);
            mail.OnMailStatusChange.AddListener(onMailStatusChangeAction.OnEvent);
        }
    }

    protected override void OnEnable()
    {
        // The status replay redraws from the list already held, and the list replay then fetches a
        // new one.
        onMailStatusChangeAction?.TryInvoke();
        onMailListChangeAction?.TryInvoke();
    }

    protected override void OnDestroy()
    {
        // The manager may be gone before the panel is, and the actions are null if Awake never
        // ran.
        if (MailManager.IsInstance && onMailListChangeAction is not null && onMailStatusChangeAction is not null)
        {
            MailManager.Instance!.OnMailListChange.RemoveListener(onMailListChangeAction.OnEvent);
            MailManager.Instance.OnMailStatusChange.RemoveListener(onMailStatusChangeAction.OnEvent);
        }
    }

    protected override void OnOpen(object? data)
    {
        RefreshView().Forget();
        if (CampScene.IsInstance)
        {
            CampScene.Instance!.SceneObject.SetActive(false);
        }
    }

    private void OnMailListChange() => RefreshView().Forget();

    private void OnMailStateChange() => mailListContent?.Init(mailList, InitMailCb);

    private void InitMailCb(object? data, ListItem item, int index)
    {
        if (item.GetCacheComponent<MailItem>() is not { } cell || data is not MessageInfo info)
        {
            return;
        }

        cell.Init(info);
        // Assigned and not added: a cell reused for another message keeps exactly one callback.
        cell.OnClickCb = OnMailItemClick;
    }

    private async Task ConsumeAllAsync()
    {
        // No await lies between this check and setting the flag, so a second press cannot slip in
        // between.
        if (btnClick || MailManager.Instance is not { } mail)
        {
            return;
        }

        btnClick = true;
        try
        {
            var response = await mail.ConsumeAllMessages();
            // This return still passes through the finally block, so the busy flag is cleared on
            // this path too.
            if (!this.IsAlive())
            {
                return;
            }

            if (response.Response.messages.Count > 0)
            {
                // Binds the cells again to the entries in mailList, without another inbox request.
                mailListContent?.Init(mailList, InitMailCb);
            }

            if (response.RewardList.Count > 0)
            {
                UIManager.Instance?.OpenUI(UIReward.Key, new UIReward.UIData { RewardList = response.RewardList });
            }
        }
        catch (CloudSdkException exception)
        {
            Log.Error($"UIMail: claiming every message failed: {exception.Message}");
            Game.Framework.Utils.CommonUtils.OpenToast(exception.Message);
        }
        finally
        {
            btnClick = false;
        }
    }
}
