using Engine.Diagnostics;
using Game.Data.Units.Skills;

namespace Game.Data.Sets;

/// <summary>
/// The base tags an event tag stands for: itself when it includes nothing, else every base tag its
/// includes reach. The walk visits each tag once, so an include cycle ends (it is logged) instead of
/// recursing forever, and a tag without a row stands for itself (also logged). Results are kept.
/// </summary>
public sealed class EventTagIncludes
{
    private readonly Dictionary<string, HashSet<string>> memo = new(StringComparer.Ordinal);
    private readonly HashSet<string> visited = new(StringComparer.Ordinal);
    private readonly List<string> path = [];

    public int Count => memo.Count;

    public IReadOnlySet<string> Resolve(string eventTag, EventTagConfig? table)
    {
        if (memo.TryGetValue(eventTag, out var known))
        {
            return known;
        }

        var result = new HashSet<string>(StringComparer.Ordinal);
        visited.Clear();
        path.Clear();
        Collect(eventTag, table, result);
        memo[eventTag] = result;
        return result;
    }

    private void Collect(string tag, EventTagConfig? table, HashSet<string> result)
    {
        if (memo.TryGetValue(tag, out var known))
        {
            result.UnionWith(known);
            return;
        }

        if (!visited.Add(tag))
        {
            if (path.Contains(tag))
            {
                Log.Error($"EventTagConfig include cycle: {string.Join(" -> ", path)} -> {tag}");
            }

            return;
        }

        var row = table?.Get(tag);
        if (row is null)
        {
            Log.Error("EventTagConfig 未找到, Id: " + tag);
            result.Add(tag);
            return;
        }

        if (row.includeTags.Count == 0)
        {
            result.Add(tag);
            return;
        }

        path.Add(tag);
        for (var i = 0; i < row.includeTags.Count; i++)
        {
            Collect(row.includeTags[i], table, result);
        }

        path.RemoveAt(path.Count - 1);
    }
}
