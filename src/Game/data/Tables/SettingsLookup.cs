namespace Game.Data.Tables;

/// <summary>
/// Builds the map of a settings list. Unlike a table, a repeated key is an error: the build fails and
/// the caller stores nothing, so every later query fails the same way until the data is mended.
/// </summary>
public static class SettingsLookup
{
    public static Dictionary<TKey, TValue> Build<TEntry, TKey, TValue>(
        IReadOnlyList<TEntry> entries,
        Func<TEntry, TKey> keyOf,
        Func<TEntry, TValue> valueOf,
        string listName)
        where TKey : notnull
    {
        var map = new Dictionary<TKey, TValue>(entries.Count);
        for (var i = 0; i < entries.Count; i++)
        {
            var key = keyOf(entries[i]);
            if (!map.TryAdd(key, valueOf(entries[i])))
            {
                throw new DuplicateConfigKeyException(listName, key);
            }
        }

        return map;
    }

    public static Dictionary<TKey, TEntry> Build<TEntry, TKey>(IReadOnlyList<TEntry> entries, Func<TEntry, TKey> keyOf, string listName)
        where TKey : notnull =>
        Build(entries, keyOf, static entry => entry, listName);
}
