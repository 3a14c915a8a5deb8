using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Engine.Core;
using Engine.Json;

namespace Engine.Content.Templates;

/// <summary>
/// Reads object templates from JSON (see ARCHITECTURE-NOTES, "Content format"). Every problem of a file is
/// collected, and a template with any problem does not load: the error lists them all.
/// </summary>
public sealed class JsonTemplateReader
{
    private static readonly HashSet<string> NodeMembers = new(StringComparer.Ordinal)
    {
        "name", "active", "kind", "position", "rotation", "scale", "components", "children", "template",
    };

    private readonly ContentCatalogue catalogue;
    private readonly TemplateTypeRegistry types;
    private readonly List<string> reading = [];

    public JsonTemplateReader(ContentCatalogue catalogue, TemplateTypeRegistry types)
    {
        this.catalogue = catalogue;
        this.types = types;
    }

    /// <summary>Makes the catalogue read <see cref="ObjectTemplate"/> assets from JSON files with these types.</summary>
    public static void Register(ContentCatalogue catalogue, TemplateTypeRegistry types) =>
        catalogue.RegisterReader<ObjectTemplate>(new JsonTemplateReader(catalogue, types).Read);

    /// <summary>The template of the file; fails with a <see cref="TemplateFormatException"/> listing every problem.</summary>
    public ObjectTemplate Read(string text, string key)
    {
        var problems = new List<string>();
        var template = TryRead(text, key, problems);
        return problems.Count == 0 && template is not null ? template : throw new TemplateFormatException(key, problems);
    }

