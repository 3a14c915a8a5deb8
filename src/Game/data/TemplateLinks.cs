using System.Text.Json;
using Engine.Content;
using Engine.Diagnostics;

namespace Game.Data;

/// <summary>
/// At start, every template file whose nodes or members name another template ("template", or a value keyed
/// under Assets/Templates/) is checked against the catalogue, so a missing one is an error when the game starts,
/// not a silent gap when a battle first needs it.
/// </summary>
public static class TemplateLinks
{
    private const string TemplatePrefix = "Assets/Templates/";

    /// <summary>Logs one error per missing link, naming both templates.</summary>
    public static void LogMissing(ContentCatalogue catalogue)
    {
        foreach (var key in catalogue.Index.Keys.Where(k => k.StartsWith(TemplatePrefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal))
        {
            if (!catalogue.Index.TryGetFile(key, out var path) || Links(path) is not { } links)
            {
                continue;
            }

            foreach (var link in links.Where(l => !catalogue.Exists(l)))
            {
                Log.Error($"Template {key} names template {link}, which does not exist");
            }
        }
    }

    /// <summary>The templates a file names, or null when it does not parse (the template's own load reports that).</summary>
    private static SortedSet<string>? Links(string path)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var links = new SortedSet<string>(StringComparer.Ordinal);
            Collect(document.RootElement, links);
            return links;
        }
        catch (Exception exception) when (exception is JsonException or IOException)
        {
            return null;
        }
    }

    private static void Collect(JsonElement element, SortedSet<string> links)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var member in element.EnumerateObject())
                {
                    if (member.Name == "template" && member.Value.ValueKind == JsonValueKind.String)
                    {
                        links.Add(member.Value.GetString()!);
                    }
                    else
                    {
                        Collect(member.Value, links);
                    }
                }

                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                {
                    Collect(item, links);
                }

                break;
            case JsonValueKind.String when element.GetString() is { } text && text.StartsWith(TemplatePrefix, StringComparison.Ordinal):
                links.Add(text);
                break;
        }
    }
}
