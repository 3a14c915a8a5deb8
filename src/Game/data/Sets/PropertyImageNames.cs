using Engine.Diagnostics;
using Game.Data.Units;

namespace Game.Data.Sets;

/// <summary>
/// Property key to the name of its inline image in skill texts. The map is built once from the loaded
/// table; callers that ask while it loads await the same load, so nobody sees it half filled. A failed
/// load yields an empty map and is forgotten, so the next call loads again.
/// </summary>
public sealed class PropertyImageNames(Func<Task<PropertyTypeConfig?>> load)
{
    private static readonly IReadOnlyDictionary<string, string> Empty = new Dictionary<string, string>();

    private Task<IReadOnlyDictionary<string, string>>? pending;
    private bool loadFailed;

    public Task<IReadOnlyDictionary<string, string>> Get()
    {
        if (pending is null || loadFailed)
        {
            loadFailed = false;
            pending = Load();
        }

        return pending;
    }

    private async Task<IReadOnlyDictionary<string, string>> Load()
    {
        PropertyTypeConfig? table;
        try
        {
            table = await load();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, "PropertyTypeConfig for the property image names");
            loadFailed = true;
            return Empty;
        }

        if (table is null)
        {
            return Empty;
        }

        var map = new Dictionary<string, string>(table.dataList.Count, StringComparer.Ordinal);
        for (var i = 0; i < table.dataList.Count; i++)
        {
            map[table.dataList[i].id] = table.dataList[i].richTextName;
        }

        return map;
    }
}
