/*
 * Shows one marker of the activity track: UITask calls Init with a task, which keeps it and
 * redraws the marker from its completion state and config row.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI.Widgets;
using Game.Player.Tasks;

namespace Game.Lobby.Camp.Tasks;

/// <summary>A marker on the activity bar: reached or not, and the activity it stands for.</summary>
public sealed class TaskProgressCount : Component
{
    public SceneObject? completeGo;

    public SceneObject? unCompleteGo;

    public Text? countText;

    public TaskInfo? TaskInfo { get; private set; }

    public void Init(TaskInfo info)
    {
        TaskInfo = info;
        RefreshView();
    }

    public void RefreshView()
    {
        // A refresh before the first Init has no task to draw and leaves the marker as it stands.
        if (TaskInfo is not { } info)
        {
            return;
        }

        var complete = info.IsComplete;
        completeGo?.SetActive(complete);
        unCompleteGo?.SetActive(!complete);
        if (countText is not null && info.GetTaskConfig() is { } row)
        {
            countText.Content = row.count.ToString(CultureInfo.InvariantCulture);
        }
    }
}