    public JsonTemplate? TryRead(string text, string key, List<string> problems)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException exception)
        {
            problems.Add($"malformed JSON: {exception.Message}");
            return null;
        }

        reading.Add(key);
        try
        {
            using (document)
            {
                if (document.RootElement.ValueKind != JsonValueKind.Object)
                {
                    problems.Add("a template is a JSON object");
                    return null;
                }

                var root = ReadNode(document.RootElement, DefaultName(key), null, null, problems);
                CheckReferences(root, root, problems);
                return new JsonTemplate(root, types);
            }
        }
        finally
        {
            reading.RemoveAt(reading.Count - 1);
        }
    }

    private static string DefaultName(string key)
    {
        var file = key[(key.LastIndexOf('/') + 1)..];
        var dot = file.LastIndexOf('.');
        return dot < 0 ? file : file[..dot];
    }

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

    private static string Join(string parent, string name) => parent.Length == 0 ? name : $"{parent}/{name}";

    private static bool IsTreeType(Type type) =>
        type == typeof(SceneObject) || typeof(Transform).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type);

    private static MemberInfo? FindMember(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        if (type.GetField(name, flags) is { IsInitOnly: false, IsLiteral: false } field)
        {
            return field;
        }

        return type.GetProperty(name, flags) is { CanWrite: true, SetMethod.IsPublic: true } property && property.GetIndexParameters().Length == 0
            ? property
            : null;
    }

    private static Type TypeOf(MemberInfo member) => member is FieldInfo field ? field.FieldType : ((PropertyInfo)member).PropertyType;

    /// <summary>Reads a node; the root has no parent path, and its own path is "". A node is of its parent's kind unless it names one.</summary>
    private TemplateNodePlan ReadNode(JsonElement element, string defaultName, string? parentPath, string? parentKind, List<string> problems)
    {
        var name = ReadText(element, "name", defaultName, problems) ?? defaultName;
        var path = parentPath is null ? "" : Join(parentPath, name);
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

        if (plan.Kind is { } kind && kind != parentKind && types.FindNodeKind(kind) is null)
        {
            problems.Add($"{at}: unknown node kind '{kind}'");
        }

        if (nestedKey is not null && (element.TryGetProperty("components", out _) || element.TryGetProperty("children", out _)))
        {
            problems.Add($"{at}: a node made from a template has no components or children of its own");
        }

        if (element.TryGetProperty("components", out var components))
        {
            foreach (var component in Items(components, "components", at, problems))
            {
                if (ReadComponent(component, at, problems) is { } componentPlan)
                {
                    plan.Components.Add(componentPlan);
                }
            }
        }

        if (element.TryGetProperty("children", out var children))
        {
            var index = 0;
            foreach (var child in Items(children, "children", at, problems))
            {
                if (!child.TryGetProperty("name", out _))
                {
                    problems.Add($"{at}: child {index} has no name");
                }

                plan.Children.Add(ReadNode(child, $"#{index}", path, plan.Kind, problems));
                index++;
            }
        }

        return plan;
    }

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

    private TemplateComponentPlan? ReadComponent(JsonElement element, string at, List<string> problems)
    {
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
        foreach (var member in element.EnumerateObject())
        {
            if (member.Name == "$type")
            {
                continue;
            }

            var where = $"{at} ({type.Name}).{member.Name}";
            var info = FindMember(type, member.Name);
            if (info is null)
            {
                problems.Add($"{where}: no public writable field or property of that name");
                continue;
            }

            ReadMember(plan, info, member.Value, where, problems);
        }

        return plan;
    }

    private void ReadMember(TemplateComponentPlan plan, MemberInfo info, JsonElement value, string where, List<string> problems)
    {
        var memberType = TypeOf(info);
        if (typeof(ObjectTemplate).IsAssignableFrom(memberType))
        {
            if (value.ValueKind == JsonValueKind.String && LoadTemplate(value.GetString()!, where, problems) is { } template)
            {
                plan.Constants.Add((info, template));
            }
            else if (value.ValueKind != JsonValueKind.String)
            {
                problems.Add($"{where}: a template is named by its catalogue key");
            }

            return;
        }

        if (IsTreeType(memberType))
        {
            if (value.ValueKind != JsonValueKind.String)
            {
                problems.Add($"{where}: a reference into the template is a path string");
                return;
            }

            plan.References.Add(new TemplateReferencePlan(info, memberType, [value.GetString()!], null));
            return;
        }

        if (memberType.IsGenericType && memberType.GetGenericTypeDefinition() == typeof(List<>) && IsTreeType(memberType.GetGenericArguments()[0]))
        {
            if (value.ValueKind != JsonValueKind.Array || value.EnumerateArray().Any(p => p.ValueKind != JsonValueKind.String))
            {
                problems.Add($"{where}: references into the template are an array of path strings");
                return;
            }

            plan.References.Add(new TemplateReferencePlan(info, memberType.GetGenericArguments()[0], [.. value.EnumerateArray().Select(p => p.GetString()!)], memberType));
            return;
        }

        try
        {
            value.Deserialize(memberType, GameJson.Options);
            plan.Values.Add((info, memberType, value.Clone()));
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException or InvalidOperationException or FormatException)
        {
            problems.Add($"{where}: {exception.Message}");
        }
    }

    private ObjectTemplate? LoadTemplate(string key, string where, List<string> problems)
    {
        if (reading.Contains(key))
        {
            problems.Add($"{where}: template reference cycle: {string.Join(" -> ", reading)} -> {key}");
            return null;
        }

        var template = catalogue.LoadNow<ObjectTemplate>(key, out var error);
        if (template is null)
        {
            problems.Add($"{where}: template '{key}' does not load: {error}");
        }

        return template;
    }

    private static void CheckReferences(TemplateNodePlan root, TemplateNodePlan node, List<string> problems)
    {
        foreach (var component in node.Components)
        {
            foreach (var reference in component.References)
            {
                foreach (var path in reference.Paths)
                {
                    var target = root.Find(path, out var opaque);
                    var where = $"{(node.Path.Length == 0 ? root.Name : node.Path)} ({component.Type.Name}).{reference.Member.Name}";
                    if (target is null && !opaque)
                    {
                        problems.Add($"{where}: no object at '{path}'");
                    }
                    else if (target is not null && typeof(Component).IsAssignableFrom(reference.TargetType) && !target.MayHold(reference.TargetType))
                    {
                        problems.Add($"{where}: no {reference.TargetType.Name} on '{path}'");
                    }
                }
            }
        }

        foreach (var child in node.Children)
        {
            CheckReferences(root, child, problems);
        }
    }
}
