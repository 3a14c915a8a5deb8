/*
 * Resolves the conditionId of a task to its row; if two rows share an id, Get returns the later
 * one.
 */
using Game.Data.Tables;

namespace Game.Data.Tasks;

/// <summary>Task conditions by id.</summary>
public sealed class TaskConditionConfig : KeyedConfig<string, TaskConditionConfigElement>
{
    public override string KeyField => "id";

    public TaskConditionConfigElement? Get(string id) => Find(id);

    protected override string KeyOf(TaskConditionConfigElement row) => row.id;
}
