using Engine.Diagnostics;
using Game.Data.Tables;
using Game.Data.Units.Properties;

namespace Game.Data.Sets;

/// <summary>
/// Property key to the name of its inline image in skill texts. The map is built once from the loaded
/// table; callers that ask while it loads await the same load, so nobody sees it half filled. A failed
/// load yields an empty map and is forgotten, so the next call loads again. A repeated id fails the calls
/// waiting on the load with the duplicate-key error; later calls get the names read before it.
/// </summary>
public sealed class PropertyImageNames(Func<Task<PropertyTypeConfig?>> load)
{
    private static readonly IReadOnlyDictionary<string, string> Empty = new Dictionary<string, string>();

    private Task<IReadOnlyDictionary<string, string>>? pending;
    private Task<IReadOnlyDictionary<string, string>>? namesBeforeDuplicate;
    private bool loadFailed;

    public Task<IReadOnlyDictionary<string, string>> Get()
    {
        if (namesBeforeDuplicate is not null)
        {
            return namesBeforeDuplicate;
        }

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
            if (!map.TryAdd(table.dataList[i].id, table.dataList[i].richTextName))
            {
                // The names before the repeated id stay: this call fails, later calls get the partial map.
                namesBeforeDuplicate = Task.FromResult<IReadOnlyDictionary<string, string>>(map);
                throw new DuplicateConfigKeyException(nameof(PropertyTypeConfig), table.dataList[i].id);
            }
        }

        return map;
    }
}
