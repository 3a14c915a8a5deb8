/*
 * Sorts buff rows by controlBuffId in one pass. The constructor is private, so instances come from
 * Build, which adds the id of each row with a control kind both to the full list and to the list
 * of its kind.
 */
using Game.Data.Units.Buffs;

namespace Game.Data.Sets;

/// <summary>The buffs that are control effects, all of them and by control kind, in table order.</summary>
public sealed class ControlBuffLists
{
    private ControlBuffLists(List<string> all, Dictionary<string, IReadOnlyList<string>> byControl)
    {
        All = all;
        ByControl = byControl;
    }

    public IReadOnlyList<string> All { get; }

    public IReadOnlyDictionary<string, IReadOnlyList<string>> ByControl { get; }

    public static ControlBuffLists Build(IReadOnlyList<BuffConfigElement> rows)
    {
        var all = new List<string>();
        var byControl = new Dictionary<string, IReadOnlyList<string>>(StringComparer.Ordinal);
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            // Null is skipped along with empty text, as a null key would make the dictionary
            // lookup throw.
            if (string.IsNullOrEmpty(row.controlBuffId))
            {
                continue;
            }

            if (!byControl.TryGetValue(row.controlBuffId, out var found))
            {
                byControl[row.controlBuffId] = found = new List<string>();
            }

            ((List<string>)found).Add(row.id);
            // Ids are not checked for repeats: two rows sharing id and kind appear twice in both
            // lists.
            all.Add(row.id);
        }

        return new ControlBuffLists(all, byControl);
    }
}
