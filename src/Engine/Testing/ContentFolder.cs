namespace Engine.Testing;

/// <summary>A throwaway content folder for tests and tools: write files by relative path, deleted on dispose.</summary>
public sealed class ContentFolder : IDisposable
{
    public ContentFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "content-folder", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public ContentFolder With(string relativePath, string text)
    {
        var path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
#pragma warning disable RS0030 // Fixture files of a throwaway test folder, not saves.
        File.WriteAllText(path, text);
#pragma warning restore RS0030
        return this;
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
