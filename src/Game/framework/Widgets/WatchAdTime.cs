using System.Collections;
using Engine.Core;
using Engine.Routines;
using Engine.UI.Widgets;
using Game.Framework.Utils;

namespace Game.Framework.Widgets;

/// <summary>
/// A countdown to a moment for timed offers: refreshed every 30 s while an hour or more is left, else every
/// 0.5 s; at the moment it shows its zero text and stops. It pauses while hidden and catches up when shown.
/// </summary>
public sealed class WatchAdTime : Component
{
    public const float SlowStep = 30f;
    public const float FastStep = 0.5f;

    public Text? timeText;

    public string zeroStr = "";

    public DateTimeOffset endTime;

    /// <summary>The device clock; tests set their own.</summary>
    public TimeProvider clock = TimeProvider.System;

    private Routine? updateTimeRoutine;

    public void InitEndTime(string zeroText, DateTimeOffset end)
    {
        StopRoutine(updateTimeRoutine);
        updateTimeRoutine = null;
        zeroStr = zeroText;
        endTime = end;
        if (clock.GetUtcNow() >= endTime)
        {
            Show(zeroStr);
            return;
        }

        if (SceneObject.ActiveInHierarchy)
        {
            updateTimeRoutine = StartRoutine(UpdateTimeCor());
        }
    }

    public void InitTimeText(TimeSpan leftTime) => Show(CommonUtils.GetLeftTimeStr(leftTime));

    public IEnumerator UpdateTimeCor()
    {
        var slow = new WaitForSeconds(SlowStep);
        var fast = new WaitForSeconds(FastStep);
        while (true)
        {
            var left = endTime - clock.GetUtcNow();
            if (left <= TimeSpan.Zero)
            {
                Show(zeroStr);
                updateTimeRoutine = null;
                yield break;
            }

            InitTimeText(left);
            yield return left >= TimeSpan.FromHours(1) ? slow : fast;
        }
    }

    /// <summary>A countdown stopped by hiding (or set while hidden) goes on when shown, so it never shows a frozen time.</summary>
    protected override void OnEnable()
    {
        if (updateTimeRoutine is null && endTime != default)
        {
            updateTimeRoutine = StartRoutine(UpdateTimeCor());
        }
    }

    protected override void OnDisable()
    {
        StopRoutine(updateTimeRoutine);
        updateTimeRoutine = null;
    }

    private void Show(string text)
    {
        if (timeText is not null)
        {
            timeText.Content = text;
        }
    }
}
