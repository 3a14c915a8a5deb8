/*
 * Copies the content folder to a unique temporary directory, where Edit, Write and Delete change
 * single files and return the copy for chaining. Paths are relative to Root, and Dispose removes
 * the whole tree.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Content;

namespace Game.Tests.Support;

/// <summary>A throwaway copy of the shipped content (without fonts) that a test may break file by file.</summary>
public sealed class ShippedContentCopy : IDisposable
{
    private static readonly JsonSerializerOptions Written = new() { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public ShippedContentCopy()
    {
        var source = ContentLocator.Find() ?? throw new InvalidOperationException("content/ not found");
        // A fresh GUID per copy keeps tests that run at once out of each other's files.
        Root = Path.Combine(Path.GetTempPath(), "game-content", Guid.NewGuid().ToString("N"));
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(source, file);
            // Compares the start of the relative path, so it skips the fonts folder and also a
            // root file such as "fonts.json".
            if (relative.StartsWith("fonts", StringComparison.Ordinal))
            {
                continue;
            }

            var target = Path.Combine(Root, relative);
            // File.Copy does not create missing folders.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public string Root { get; }

    /// <summary>Edits the JSON of a file, as "Config/HeroConfig/HeroConfig.json".</summary>
    public ShippedContentCopy Edit(string relativePath, Action<JsonNode> edit)
    {
        var path = Path.Combine(Root, relativePath);
        var node = JsonNode.Parse(File.ReadAllText(path))!;
        // The callback must change the node in place, because this same root is written back.
        edit(node);
        File.WriteAllText(path, node.ToJsonString(Written));
        return this;
    }

    public ShippedContentCopy Write(string relativePath, string text)
    {
        // The text is not parsed, so malformed JSON can be written too.
        var path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return this;
    }

    public ShippedContentCopy Delete(string relativePath)
    {
        File.Delete(Path.Combine(Root, relativePath));
        return this;
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
