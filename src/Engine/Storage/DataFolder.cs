/*
 * Picks the data folder, makes it if needed and returns its full path. The explicit path wins over
 * the environment variable, which wins over the per-user folder; a blank value counts as unset.
 */
namespace Engine.Storage;

/// <summary>Where the game keeps its files: GAME_DATA_DIR if set, else a per-user folder.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "GAME_DATA_DIR";

    public const string FolderName = "camp-heroes";

    public static string Resolve(string? explicitPath = null)
    {
        var chosen = explicitPath;
        if (string.IsNullOrWhiteSpace(chosen))
        {
            chosen = Environment.GetEnvironmentVariable(EnvironmentVariable);
        }

        if (string.IsNullOrWhiteSpace(chosen))
        {
            chosen = System.IO.Path.Combine(
                Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create),
                FolderName);
        }

        // A relative path is resolved against the current directory.
        var full = System.IO.Path.GetFullPath(chosen);
        // Checked before creating the folder, so the message names the actual cause.
        if (File.Exists(full))
        {
            throw new DataFolderException(full, "it is a file, not a folder");
        }

        try
        {
            // Does nothing when the folder already exists.
            Directory.CreateDirectory(full);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new DataFolderException(full, $"it cannot be made ({exception.Message})");
        }

        return full;
    }
}
