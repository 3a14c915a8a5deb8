/*
 * Scans the content folder once, in the constructor, into a map from key to file path, then lets
 * the manifest add aliases and labels. The scan has to come first, because an alias is resolved
 * against the keys already in the map. Lookups afterwards use only the two dictionaries, so files
 * added to the folder later are not seen.
 */
using System.Text.Json;
using Engine.Diagnostics;

namespace Engine.Content;

/// <summary>
/// The keys of the files under the content folder. A JSON file "X/Y.json" answers the key
/// "Assets/X/Y.asset", any other file "Assets/X/Y.ext"; "catalogue.json" adds aliases and labels.
/// Lookups go through this map only, so a key can never reach a path outside the folder.
/// </summary>
public sealed class ContentIndex
{
    public const string ManifestName = "catalogue.json";

    private readonly Dictionary<string, string> files = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<string>> labels = new(StringComparer.Ordinal);

    public ContentIndex(string? root)
    {
        Root = root;
        // A null or missing root leaves the index empty, so lookups miss instead of throwing.
        if (root is null || !Directory.Exists(root))
        {
            return;
        }

        foreach (var path in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
        {
            var relative = System.IO.Path.GetRelativePath(root, path).Replace('\\', '/');
            if (relative == ManifestName)
            {
                continue;
            }

            // Two files can give one key: "a.json" and "a.asset" both become "Assets/a.asset", and
            // the one enumerated later wins.
            files[KeyOf(relative)] = path;
        }

        ReadManifest(System.IO.Path.Combine(root, ManifestName));
    }

    public string? Root { get; }

    public IEnumerable<string> Keys => files.Keys;

    /// <summary>
    /// The five characters cut are ".json" in any casing: "UI/Menu.JSON" gives
    /// "Assets/UI/Menu.asset", while "fonts/a.ttf" gives "Assets/fonts/a.ttf".
    /// </summary>
    public static string KeyOf(string relativePath) =>
        relativePath.EndsWith(".json", StringComparison.OrdinalIgnoreCase)
            ? $"Assets/{relativePath[..^5]}.asset"
            : $"Assets/{relativePath}";

    public bool TryGetFile(string key, out string path) => files.TryGetValue(key, out path!);

    public IReadOnlyList<string> KeysWithLabel(string label) =>
        labels.TryGetValue(label, out var keys) ? keys : [];

    private void ReadManifest(string path)
    {
        if (!File.Exists(path))
        {
            return;
        }

        try
        {
            var manifest = JsonSerializer.Deserialize<CatalogueManifest>(File.ReadAllText(path), ManifestOptions) ?? new CatalogueManifest();
            foreach (var (alias, target) in manifest.Aliases)
            {
                if (files.TryGetValue(target, out var file))
                {
                    // Overwrites, so an alias equal to a file's own key redirects that key.
                    files[alias] = file;
                }
                else
                {
                    Log.Error($"{ManifestName}: alias {alias} names unknown key {target}");
                }
            }

            foreach (var (label, keys) in manifest.Labels)
            {
                // Label keys are not checked against the files here; an unknown one shows up only
                // when it is loaded.
                labels[label] = [.. keys];
            }
        }
        catch (JsonException exception)
        {
            // Parsing comes before any change to the maps, so malformed JSON costs only the
            // aliases and labels; the scanned files stay.
            Log.Error($"{ManifestName} is malformed: {exception.Message}");
        }
    }

    private static readonly JsonSerializerOptions ManifestOptions = new() { PropertyNameCaseInsensitive = true };

    private sealed class CatalogueManifest
    {
        public Dictionary<string, string> Aliases { get; set; } = [];

        public Dictionary<string, List<string>> Labels { get; set; } = [];
    }
}
