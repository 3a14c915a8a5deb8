/*
 * Compares the names the game code offers to skill designers with those found in the JSON of skill
 * templates and timelines. Reflection and DesignerKeys supply the names, ReadShipped walks the
 * files, and the theory reports the names that no file uses.
 */
using System.Text.Json.Nodes;
using Engine.Content;
using Game.Battle.Skills;
using Game.Battle.Skills.Formulas;
using Game.Data.Units.Timelines;
using Game.Data.Vocabulary;

namespace Game.Tests.Battle.Skills;

/// <summary>Every ability kind, value source, clip kind, condition and formula name is used by some shipped skill content.</summary>
public sealed class ShippedSkillCoverageTests
{
    /// <summary>
    /// Shared by all theory cases, so the files are read and parsed once, on first use.
    /// </summary>
    private static readonly Lazy<(HashSet<string> Types, HashSet<string> Texts)> Shipped = new(ReadShipped);

    /// <summary>
    /// The first string is more than a label: the test uses it to choose which set of found names
    /// to search.
    /// </summary>
    public static TheoryData<string, string[]> Vocabularies => new()
    {
        { "ability kind", Kinds(typeof(BaseAbility)) },
        { "value source", Kinds(typeof(IFuncValue)) },
        { "curve", Kinds(typeof(ICurveValueData)) },
        { "timeline clip", Kinds(typeof(TimelineClipConfigElement)) },
        { "skill condition", [.. DesignerKeys.SkillConditionNames] },
        { "count comparison", [.. DesignerKeys.CountConditionNames] },
        { "general formula", [.. DesignerKeys.GeneralFormulaNames] },
        { "special formula", [.. DesignerKeys.SpecialSkillFormulaNames] },
    };

    [Theory]
    [MemberData(nameof(Vocabularies))]
    public void Every_name_is_used_by_a_shipped_skill_template_or_timeline(string vocabulary, string[] names)
    {
        var (types, texts) = Shipped.Value;
        // Class names are looked up among "$type" values, and condition and formula names among
        // all strings. A new vocabulary of classes must end in "kind" or be listed here, or it is
        // searched in the wrong set.
        var used = vocabulary.EndsWith("kind", StringComparison.Ordinal) || vocabulary is "value source" or "curve" or "timeline clip" ? types : texts;

        var unused = names.Where(name => !used.Contains(name)).ToList();

        // An empty vocabulary would leave nothing unused and pass without checking anything.
        Assert.NotEmpty(names);
        Assert.True(unused.Count == 0, $"no shipped skill content uses the {vocabulary}s: {string.Join(", ", unused)}");
    }

    /// <summary>
    /// Takes the concrete types from the root's own assembly, so kinds declared elsewhere, such as
    /// in tests, are not required. The simple type name has to equal the "$type" text.
    /// </summary>
    private static string[] Kinds(Type root) =>
        [.. root.Assembly.GetTypes().Where(t => !t.IsAbstract && !t.IsInterface && root.IsAssignableFrom(t)).Select(t => t.Name).Order(StringComparer.Ordinal)];

    /// <summary>
    /// Reads only the files directly in the two folders, not those in subfolders.
    /// </summary>
    private static (HashSet<string> Types, HashSet<string> Texts) ReadShipped()
    {
        var root = ContentLocator.Find()!;
        var types = new HashSet<string>(StringComparer.Ordinal);
        var texts = new HashSet<string>(StringComparer.Ordinal);
        var files = Directory.GetFiles(Path.Combine(root, "Templates", "Skills"), "*.json")
            .Concat(Directory.GetFiles(Path.Combine(root, "Config", "Timeline"), "*.json"));
        foreach (var file in files)
        {
            Walk(JsonNode.Parse(File.ReadAllText(file)), types, texts);
        }

        return (types, texts);
    }

    /// <summary>
    /// Collects string values at any depth. A "$type" value lands in both sets, because the loop
    /// over the properties visits it again as plain text. Property names, numbers, booleans and
    /// nulls are not collected.
    /// </summary>
    private static void Walk(JsonNode? node, HashSet<string> types, HashSet<string> texts)
    {
        switch (node)
        {
            case JsonObject record:
                if (record["$type"] is JsonValue kind && kind.TryGetValue<string>(out var name))
                {
                    types.Add(name);
                }

                foreach (var (_, value) in record)
                {
                    Walk(value, types, texts);
                }

                break;
            case JsonArray list:
                foreach (var item in list)
                {
                    Walk(item, types, texts);
                }

                break;
            case JsonValue value when value.TryGetValue<string>(out var text):
                texts.Add(text);
                break;
        }
    }
}
