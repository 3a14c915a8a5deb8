namespace Game.Cloud.Save;

/// <summary>
/// Account ids and record keys become folder and file names, so only plain names are taken: letters and
/// digits of ASCII, "-" and "_", 1 to 64 characters.
/// </summary>
public static class SaveFolderName
{
    public const int MaxLength = 64;

    public static bool IsSafe(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxLength)
        {
            return false;
        }

        foreach (var c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '-' && c != '_')
            {
                return false;
            }
        }

        return true;
    }

    public static void Require(string? name, string what)
    {
        if (!IsSafe(name))
        {
            throw new ArgumentException($"{what} \"{name}\" is not a plain name (letters, digits, \"-\", \"_\", at most {MaxLength})");
        }
    }
}
