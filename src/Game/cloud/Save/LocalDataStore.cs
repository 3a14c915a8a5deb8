using System.Text.Json;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Json;
using Engine.Runtime;
using Engine.Storage;

namespace Game.Cloud.Save;

/// <summary>
/// The save records as files: one compact JSON file per key, without extension, in
/// "SaveData/&lt;account id&gt;/" of the persistent data folder ("0" until an account is set).
/// </summary>
public sealed class LocalDataStore : Component, IDataStore
{
    public string saveBaseDir = "SaveData";

    public string dataSaveId = "0";

    public string saveFileDir = "";

    public void InitDataSaveId(string id)
    {
        SaveFolderName.Require(id, "Save id");
        dataSaveId = id;
        saveFileDir = FolderOf(dataSaveId);
    }

    /// <summary>A missing or empty file reads as a new record; an unreadable one too, after it was moved aside.</summary>
    public T Load<T>(string key) where T : class, new()
    {
        var path = FilePath(key);
        if (!File.Exists(path))
        {
            return new T();
        }

        var text = File.ReadAllText(path);
        if (text.Length == 0)
        {
            return new T();
        }

        try
        {
            if (GameJson.Deserialize<T>(text) is { } record)
            {
                return record;
            }
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException)
        {
            return SetAside<T>(path, key, exception.Message);
        }

        return SetAside<T>(path, key, "the file holds null");
    }

    public bool Save(string key, object data)
    {
        AtomicFile.WriteAllText(FilePath(key), GameJson.Serialize(data, data.GetType()));
        return true;
    }

    protected override void Awake() => saveFileDir = FolderOf(dataSaveId);

    private string FolderOf(string id) => Application.PersistentDataPath + "/" + saveBaseDir + "/" + id + "/";

    private string FilePath(string key)
    {
        SaveFolderName.Require(key, "Save key");
        return saveFileDir + key;
    }

    // Keeps the unreadable text for a look later instead of overwriting it with the next save.
    private static T SetAside<T>(string path, string key, string reason) where T : new()
    {
        var aside = path + ".unreadable";
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = path + ".unreadable-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        File.Move(path, aside);
        Log.Warning($"Save record \"{key}\" is unreadable ({reason}); starting a new one, the old file is kept as {Path.GetFileName(aside)}");
        return new T();
    }
}
