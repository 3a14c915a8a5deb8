using System.Collections;
using Base;
using Engine.Diagnostics;

namespace Game.Cloud.Save;

/// <summary>
/// The per-account local save records: a cache over <see cref="IDataStore"/> whose changes are written one
/// frame after they were made, all keys of that frame in one pass.
/// </summary>
public sealed class DataStoreManager : MonoSingleton<DataStoreManager>
{
    private readonly Dictionary<string, object> allStoreData = new(StringComparer.Ordinal);

    // Insertion order is the write order of a pass.
    private readonly List<string> dirtyKeySet = [];

    private IDataStore dataStore = null!;

    private bool isSaveDirty;

    /// <summary>
    /// The cached record of the key when it is a <typeparamref name="T"/>, else the stored one, now cached. A key
    /// that is no plain file name reads as a new record that is never stored.
    /// </summary>
    public T LoadData<T>(string key) where T : class, new()
    {
        if (!IsStorable(key))
        {
            return new T();
        }

        if (allStoreData.TryGetValue(key, out var cached) && cached is T typed)
        {
            return typed;
        }

        var loaded = dataStore.Load<T>(key);
        allStoreData[key] = loaded;
        return loaded;
    }

    /// <summary>
    /// Caches the record and writes it with the frame's other changes, one frame later. A key that is no plain file
    /// name is refused alone, with one log line; the other records are written as ever.
    /// </summary>
    public void SaveData(string key, object content)
    {
        if (!IsStorable(key))
        {
            return;
        }

        allStoreData[key] = content;
        if (!dirtyKeySet.Contains(key))
        {
            dirtyKeySet.Add(key);
        }

        if (isSaveDirty)
        {
            return;
        }

        isSaveDirty = true;
        StartRoutine(SaveDirtyData());
    }

    /// <summary>Switches to the account's folder; the old account's unwritten changes are written to its own folder first.</summary>
    public void InitDataSaveId(string id)
    {
        SaveFolderName.Require(id, "Save id");
        try
        {
            WriteDirtyKeys();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Unwritten save records of the previous account are lost: {exception.Message}");
        }

        allStoreData.Clear();
        dirtyKeySet.Clear();
        dataStore.InitDataSaveId(id);
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        KeepAcrossScenes();
        dataStore = GetComponent<IDataStore>() ?? AddComponent<LocalDataStore>();
    }

    private static bool IsStorable(string key)
    {
        if (SaveFolderName.IsSafe(key))
        {
            return true;
        }

        Log.Error($"Save record key \"{key}\" is not a plain file name; the record is not stored");
        return false;
    }

    private IEnumerator SaveDirtyData()
    {
        yield return null;
        isSaveDirty = false;
        WriteDirtyKeys();
    }

    // A failed write leaves every key of the pass dirty, so the next save writes them all again.
    private void WriteDirtyKeys()
    {
        foreach (var key in dirtyKeySet)
        {
            dataStore.Save(key, allStoreData[key]);
        }

        dirtyKeySet.Clear();
    }
}
