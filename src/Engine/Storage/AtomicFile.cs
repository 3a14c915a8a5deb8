namespace Engine.Storage;

/// <summary>Writes a file through a temporary sibling and a rename, so a crash leaves the old or the new text.</summary>
public static class AtomicFile
{
    public static void WriteAllText(string path, string text)
    {
        var folder = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var temporary = path + ".tmp";
#pragma warning disable RS0030 // The atomic write itself: the temporary file is moved over the target only once complete.
        File.WriteAllText(temporary, text);
#pragma warning restore RS0030
        File.Move(temporary, path, overwrite: true);
    }
}
