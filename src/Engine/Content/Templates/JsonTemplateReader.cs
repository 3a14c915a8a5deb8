/*
 * Turns the JSON text of one object template into a JsonTemplate that holds the parsed node plans.
 * Read calls TryRead, which parses the text, lets ReadNode walk the nodes recursively and then
 * runs CheckReferences over the finished tree. ReadNode hands component members to the
 * TemplateValueReader, and nodes made from another template go through LoadTemplate and the
 * catalogue. The problem list is passed down through these calls and reading goes on after most
 * problems, so one pass reports as many as it can. The per-thread list of keys being read is what
 * stops templates that refer to each other in a circle.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Core;
using Engine.Json;

namespace Engine.Content.Templates;

/// <summary>
/// Reads object templates from JSON (see ARCHITECTURE-NOTES, "Content format"). Every problem of a file is
/// collected, and a template with any problem does not load: the error lists them all. Member values are
/// read once here; copies of the template take them without reading JSON again.
/// </summary>
public sealed class JsonTemplateReader
{
    /// <summary>
    /// Compared case-sensitively. A member that ReadNode learns to read must be added here too, or
    /// ReadNode reports it as unknown.
    /// </summary>
    private static readonly HashSet<string> NodeMembers = new(StringComparer.Ordinal)
    {
        "name", "active", "kind", "position", "rotation", "scale", "components", "children", "template",
    };

    // The keys being read on this thread, outermost first: nested templates load through the catalogue on the same thread.
    [ThreadStatic]
    private static List<string>? reading;

    private readonly ContentCatalogue catalogue;
    private readonly TemplateTypeRegistry types;
    private readonly TemplateValueReader values;

    public JsonTemplateReader(ContentCatalogue catalogue, TemplateTypeRegistry types)
    {
        this.catalogue = catalogue;
        this.types = types;
        // LoadTemplate is passed in so that templates named by component members go through the
        // same cycle check as templates named by nodes.
        values = new TemplateValueReader(catalogue, types, LoadTemplate);
    }

    /// <summary>Makes the catalogue read <see cref="ObjectTemplate"/> assets from JSON files with these types.</summary>
    public static void Register(ContentCatalogue catalogue, TemplateTypeRegistry types) =>
        catalogue.RegisterReader<ObjectTemplate>(new JsonTemplateReader(catalogue, types).Read);

    /// <summary>The template of the file; fails with a <see cref="TemplateFormatException"/> listing every problem.</summary>
    public ObjectTemplate Read(string text, string key)
    {
        var problems = new List<string>();
        var template = TryRead(text, key, problems);
        // Both tests are needed: TryRead still returns a template when a node, member or reference
        // in it has a problem.
        return problems.Count == 0 && template is not null ? template : throw new TemplateFormatException(key, problems);
    }

    /// <summary>
    /// Gives null only when the text is not valid JSON or its root is not an object. Otherwise a
    /// template comes back even if problems were added, so the caller must look at the list before
    /// using it.
    /// </summary>
    public JsonTemplate? TryRead(string text, string key, List<string> problems)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException exception)
        {
            problems.Add(JsonErrorText.Malformed(exception));
            return null;
        }

        // A thread-static field starts as null on each thread, so the list is made on first use.
        // The key is pushed only after parsing succeeded, so the early return above has nothing to
        // pop.
        var stack = reading ??= [];
        stack.Add(key);
        try
        {
            // The elements of a JsonDocument cannot be read after it is disposed, so node reading
            // has to finish inside this block and the plans must not keep a JsonElement.
            using (document)
            {
                if (document.RootElement.ValueKind != JsonValueKind.Object)
                {
                    problems.Add("a template is a JSON object");
                    return null;
                }

                var context = new TemplateReadContext { Problems = problems };
                var root = ReadNode(document.RootElement, DefaultName(key), null, null, context);
                // References wait until the whole tree is read, because a component may point to a
                // node that stands later in the file.
                CheckReferences(root, context);
                return new JsonTemplate(root, types);
            }
        }
        finally
        {
            // Pops even when reading throws; a key left behind would make a later load of the same
            // template on this thread look like a cycle.
            stack.RemoveAt(stack.Count - 1);
        }
    }

    /// <summary>
    /// Takes the file name without folders and without its last extension: "ui/menu.main.json"
    /// gives "menu.main". A key without a slash works too, since LastIndexOf gives -1 and the slice
    /// then starts at 0.
    /// </summary>
    private static string DefaultName(string key)
    {
        var file = key[(key.LastIndexOf('/') + 1)..];
        var dot = file.LastIndexOf('.');
        return dot < 0 ? file : file[..dot];
    }

    /// <summary>
    /// A missing member gives null without a problem, which JsonTemplate takes as "leave this
    /// setting alone" for the placement values. A value that does not convert also gives null, but
    /// with a problem added.
    /// </summary>
    private static T? ReadValue<T>(JsonElement owner, string member, string at, List<string> problems)
        where T : struct
    {
        if (!owner.TryGetProperty(member, out var value))
        {
            return null;
        }

        try
        {
            return value.Deserialize<T>(GameJson.Options);
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException or InvalidOperationException)
        {
            problems.Add($"{at}: '{member}' is not a {typeof(T).Name}: {exception.Message}");
            return null;
        }
    }

    /// <summary>
    /// A missing member and one that is not a string both give null, but only the second adds a
    /// problem; callers that require the member report its absence themselves.
    /// </summary>
    private static string? ReadText(JsonElement owner, string member, string at, List<string> problems)
    {
        if (!owner.TryGetProperty(member, out var value))
        {
            return null;
        }

        if (value.ValueKind != JsonValueKind.String)
        {
            problems.Add($"{at}: '{member}' must be a string");
            return null;
        }

        return value.GetString();
    }

    /// <summary>
    /// The root's path is empty, so its child gets "Panel" and not "/Panel", and a grandchild gets
    /// "Panel/Icon".
    /// </summary>
    private static string Join(string parent, string name) => parent.Length == 0 ? name : $"{parent}/{name}";

    /// <summary>Reads a node; the root has no parent path, and its own path is "". A node is of its parent's kind unless it names one.</summary>
    private TemplateNodePlan ReadNode(JsonElement element, string defaultName, string? parentPath, string? parentKind, TemplateReadContext context)
    {
        var problems = context.Problems;
        // The name is not known yet, so a problem with the name itself is placed by the default
        // name: the file's name for the root, "#2" for the third child.
        var name = ReadText(element, "name", defaultName, problems) ?? defaultName;
        var path = parentPath is null ? "" : Join(parentPath, name);
        // The root's path is empty and would say nothing in a message, so its problems are placed
        // by name.
        var at = parentPath is null ? name : path;
        foreach (var member in element.EnumerateObject())
        {
            if (!NodeMembers.Contains(member.Name))
            {
                problems.Add($"{at}: unknown member '{member.Name}' of a node");
            }
        }

        var nestedKey = ReadText(element, "template", at, problems);
        var plan = new TemplateNodePlan
        {
            Name = name,
            Path = path,
            Active = ReadValue<bool>(element, "active", at, problems),
            Kind = ReadText(element, "kind", at, problems) ?? parentKind,
            Position = ReadValue<Vector3>(element, "position", at, problems),
            EulerAngles = ReadValue<Vector3>(element, "rotation", at, problems),
            Scale = ReadValue<Vector3>(element, "scale", at, problems),
            Nested = nestedKey is null ? null : LoadTemplate(nestedKey, at, problems),
        };

        // A kind equal to the parent's was checked where it was first named, so an unknown kind on
        // the root is reported once and not again for each node that inherits it.
        if (plan.Kind is { } kind && kind != parentKind && types.FindNodeKind(kind) is null)
        {
            problems.Add($"{at}: unknown node kind '{kind}'");
        }

        // Tests the key and not the loaded template, so the conflict is reported even when the
        // nested template failed to load.
        if (nestedKey is not null && (element.TryGetProperty("components", out _) || element.TryGetProperty("children", out _)))
        {
            problems.Add($"{at}: a node made from a template has no components or children of its own");
        }

        if (element.TryGetProperty("components", out var components))
        {
            foreach (var component in Items(components, "components", at, problems))
            {
                if (ReadComponent(component, at, context) is { } componentPlan)
                {
                    plan.Components.Add(componentPlan);
                }
            }
        }

        if (element.TryGetProperty("children", out var children))
        {
            // Counts the entries that Items yields, so in [5, {}] the object is child 0.
            var index = 0;
            foreach (var child in Items(children, "children", at, problems))
            {
                // The child is still read, under its "#index" name, so that problems further down
                // are found in the same pass.
                if (!child.TryGetProperty("name", out _))
                {
                    problems.Add($"{at}: child {index} has no name");
                }

                plan.Children.Add(ReadNode(child, $"#{index}", path, plan.Kind, context));
                index++;
            }
        }

        return plan;
    }

    /// <summary>
    /// Runs as the caller's loop asks for items, so its problems are added during that loop.
    /// Entries that are not objects are dropped here because TryGetProperty and EnumerateObject
    /// throw on them.
    /// </summary>
    private static IEnumerable<JsonElement> Items(JsonElement array, string member, string at, List<string> problems)
    {
        if (array.ValueKind != JsonValueKind.Array)
        {
            problems.Add($"{at}: '{member}' must be an array");
            yield break;
        }

        foreach (var item in array.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"{at}: every entry of '{member}' is an object");
                continue;
            }

            yield return item;
        }
    }

    private TemplateComponentPlan? ReadComponent(JsonElement element, string at, TemplateReadContext context)
    {
        var problems = context.Problems;
        var typeName = ReadText(element, "$type", at, problems);
        if (typeName is null)
        {
            problems.Add($"{at}: a component names its type in \"$type\"");
            return null;
        }

        var type = types.FindComponentType(typeName, out var problem);
        if (type is null)
        {
            problems.Add($"{at}: {problem}");
            return null;
        }

        var plan = new TemplateComponentPlan(type);
        // The type name goes into the location, so a bad member reads as "Panel/Icon
        // (Image).Color". The plan is returned even if members failed, as their problems already
        // make Read refuse the template.
        values.ReadMembers(type, element, $"{at} ({type.Name})", plan.Members, context);
        return plan;
    }

    /// <summary>
    /// A null result comes with a problem already added, so callers only pass it on. With "a"
    /// naming "b" and "b" naming "a", the list holds a and b when "a" is asked for again, and the
    /// message ends in "a -&gt; b -&gt; a". The test must come before LoadNow, which would
    /// otherwise start reading the same file again.
    /// </summary>
    private ObjectTemplate? LoadTemplate(string key, string where, List<string> problems)
    {
        if (reading is { } stack && stack.Contains(key))
        {
            problems.Add($"{where}: template reference cycle: {string.Join(" -> ", stack)} -> {key}");
            return null;
        }

        var template = catalogue.LoadNow<ObjectTemplate>(key, out var error);
        if (template is null)
        {
            problems.Add($"{where}: template '{key}' does not load: {error}");
        }

        return template;
    }

    private static void CheckReferences(TemplateNodePlan root, TemplateReadContext context)
    {
        foreach (var reference in context.References)
        {
            // The path is tried without its "[n]" ending. If it enters a template built in code,
            // nothing can be checked here, and a missing target shows only when
            // TemplateBuild.Resolve logs it for a copy.
            var target = root.Find(reference.ObjectPath, out var opaque);
            if (target is null && !opaque)
            {
                context.Problems.Add($"{reference.Where}: no object at '{reference.Path}'");
            }
            else if (target is not null && typeof(Component).IsAssignableFrom(reference.TargetType) && target.MayHoldCount(reference.TargetType) is var count && count <= reference.Index)
            {
                // Reached for component targets when the index is not below the count: "Icon[1]"
                // on an object with one fitting component has count 1 and index 1. For other
                // target types it is enough that the object exists.
                context.Problems.Add(count == 0
                    ? $"{reference.Where}: no {reference.TargetType.Name} on '{reference.Path}'"
                    : $"{reference.Where}: '{reference.Path}' names {reference.TargetType.Name} number {reference.Index} (from 0), but the object has {count}");
            }
        }
    }
}
