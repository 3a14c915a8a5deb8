namespace Game.Data.Tables;

/// <summary>What the content check needs of any keyed table, whatever its key and row types.</summary>
public interface IKeyedConfig
{
    string KeyField { get; }

    int RowCount { get; }

    bool ContainsKey(object key);

    object? KeyOfRow(int index);
}
