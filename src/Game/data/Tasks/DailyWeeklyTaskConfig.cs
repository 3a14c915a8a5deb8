/*
 * Keys the task rows by their id text through the inherited lookup, so Get returns null for an
 * unknown id.
 */
using Game.Data.Tables;

namespace Game.Data.Tasks;

/// <summary>Daily and weekly tasks by id.</summary>
public sealed class DailyWeeklyTaskConfig : KeyedConfig<string, DailyWeeklyTaskConfigElement>
{
    public override string KeyField => "id";

    public DailyWeeklyTaskConfigElement? Get(string id) => Find(id);

    protected override string KeyOf(DailyWeeklyTaskConfigElement row) => row.id;
}
