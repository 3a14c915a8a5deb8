/*
 * Walks a JSON tree along a path of member names and list indices to take one value out. Steps
 * cuts the path into strings and ints, Step follows one of them, and Remove stops one step short
 * so that it holds the parent of the value.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Game.Data.Checks;

/// <summary>Finds a member of a JSON tree by its path ("dataList[0].config.heroType").</summary>
internal static class JsonMembers
{
    /// <summary>Removes the member or list entry at the path; false when the path names nothing.</summary>
    public static bool Remove(JsonNode root, string path)
    {
        var steps = Steps(path);
        JsonNode? node = root;
        for (var i = 0; i < steps.Count - 1 && node is not null; i++)
        {
            node = Step(node, steps[i]);
        }

        // The last step is matched by kind: a name needs an object that has it, an index needs a
        // list long enough.
        var last = steps[^1];
        switch (node)
        {
            case JsonObject record when last is string name && record.ContainsKey(name):
                record.Remove(name);
                return true;
            case JsonArray list when last is int index && index < list.Count:
                // The slot is emptied, not cut out, so later entries keep their indices and other
                // paths into the list stay right.
                list[index] = null;
                return true;
            default:
                return false;
        }
    }

    private static JsonNode? Step(JsonNode node, object step) => (node, step) switch
    {
        (JsonObject record, string name) => record[name],
        (JsonArray list, int index) when index < list.Count => list[index],
        _ => null,
    };

    /// <summary>
    /// "dataList[0].config.heroType" gives "dataList", 0, "config", "heroType": names as strings,
    /// indices as ints.
    /// </summary>
    private static List<object> Steps(string path)
    {
        var steps = new List<object>();
        foreach (var part in path.Split('.'))
        {
            var bracket = part.IndexOf('[', StringComparison.Ordinal);
            steps.Add(bracket < 0 ? part : part[..bracket]);
            for (var at = bracket; at >= 0; at = part.IndexOf('[', at + 1))
            {
                var close = part.IndexOf(']', at);
                if (close > at && int.TryParse(part.AsSpan(at + 1, close - at - 1), NumberStyles.None, CultureInfo.InvariantCulture, out var index))
                {
                    steps.Add(index);
                }
            }
        }

        // A part that starts with a bracket, such as "[2]", has an empty name before it, which is
        // dropped here.
        steps.RemoveAll(step => step is "");
        return steps;
    }
}
