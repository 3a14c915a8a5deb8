using Game.Data.Units.Skills;

namespace Game.Data.Sets;

/// <summary>Tag name to the ids of the tag rows that set it, in table order (a row naming a tag twice is there twice).</summary>
public static class TagNameIndex
{
    public static Dictionary<string, IReadOnlyList<string>> Build(IReadOnlyList<TagConfigElement> rows)
    {
        var map = new Dictionary<string, IReadOnlyList<string>>(StringComparer.Ordinal);
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            for (var j = 0; j < row.tag.Count; j++)
            {
                if (!map.TryGetValue(row.tag[j], out var found))
                {
                    map[row.tag[j]] = found = new List<string>();
                }

                ((List<string>)found).Add(row.id);
            }
        }

        return map;
    }
}
