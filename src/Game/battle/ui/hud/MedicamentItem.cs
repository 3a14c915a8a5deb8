/*
 * Shows one buff's icon, remaining time and progress. Init switches the cell to a buff and
 * subscribes to its update event, while Update redraws every frame because the remaining time
 * changes without an event. Both paths end in RefreshProgress, which chooses between the countdown
 * and the no-expiry marker and passes the fill to the icon view.
 */
using Base;
using System.Globalization;
using Engine.Core;
using Engine.UI.Widgets;
using Game.Battle.Ui.Popups;
using Game.Battle.Units.Buffs;

namespace Game.Battle.Ui.Hud;

/// <summary>One active medicament buff of the hero team: its icon, a countdown on the battle clock (or the no-expiry marker) and a progress fill.</summary>
public sealed class MedicamentItem : Component
{
    public BuffIconView? iconView;

    public SceneObject? timeInfiniteGo;

    public Text? timeLeftText;

    private BuffInfo? buffInfo;

    private Action? onBuffInfoUpdate;

    /// <summary>
    /// The number now in the text, or -1 to force a rewrite.
    /// </summary>
    private int shownSeconds = -1;

    public BuffInfo? Buff => buffInfo;

    public void Init(BuffInfo buff)
    {
        // Cells are reused, so the listener must leave the old buff before buffInfo is
        // overwritten.
        RemoveBuffEvent();
        buffInfo = buff;
        iconView?.InitBuffId(buff.Id);
        // Forgets the previous buff's number, so the first redraw writes the text anew.
        shownSeconds = -1;
        RefreshProgress();
        AddBuffEvent();
    }

    public void RefreshProgress()
    {
        if (buffInfo is not { } buff)
        {
            return;
        }

        float progress;
        if (buff.TimeInfinite)
        {
            timeInfiniteGo?.SetActive(true);
            timeLeftText?.SceneObject.SetActive(false);
            // A buff without expiry has no elapsed share, so its fill stays at 0.
            progress = 0;
        }
        else
        {
            timeInfiniteGo?.SetActive(false);
            var left = buff.GetLeftTime();
            var total = buff.GetTotalDuration();
            // Rounds up, so 2.1 seconds left reads 3 and 0 appears once the time has run out.
            var seconds = (int)MathF.Ceiling(left);
            if (timeLeftText is not null)
            {
                timeLeftText.SceneObject.SetActive(true);
                if (seconds != shownSeconds)
                {
                    shownSeconds = seconds;
                    timeLeftText.Content = seconds.ToString(CultureInfo.InvariantCulture);
                }
            }

            // The fill is the elapsed share: 0 with the whole duration left, 1 with none left. A
            // zero duration counts as fully elapsed, which avoids dividing by zero.
            progress = total == 0 ? 1 : 1 - (left / total);
        }

        iconView?.SetBuffProgress(progress);
    }

    public void AddBuffEvent() => buffInfo?.OnInfoUpdate.AddListener(onBuffInfoUpdate ??= OnBuffInfoUpdate);

    public void RemoveBuffEvent()
    {
        // A null delegate means this cell has not subscribed yet, so there is nothing to remove.
        if (onBuffInfoUpdate is not null)
        {
            buffInfo?.OnInfoUpdate.RemoveListener(onBuffInfoUpdate);
        }
    }

    public void OnBuffInfoUpdate() => RefreshProgress();

    public void OnBtnClick()
    {
        if (buffInfo is { } buff)
        {
            UIManager.Instance?.OpenUI(UIMedicaAndAircardDesc.PanelKey, new UIMedicaAndAircardDesc.UIData { IsAirCard = false, Id = buff.Id });
        }
    }

    protected override void Update() => RefreshProgress();

    protected override void OnDisable()
    {
        RemoveBuffEvent();
    }
}
