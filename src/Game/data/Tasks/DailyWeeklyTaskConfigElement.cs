using Game.Data.Rewards;
using Game.Data.Tables;

namespace Game.Data.Tasks;

/// <summary>A task: texts, kind, the player levels that get it, its condition, target and reward.</summary>
public sealed partial class DailyWeeklyTaskConfigElement
{
    public string id = "";
    public string taskName = "";
    public string desc = "";
    public TaskType type;
    public List<int> playerLvRange = [];
    public TaskNewAddType newAddType;
    public bool refreshDay;
    public bool refreshWeek;

    [References(typeof(TaskConditionConfig), Required = true)]
    public string conditionId = "";

    public int count;
    public List<PropCount> rewardList = [];
}
