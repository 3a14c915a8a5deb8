namespace Engine.Storage;

/// <summary>The data folder, or the preferences in it, cannot be used; the game cannot start without losing data.</summary>
public sealed class DataFolderException(string folder, string reason)
    : Exception($"The data folder {folder} cannot be used: {reason}. Set {DataFolder.EnvironmentVariable} to a folder the game may write.")
{
    public string Folder { get; } = folder;
}
