/*
 * Takes the content folder from the environment if set, else searches upwards from the program's
 * folder; null means none was found.
 */
namespace Engine.Content;

/// <summary>Finds the shipped content folder: GAME_CONTENT_DIR, beside the program, or in a folder above it.</summary>
public static class ContentLocator
{
    public const string EnvironmentVariable = "GAME_CONTENT_DIR";

    public static string? Find()
    {
        var configured = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(configured))
        {
            // A configured folder that does not exist gives null, with no fallback to the search.
            return Directory.Exists(configured) ? Path.GetFullPath(configured) : null;
        }

        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "content");
            // Requiring "fonts" inside passes over unrelated folders named "content".
            if (Directory.Exists(Path.Combine(candidate, "fonts")))
            {
                return candidate;
            }
        }

        return null;
    }
}
