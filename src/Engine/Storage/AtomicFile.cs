namespace Engine.Storage;

/// <summary>
/// Writes a file through a temporary sibling and a rename, so a crash leaves the old or the new text: the
/// temporary file reaches the disk before the rename, or a power loss could leave the new name on empty content.
/// </summary>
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
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(new System.Text.UTF8Encoding(false).GetBytes(text));
            stream.Flush(flushToDisk: true);
        }

        File.Move(temporary, path, overwrite: true);
    }
}
