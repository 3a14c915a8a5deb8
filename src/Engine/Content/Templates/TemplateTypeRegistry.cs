using System.Reflection;
using Engine.Core;

namespace Engine.Content.Templates;

/// <summary>
/// The component and record types that JSON templates may name, found in registered assemblies by full
/// name or by simple name (a simple name two assemblies share must be written in full), and the node kinds
/// beyond plain scene objects (UI objects with their own transform, for example). Safe to query from the
/// content workers once registration is done.
/// </summary>
public sealed class TemplateTypeRegistry
{
    private readonly List<Assembly> assemblies = [];
    private readonly Dictionary<string, Func<string, SceneObject?, SceneObject>> nodeKinds = new(StringComparer.Ordinal);
    private readonly Lock gate = new();
    private Dictionary<string, Type>? byFullName;
    private Dictionary<string, List<Type>>? bySimpleName;
    private Dictionary<string, List<Type>>? recordsByName;

    public TemplateTypeRegistry RegisterAssembly(Assembly assembly)
    {
        lock (gate)
        {
            if (!assemblies.Contains(assembly))
            {
                assemblies.Add(assembly);
                byFullName = null;
                bySimpleName = null;
                recordsByName = null;
            }
        }

        return this;
    }

    /// <summary>Lets nodes of this kind be created by <paramref name="create"/> (name, parent) instead of as plain objects.</summary>
    public TemplateTypeRegistry RegisterNodeKind(string kind, Func<string, SceneObject?, SceneObject> create)
    {
        nodeKinds[kind] = create;
        return this;
    }

    public Type? FindComponentType(string name, out string? problem)
    {
        var (fullNames, simpleNames, _) = Index();
        problem = null;
        if (fullNames.TryGetValue(name, out var type))
        {
            return type;
        }

        if (simpleNames.TryGetValue(name, out var candidates))
        {
            if (candidates.Count == 1)
            {
                return candidates[0];
            }

            problem = $"component type '{name}' is ambiguous ({string.Join(", ", candidates.Select(c => c.FullName))}); write it in full";
            return null;
        }

        problem = $"unknown component type '{name}'";
        return null;
    }

    internal Func<string, SceneObject?, SceneObject>? FindNodeKind(string kind) => nodeKinds.GetValueOrDefault(kind);

    /// <summary>
    /// The concrete class of a registered assembly that a <c>"$type"</c> of a record names (full or simple
    /// name) and that can stand where a <paramref name="baseType"/> is expected.
    /// </summary>
    public Type? FindRecordType(string name, Type baseType, out string? problem)
    {
        var (_, _, records) = Index();
        problem = null;
        var candidates = records.TryGetValue(name, out var named) ? named.Where(baseType.IsAssignableFrom).ToList() : [];
        if (baseType.Name == name && !baseType.IsAbstract && !baseType.IsInterface)
        {
            candidates = [baseType];
        }

        switch (candidates.Count)
        {
            case 1:
                return candidates[0];
            case 0:
                problem = $"'{name}' is not a kind of {baseType.Name}";
                return null;
            default:
                problem = $"'{name}' is ambiguous ({string.Join(", ", candidates.Select(c => c.FullName))}); write it in full";
                return null;
        }
    }

    private (Dictionary<string, Type>, Dictionary<string, List<Type>>, Dictionary<string, List<Type>>) Index()
    {
        lock (gate)
        {
            if (byFullName is null || bySimpleName is null || recordsByName is null)
            {
                Build(out byFullName, out bySimpleName, out recordsByName);
            }

            return (byFullName, bySimpleName, recordsByName);
        }
    }

    private void Build(out Dictionary<string, Type> fullNames, out Dictionary<string, List<Type>> simpleNames, out Dictionary<string, List<Type>> records)
    {
        fullNames = new Dictionary<string, Type>(StringComparer.Ordinal);
        simpleNames = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        records = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        foreach (var assembly in assemblies)
        {
            foreach (var type in assembly.GetTypes())
            {
                if (type.IsAbstract || type.IsInterface || !type.IsClass || type.GetConstructor(Type.EmptyTypes) is null)
                {
                    continue;
                }

                if (typeof(Component).IsAssignableFrom(type))
                {
                    fullNames[type.FullName!] = type;
                    Add(simpleNames, type.Name, type);
                }
                else
                {
                    Add(records, type.FullName!, type);
                    Add(records, type.Name, type);
                }
            }
        }
    }

    private static void Add(Dictionary<string, List<Type>> index, string name, Type type)
    {
        if (!index.TryGetValue(name, out var list))
        {
            index[name] = list = [];
        }

        list.Add(type);
    }
}
