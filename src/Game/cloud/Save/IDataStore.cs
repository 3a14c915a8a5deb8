namespace Game.Cloud.Save;

/// <summary>Storage of the local save records, one record per key in the folder of one account.</summary>
public interface IDataStore
{
    /// <summary>Switches to the folder of the account <paramref name="id"/>.</summary>
    void InitDataSaveId(string id);

    /// <summary>The record saved under the key, or a new one when there is none.</summary>
    T Load<T>(string key) where T : class, new();

    bool Save(string key, object data);
}
