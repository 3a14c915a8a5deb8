using Game.Data.Units.Buffs;

namespace Game.Data.Sets;

/// <summary>
/// The state buffs of the abnormal states: per level its buff and then its S-grade buff, duplicates and
/// empty ids kept; the build-up buffs are not among them. A state without levels has no list.
/// </summary>
public sealed class AbnormalBuffLists
{
    private AbnormalBuffLists(List<string> all, Dictionary<string, IReadOnlyList<string>> byState)
    {
        All = all;
        ByState = byState;
    }

    public IReadOnlyList<string> All { get; }

    public IReadOnlyDictionary<string, IReadOnlyList<string>> ByState { get; }

    public static AbnormalBuffLists Build(IReadOnlyList<AbnormalStateConfigElement> rows)
    {
        var all = new List<string>();
        var byState = new Dictionary<string, IReadOnlyList<string>>(StringComparer.Ordinal);
        for (var i = 0; i < rows.Count; i++)
        {
            var state = rows[i];
            for (var j = 0; j < state.stateLv.Count; j++)
            {
                if (!byState.TryGetValue(state.id, out var found))
                {
                    byState[state.id] = found = new List<string>();
                }

                var level = state.stateLv[j];
                var list = (List<string>)found;
                all.Add(level.buffId);
                all.Add(level.sBuffId);
                list.Add(level.buffId);
                list.Add(level.sBuffId);
            }
        }

        return new AbnormalBuffLists(all, byState);
    }
}
