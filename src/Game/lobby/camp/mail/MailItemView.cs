using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Routines;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using Game.Cloud.Sdk.Inbox;
using Game.Framework.Utils;
using Game.Lobby.Camp.Rewards;
using Game.Player.Mail;

namespace Game.Lobby.Camp.Mail;

/// <summary>
/// One message in a list cell or in the detail panel. Every element is optional; the attachments follow the cached
/// status (claimed marks) and the expiry countdown steps every 30 s while an hour or more is left, else every 0.5 s.
/// </summary>
public sealed class MailItemView : Component
{
    public const float SlowStep = 30f;
    public const float FastStep = 0.5f;
    public const string SendDateFormat = "yyyy/MM/dd";

    public Text? titleText;

    public Text? subTitleText;

    public Text? contentText;

    public RectTransform? contentTextViewRect;

    public Text? sendUserText;

    public RectTransform? rewardContent;

    public Image? rewardScrollViewImg;

    public SceneObject? remainTimeGo;

    public Text? remainTime;

    public Text? sendTimeText;

    public SceneObject? unreadStatusTip;

    public bool showAllReward;

    public PropItemView? propItemView;

    /// <summary>In a list cell that shows only the first attachment: how many more the letter holds ("+2").</summary>
    public Text? moreRewardText;

    /// <summary>Shown in the attachment area of a letter that has none.</summary>
    public SceneObject? noRewardGo;

    public List<PropItemView> propItemViews = [];

    private Routine? remainTimeRoutine;

    public string? MessageId { get; private set; }

    public MessageInfo? MessageInfo { get; private set; }

    /// <summary>
    /// The remaining-time text: "剩余" and the largest unit. Days count up to the day the letter expires in, so a
    /// letter good for three days reads "剩余3天" on its first day.
    /// </summary>
    public static string RemainText(TimeSpan left) =>
        left > TimeSpan.FromDays(1)
            ? "剩余" + ((int)Math.Ceiling(left.TotalDays)).ToString(CultureInfo.InvariantCulture) + "天"
            : "剩余" + CommonUtils.GetLeftTimeSampleStr(left);

    /// <summary>The badge of attachments a list cell leaves out: "+2", or empty for none.</summary>
    public static string MoreText(int hidden) => hidden > 0 ? "+" + hidden.ToString(CultureInfo.InvariantCulture) : "";

    public void Init(MessageInfo info)
    {
        MessageInfo = info;
        MessageId = info.Id;
        var message = info.Message;
        SetText(titleText, message.title);
        SetText(subTitleText, message.subtitle);
        SetText(contentText, message.body);
        FitBody();
        SetText(sendUserText, message.source);
        if (rewardContent is not null)
        {
            InitRewards();
        }

        unreadStatusTip?.SetActive(info.Status == MessageStatus.Unread);
        if (remainTimeGo is not null)
        {
            StopRoutine(remainTimeRoutine);
            remainTimeRoutine = SceneObject.ActiveInHierarchy ? StartRoutine(RemainTimeRoutine(message.expireTime)) : null;
        }

        if (sendTimeText is not null)
        {
            sendTimeText.Content = TimeUtils.FromUnixSeconds(message.sendTime).ToLocalTime().ToString(SendDateFormat, CultureInfo.InvariantCulture);
        }
    }

    protected override void OnEnable()
    {
        if (MailManager.IsInstance)
        {
            MailManager.Instance!.OnMailStatusChange.AddListener(OnMailStatusChange);
        }

        // A countdown stopped with the view goes on when it is shown again.
        if (remainTimeGo is not null && MessageInfo is { } info && remainTimeRoutine is not { IsRunning: true })
        {
            remainTimeRoutine = StartRoutine(RemainTimeRoutine(info.Message.expireTime));
        }
    }

    protected override void OnDisable()
    {
        if (MailManager.IsInstance)
        {
            MailManager.Instance!.OnMailStatusChange.RemoveListener(OnMailStatusChange);
        }

        StopRoutine(remainTimeRoutine);
        remainTimeRoutine = null;
    }

    private static TimeProvider Clock => MailManager.IsInstance ? MailManager.Instance!.Clock : TimeProvider.System;

    private static void SetText(Text? text, string? content)
    {
        if (text is not null)
        {
            text.Content = content ?? "";
        }
    }

    private void OnMailStatusChange(string id, MessageStatus status)
    {
        if (id != MessageId)
        {
            return;
        }

        unreadStatusTip?.SetActive(status == MessageStatus.Unread);
        if (rewardContent is not null)
        {
            InitRewards();
        }
    }

    private void FitBody()
    {
        if (contentText?.SceneObject.GetComponent<ContentSizeFitter>() is null || contentText.RectTransform is not { } rect)
        {
            return;
        }

        UISystem.Current.Layout.ForceRebuild(rect);
        if (contentTextViewRect is not null)
        {
            contentText.RaycastTarget = rect.Height > contentTextViewRect.Height;
        }
    }

    private void InitRewards()
    {
        if (rewardContent is null || propItemView is null || MessageInfo is not { } info)
        {
            return;
        }

        var attachments = info.Message.attachments;
        noRewardGo?.SetActive(attachments.Count == 0);
        var shown = showAllReward || attachments.Count <= 1 ? attachments : attachments.GetRange(0, 1);
        if (moreRewardText is not null)
        {
            moreRewardText.Content = MoreText(attachments.Count - shown.Count);
        }

        var isConsume = info.Status == MessageStatus.Completed;
        CommonUtils.InitListItem(shown, propItemViews, propItemView, rewardContent.SceneObject, (attachment, view, _) =>
        {
            view.Init(attachment.slug, attachment.quantity, false);
            view.SetConsumeGo(isConsume);
        }, false);

        if (rewardScrollViewImg?.RectTransform is { } viewRect)
        {
            UISystem.Current.Layout.ForceRebuild(rewardContent);
            rewardScrollViewImg.RaycastTarget = viewRect.Width < rewardContent.Width;
        }
    }

    private IEnumerator RemainTimeRoutine(long expireTime)
    {
        var slow = new WaitForSeconds(SlowStep);
        var fast = new WaitForSeconds(FastStep);
        remainTimeGo?.SetActive(true);
        var expiry = TimeUtils.FromUnixSeconds(expireTime);
        while (true)
        {
            var left = expiry - Clock.GetUtcNow();
            if (left <= TimeSpan.Zero)
            {
                remainTimeGo?.SetActive(false);
                remainTimeRoutine = null;
                yield break;
            }

            SetText(remainTime, RemainText(left));
            yield return left >= TimeSpan.FromHours(1) ? slow : fast;
        }
    }
}
