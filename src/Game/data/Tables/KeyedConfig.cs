using System.Text.Json.Serialization;
using Base;
using Engine.Diagnostics;

namespace Game.Data.Tables;

/// <summary>
/// A designer table: rows in authored order and a map from each row's key to the row, built on the first
/// lookup. A later row with the same key replaces an earlier one in the map; the list keeps both.
/// </summary>
public abstract class KeyedConfig<TKey, TRow> : ConfigAsset, IKeyedConfig, IJsonOnDeserialized
    where TKey : notnull
    where TRow : class
{
    public List<TRow> dataList = [];

    private Dictionary<TKey, TRow>? dataMap;

    public IReadOnlyList<TRow> DataList => dataList;

    public abstract string KeyField { get; }

    public int RowCount => dataList.Count;

    /// <summary>A file whose row list is null reads as an empty table, so every lookup finds nothing instead of failing.</summary>
    void IJsonOnDeserialized.OnDeserialized()
    {
        if (dataList is null)
        {
            Log.Error($"{GetType().Name}: dataList is null; the table is read as empty");
            dataList = [];
        }
    }

    public void InitDataMap()
    {
        if (dataMap is not null)
        {
            return;
        }

        var map = new Dictionary<TKey, TRow>(dataList.Count);
        for (var i = 0; i < dataList.Count; i++)
        {
            var row = dataList[i];
            if (row is null || KeyOf(row) is not { } key)
            {
                Log.Warning($"{GetType().Name}: row {i} has no {KeyField}; it cannot be looked up");
                continue;
            }

            map[key] = row;
        }

        dataMap = map;
    }

    public bool ContainsKey(object key) => key is TKey typed && Find(typed) is not null;

    public object? KeyOfRow(int index) => dataList[index] is { } row ? KeyOf(row) : null;

    /// <summary>The row under the key, or none; a missing key (null) finds nothing.</summary>
    protected TRow? Find(TKey? key)
    {
        InitDataMap();
        return key is not null && dataMap!.TryGetValue(key, out var row) ? row : null;
    }

    protected abstract TKey KeyOf(TRow row);
}
