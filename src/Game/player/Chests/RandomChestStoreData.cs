namespace Game.Player.Chests;

/// <summary>The chest records by chest id; records are created on first use and never removed.</summary>
public sealed class RandomChestStoreData
{
    public Dictionary<string, ChestData> ChestDataDict { get; } = new(StringComparer.Ordinal);

    public ChestData GetOrAddChestData(string id)
    {
        if (!ChestDataDict.TryGetValue(id, out var data))
        {
            data = new ChestData { chestId = id };
            ChestDataDict[id] = data;
        }

        return data;
    }
}
