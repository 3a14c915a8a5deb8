using System.Text.Json;

namespace Game.Data.Checks;

/// <summary>
/// The line (from 1) on which each node of a template file begins, by the node's path as the template reader names
/// it in its problems: the root by its name, the others as "Child/Grandchild".
/// </summary>
internal static class TemplateNodeLines
{
    public static Dictionary<string, int> Of(string text, string rootName)
    {
        var lines = new Dictionary<string, int>(StringComparer.Ordinal);
        using var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = document.RootElement;
        if (root.ValueKind == JsonValueKind.Object)
        {
            lines[NameOf(root, rootName)] = 1;
            AddChildren(root, "", text, lines);
        }

        return lines;
    }

    /// <summary>The line of the node a reader's problem begins with ("Child/Grandchild: ..."), or 0.</summary>
    public static int LineOf(string problem, IReadOnlyDictionary<string, int> lines)
    {
        var best = (Length: 0, Line: 0);
        foreach (var (path, line) in lines)
        {
            if (path.Length > best.Length && problem.StartsWith(path, StringComparison.Ordinal)
                && problem.Length > path.Length && problem[path.Length] is ':' or ' ')
            {
                best = (path.Length, line);
            }
        }

        return best.Line;
    }

    private static void AddChildren(JsonElement node, string path, string text, Dictionary<string, int> lines)
    {
        if (!node.TryGetProperty("children", out var children) || children.ValueKind != JsonValueKind.Array)
        {
            return;
        }

        var index = 0;
        foreach (var child in children.EnumerateArray())
        {
            if (child.ValueKind == JsonValueKind.Object)
            {
                var name = NameOf(child, $"#{index}");
                var childPath = path.Length == 0 ? name : $"{path}/{name}";
                lines.TryAdd(childPath, LineAt(text, child));
                AddChildren(child, childPath, text, lines);
            }

            index++;
        }
    }

    private static string NameOf(JsonElement node, string fallback) =>
        node.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String ? name.GetString()! : fallback;

    // Where the node's own text first appears in the file; two identical nodes both point at the first.
    private static int LineAt(string text, JsonElement node)
    {
        var raw = node.GetRawText();
        var at = text.IndexOf(raw, StringComparison.Ordinal);
        return at < 0 ? 0 : 1 + text.AsSpan(0, at).Count('\n');
    }
}
