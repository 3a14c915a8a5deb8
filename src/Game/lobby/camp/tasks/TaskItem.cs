using System.Globalization;
using Base;
using Engine.Core;
using Engine.UI.Widgets;
using Game.Data.Tasks;
using Game.Lobby.Camp.MainPage;
using Game.Lobby.Camp.Rewards;
using Game.Player.Tasks;

namespace Game.Lobby.Camp.Tasks;

/// <summary>One task: its name with target and progress, its state marks, its progress fill and its first reward.</summary>
public sealed class TaskItem : Component
{
    public const int StateInProgress = 0;
    public const int StateCanDraw = 1;
    public const int StateHasDraw = 2;

    public Text? nameText;

    public Text? descText;

    public PropItemView? propItemView;

    public SceneObject? inProgressGo;

    public SceneObject? canDrawGo;

    public SceneObject? hasDrawGo;

    public Image? progressSlider;

    public Action<TaskItem>? OnClickCb;

    public TaskInfo? TaskInfo { get; private set; }

    /// <summary>The task name as a format: {0} the target, {1} the progress.</summary>
    public static string NameText(DailyWeeklyTaskConfigElement row, int progress)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, row.taskName, row.count, progress);
        }
        catch (FormatException)
        {
            return row.taskName;
        }
    }

    public static bool IsActionTask(TaskType type) => type is TaskType.DailyAction or TaskType.WeeklyAction;

    public void Init(TaskInfo info)
    {
        TaskInfo = info;
        RefreshView();
    }

    public int GetTaskState() => TaskInfo is not { } info ? StateInProgress : info.hasDraw ? StateHasDraw : info.IsComplete ? StateCanDraw : StateInProgress;

    public void RefreshView()
    {
        if (TaskInfo?.GetTaskConfig() is not { } row)
        {
            return;
        }

        if (nameText is not null)
        {
            nameText.Content = NameText(row, TaskInfo.count);
        }

        if (descText is not null)
        {
            descText.Content = row.desc;
        }

        var state = GetTaskState();
        hasDrawGo?.SetActive(state == StateHasDraw);
        canDrawGo?.SetActive(state == StateCanDraw);
        inProgressGo?.SetActive(state == StateInProgress);
        if (progressSlider is not null)
        {
            // A finished task reads full, claimed or not; a reused card never keeps another task's fill.
            progressSlider.FillAmount = state != StateInProgress ? 1 : row.count <= 0 ? 0 : Math.Clamp((float)TaskInfo.count / row.count, 0, 1);
        }

        if (propItemView is not null)
        {
            var first = row.rewardList.Count > 0 ? row.rewardList[0] : null;
            propItemView.Init(first?.id ?? "", first?.count ?? 0, false);
            propItemView.OnItemClickCb = OnPropItemClick;
        }
    }

    public void OnBtnClick() => OnClickCb?.Invoke(this);

    /// <summary>An activity task's icon opens the contents of its reward; other tasks leave the tap to the prop tooltip.</summary>
    public bool OnPropItemClick(PropItemView view)
    {
        if (TaskInfo?.GetTaskConfig() is not { } row || !IsActionTask(row.type) || row.rewardList.Count == 0)
        {
            return false;
        }

        UIManager.Instance?.OpenUI(UIActionRewardGroup.PanelKey, new UIActionRewardGroup.UIData { RewardProp = row.rewardList[0] });
        return true;
    }
}
