/*
 * Shows idle rewards building up and collects them. Opening, showing again after a first open, and
 * the end of a collection all lead to OnOpenTask, which replaces the timer routine with one
 * counting from the last draw time. Each pass of RefreshInTime starts RefreshRewardList, sets the
 * bar and text, then waits for inRefreshView to clear and for RefreshStep. Collecting runs beside
 * the timer behind its own gate, isDrawBtnClick.
 */
using System.Collections;
using Base;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Routines;
using Engine.Tasks;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Data.Economy;
using Game.Data.Rewards;
using Game.Data.Tasks;
using Game.Framework.Utils;
using Game.Lobby.Camp.MainPage;
using Game.Lobby.Camp.Rewards;
using Game.Lobby.Camp.Stages;
using Game.Player;
using Game.Player.AFKReward;
using Game.Player.Tasks;

namespace Game.Lobby.Camp.Idle;

/// <summary>
/// The idle reward panel "HomPnl_AFK": time away (up to the counted maximum) as a bar and a text, the rewards
/// accrued so far, refreshed every 0.5 s, and one collect button, busy while its collection runs.
/// </summary>
public sealed class UIAFKReward : UIPanelControl
{
    public const string PanelKey = UICampMainPage.AFKKey;
    public const float RefreshStep = 0.5f;

    public RectTransform? content;

    public RewardItem? rewardItem;

    public Slider? timeSlider;

    public Text? timeText;

    public SceneObject? drawBtnGo;

    public SceneObject? noRewardTip;

    /// <summary>
    /// One list reused by each refresh: it is cleared, filled by the manager and then bound to the
    /// cells.
    /// </summary>
    public List<InventoryRewardConfig> rewardResults = [];

    public List<RewardItem> rewardItems = [];

    /// <summary>
    /// Set while a reward refresh is pending; the timer polls it before it begins its next wait.
    /// </summary>
    private bool inRefreshView;

    private bool isDrawBtnClick;

    /// <summary>
    /// Set by OnOpen and not cleared afterwards, so OnEnable starts no timer before the panel has
    /// first been opened.
    /// </summary>
    private bool opened;

    /// <summary>
    /// Kept so that OnOpenTask can stop the former timer before starting another.
    /// </summary>
    private Routine? refreshRoutine;

    public bool IsDrawBtnClick => isDrawBtnClick;

    /// <summary>True while the timer routine runs.</summary>
    public bool IsTimerRunning => refreshRoutine is { IsRunning: true };

    public static string TimeText(TimeSpan elapsed, int maxDuration) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}小时", CommonUtils.GetLeftTimeStr(elapsed), maxDuration);

    public void OnDrawBtnClick() => OnDrawBtnClickAsync().Forget();

    public async Task OnDrawBtnClickAsync()
    {
        if (isDrawBtnClick || AFKRewardManager.Instance is not { } afk)
        {
            return;
        }

        isDrawBtnClick = true;
        try
        {
            var rewards = await afk.DrawPropRewardList();
            if (rewards.Count > 0)
            {
                // Recorded only when something was collected, and not awaited, so the reward panel
                // opens without waiting for it.
                TaskManager.Instance?.RecordTask(TaskCondition.DrawAFKReward, null).Forget();
                UIManager.Instance?.OpenUI(UIReward.Key, new UIReward.UIData { RewardList = rewards });
            }
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            Log.Error($"UIAFKReward: the collection failed: {exception.Message}");
        }
        finally
        {
            isDrawBtnClick = false;
        }

        // Reached after a success, an empty result or a logged failure. The running timer holds
        // the start time it was given, so a new one is needed to count from the updated draw time.
        if (this.IsAlive())
        {
            await OnOpenTask();
        }
    }

    protected override void OnEnable()
    {
        CampUIScene.RequestScene(CampUIScene.SceneType.AFKReward);

        // The timer stops while the panel is hidden and starts anew when it shows again.
        if (opened && !IsTimerRunning)
        {
            OnOpenTask().Forget();
        }
    }

    protected override void OnOpen(object? data)
    {
        opened = true;
        OnOpenTask().Forget();
    }

    private async Task OnOpenTask()
    {
        var config = await SceneTables.LoadSettings<AFKRewardCommonConfig>();
        // Checked after the load because the panel may have been destroyed or hidden meanwhile. A
        // hidden panel starts no timer here; OnEnable does it when the panel shows again.
        if (!this.IsAlive() || !SceneObject.ActiveInHierarchy || config is null || AFKRewardManager.Instance is not { } afk)
        {
            return;
        }

        StopRoutine(refreshRoutine);
        refreshRoutine = StartRoutine(RefreshInTime(afk.AFKRewardStoreData.LastDrawDateTime, config.maxIdleDuration));
    }

    private IEnumerator RefreshInTime(DateTimeOffset startTime, int maxDuration)
    {
        var step = new WaitForSeconds(RefreshStep);
        var max = TimeSpan.FromHours(maxDuration);
        var first = true;
        while (true)
        {
            // Started ahead of the maximum check, so the rewards are refreshed even on the pass
            // that ends the routine.
            RefreshRewardList().Forget();
            var elapsed = (AFKRewardManager.Instance?.Clock ?? TimeProvider.System).GetUtcNow() - startTime;
            // Strictly greater, so exactly the maximum still counts as a normal pass. With a
            // maximum of 12 h, opening after 13 h refreshes the rewards once, shows 12 h and ends.
            if (elapsed > max)
            {
                // Opened after the maximum: the bar shows it full; a timer that reached it keeps its last values.
                if (first)
                {
                    InitSliderTime(max, maxDuration);
                }

                yield break;
            }

            first = false;

            InitSliderTime(elapsed, maxDuration);
            // RefreshRewardList sets the flag before its first await, so a pending refresh is
            // already visible here. A slow one therefore stretches the pass beyond RefreshStep.
            while (inRefreshView)
            {
                yield return null;
            }

            yield return step;
        }
    }

    private void InitSliderTime(TimeSpan elapsed, int maxDuration)
    {
        if (timeSlider is not null)
        {
            // A maximum of 0 or less shows a full bar and avoids dividing by zero. Otherwise 3 h
            // of 12 h gives 10800 / 43200 = 0.25.
            timeSlider.Value = maxDuration <= 0 ? 1 : (float)(elapsed.TotalSeconds / TimeSpan.FromHours(maxDuration).TotalSeconds);
        }

        if (timeText is not null)
        {
            timeText.Content = TimeText(elapsed, maxDuration);
        }
    }

    private async Task RefreshRewardList()
    {
        if (AFKRewardManager.Instance is not { } afk)
        {
            return;
        }

        inRefreshView = true;
        try
        {
            rewardResults.Clear();
            await afk.GetCurPropRewardList(rewardResults);
            if (!this.IsAlive())
            {
                return;
            }

            // The button and the tip exclude each other: with nothing accrued the tip takes the
            // button's place.
            var empty = rewardResults.Count == 0;
            drawBtnGo?.SetActive(!empty);
            noRewardTip?.SetActive(empty);
            if (rewardItem is not null && content is not null)
            {
                CommonUtils.InitListItem(rewardResults, rewardItems, rewardItem, content.SceneObject, static (reward, cell, _) => cell.InitReward(reward), false);
            }
        }
        finally
        {
            // In a finally block because a failed refresh would otherwise leave the timer polling
            // the flag without end.
            inRefreshView = false;
        }
    }
}
