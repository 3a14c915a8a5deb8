using Engine.Core;
using Engine.Json;
using Game.Cloud.Save;

namespace Game.Tests.Support;

/// <summary>Save records as JSON texts by account and key, in a dictionary that outlives an engine (a relaunch).</summary>
public sealed class MemoryDataStore : Component, IDataStore
{
    public Dictionary<string, string> Files { get; private set; } = [];

    public string Account { get; private set; } = "0";

    /// <summary>Puts a store over the given files under the save manager, before anything asks for it.</summary>
    public static MemoryDataStore Install(Dictionary<string, string>? files = null)
    {
        var host = new SceneObject(nameof(DataStoreManager));
        var store = host.AddComponent<MemoryDataStore>();
        store.Files = files ?? [];
        host.AddComponent<DataStoreManager>();
        return store;
    }

    public void InitDataSaveId(string id) => Account = id;

    public T Load<T>(string key) where T : class, new() =>
        Files.TryGetValue(Account + "/" + key, out var text) ? GameJson.Deserialize<T>(text) ?? new T() : new T();

    public bool Save(string key, object data)
    {
        Files[Account + "/" + key] = GameJson.Serialize(data, data.GetType());
        return true;
    }
}
