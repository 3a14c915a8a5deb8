namespace Game.Data.Tables;

/// <summary>A settings list names one key twice, so its lookup cannot be built.</summary>
public sealed class DuplicateConfigKeyException(string list, object key)
    : Exception($"{list} holds the key {key} more than once")
{
    public string List { get; } = list;

    public object Key { get; } = key;
}
