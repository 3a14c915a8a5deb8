/*
 * Turns material JSON into a Material and gathers everything wrong with it along the way. Register
 * hooks the reader into the content catalogue. The text overload of Read parses, derives a default
 * name from the key and passes the root element to the other overload, which walks the members and
 * sends the nested objects through ReadRoles, Entries and ReadColor. All of them report into one
 * shared problem list instead of throwing. Only the text overload turns that list into an
 * exception, so a caller of the element overload gets a possibly half-filled material and must
 * look at the list itself.
 */
using System.Text.Json;
using Engine.Content;

namespace Engine.Rendering;

/// <summary>
/// Reads material assets (<c>content/Materials/Name.json</c>, key <c>Assets/Materials/Name.asset</c>): named
/// floats and colours (a "#rrggbb[aa]" text or <c>{"R","G","B","A"}</c>) and which properties play the tint,
/// flash, dissolve and outline parts, and how far a full flash goes (<c>flashStrength</c>, 0 to 1). A file with any problem does not load; the error lists them all.
/// </summary>
/// <example>
/// { "name": "Frozen", "roles": { "flash": "_Black" },
///   "colors": { "_Color": "#9fd8ff" }, "floats": { "_Dissolve": 0 } }
/// </example>
public static class MaterialReader
{
    /// <summary>
    /// Used only to word the error in the default case; the switch in Read decides what is
    /// accepted. A new member needs both an entry here and its own case there.
    /// </summary>
    private static readonly string[] Members = ["name", "roles", "flashStrength", "floats", "colors"];
    private static readonly string[] Roles = ["tint", "flash", "dissolve", "outline"];

    /// <summary>
    /// The compiler picks the overload of Read from the delegate type RegisterReader takes, so
    /// changing either signature can break this line.
    /// </summary>
    public static void Register(ContentCatalogue catalogue) => catalogue.RegisterReader(Read);

    public static Material Read(string json, string key)
    {
        // Text that is not valid JSON throws a JsonException here, before there is a problem list.
        // The elements are unusable once the document is disposed, so only strings, numbers and
        // colours are copied out of them.
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        var problems = new List<string>();
        var material = Read(document.RootElement, DefaultName(key), problems);
        return problems.Count == 0 ? material : throw new FormatException($"Material {key}: {string.Join("; ", problems)}");
    }

    /// <summary>Reads a material written inline (a skeleton's own, say); every problem is added and the rest still read.</summary>
    public static Material Read(JsonElement root, string name, List<string> problems)
    {
        var material = new Material { Name = name };
        if (root.ValueKind != JsonValueKind.Object)
        {
            problems.Add("a material is a JSON object");
            return material;
        }

        foreach (var member in root.EnumerateObject())
        {
            // A guarded case that fails its test falls through to later labels: "name": 5 ends in
            // the default case, while "flashStrength": 1.5 ends in the plain flashStrength case.
            switch (member.Name)
            {
                case "name" when member.Value.ValueKind == JsonValueKind.String:
                    material.Name = member.Value.GetString()!;
                    break;
                case "roles":
                    ReadRoles(material, member.Value, problems);
                    break;
                // The kind is tested first because GetSingle throws on anything but a number. Both
                // ends of the range, 0 and 1, are accepted.
                case "flashStrength" when member.Value.ValueKind == JsonValueKind.Number && member.Value.GetSingle() is >= 0f and <= 1f:
                    material.FlashStrength = member.Value.GetSingle();
                    break;
                case "flashStrength":
                    problems.Add("flashStrength: a number from 0 to 1");
                    break;
                case "floats":
                    // A bad entry is reported and skipped, and the loop goes on, so one load shows
                    // every faulty entry.
                    foreach (var item in Entries(member.Value, "floats", problems))
                    {
                        if (item.Value.ValueKind == JsonValueKind.Number)
                        {
                            material.SetFloat(item.Name, item.Value.GetSingle());
                        }
                        else
                        {
                            problems.Add($"floats.{item.Name}: a number");
                        }
                    }

                    break;
                case "colors":
                    foreach (var item in Entries(member.Value, "colors", problems))
                    {
                        if (ReadColor(item.Value) is { } color)
                        {
                            material.SetColor(item.Name, color);
                        }
                        else
                        {
                            problems.Add($"colors.{item.Name}: a \"#rrggbb\" text or {{\"R\", \"G\", \"B\", \"A\"}}");
                        }
                    }

                    break;
                default:
                    // Among the known members only "name" can get here, by not being a string,
                    // which is why the second message speaks of a text.
                    problems.Add(Array.IndexOf(Members, member.Name) < 0 ? $"unknown member '{member.Name}'" : $"'{member.Name}' is a text");
                    break;
            }
        }

        return material;
    }

    private static void ReadRoles(Material material, JsonElement roles, List<string> problems)
    {
        foreach (var role in Entries(roles, "roles", problems))
        {
            // An empty string is refused like a wrong kind. The value is checked before the role's
            // name, so an unknown role with a bad value yields one problem, not two.
            if (role.Value.ValueKind != JsonValueKind.String || role.Value.GetString() is not { Length: > 0 } property)
            {
                problems.Add($"roles.{role.Name}: names a property");
                continue;
            }

            switch (role.Name)
            {
                case "tint":
                    material.TintProperty = property;
                    break;
                case "flash":
                    material.FlashProperty = property;
                    break;
                case "dissolve":
                    material.DissolveProperty = property;
                    break;
                case "outline":
                    material.OutlineProperty = property;
                    break;
                default:
                    problems.Add($"roles.{role.Name}: not a part a material plays (one of {string.Join(", ", Roles)})");
                    break;
            }
        }
    }

    /// <summary>
    /// Not an iterator, so the kind check runs at the call itself. A wrong kind adds one problem
    /// and gives an empty sequence, which lets callers loop without a check of their own.
    /// </summary>
    private static IEnumerable<JsonProperty> Entries(JsonElement element, string member, List<string> problems)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            problems.Add($"'{member}' is an object of named values");
            return [];
        }

        return element.EnumerateObject();
    }

    /// <summary>
    /// Null means the value is no colour; the caller adds the problem because it knows the entry's
    /// name.
    /// </summary>
    private static Color? ReadColor(JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            return Color.TryParseHex(value.GetString(), out var parsed) ? parsed : null;
        }

        if (value.ValueKind != JsonValueKind.Object)
        {
            return null;
        }

        // A channel that is missing or not a number takes its fallback, and names are
        // case-sensitive. {"R": 1} gives (1, 0, 0, 1), an opaque red.
        float Channel(string name, float fallback) =>
            value.TryGetProperty(name, out var channel) && channel.ValueKind == JsonValueKind.Number ? channel.GetSingle() : fallback;

        return new Color(Channel("R", 0), Channel("G", 0), Channel("B", 0), Channel("A", 1));
    }

    private static string DefaultName(string key)
    {
        // Without a slash LastIndexOf gives -1, so the slice starts at 0 and keeps the whole key.
        // Only the last extension goes: "Assets/Materials/Ice.v2.asset" becomes "Ice.v2".
        var file = key[(key.LastIndexOf('/') + 1)..];
        var dot = file.LastIndexOf('.');
        return dot < 0 ? file : file[..dot];
    }
}
