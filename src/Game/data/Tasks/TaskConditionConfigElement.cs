namespace Game.Data.Tasks;

/// <summary>The progress event a task counts and what the event must match.</summary>
public sealed partial class TaskConditionConfigElement
{
    public string id = "";
    public TaskCondition condition;
    public List<string> paramList = [];
}
