using System.Reflection;
using Engine.Core;

namespace Engine.Content.Templates;

/// <summary>
/// The component types that JSON templates may name, found in registered assemblies by full name or by
/// simple name (a simple name two assemblies share must be written in full), and the node kinds beyond
/// plain scene objects (UI objects with their own transform, for example).
/// </summary>
public sealed class TemplateTypeRegistry
{
    private readonly List<Assembly> assemblies = [];
    private readonly Dictionary<string, Func<string, SceneObject?, SceneObject>> nodeKinds = new(StringComparer.Ordinal);
    private Dictionary<string, Type>? byFullName;
    private Dictionary<string, List<Type>>? bySimpleName;

    public TemplateTypeRegistry RegisterAssembly(Assembly assembly)
    {
        if (!assemblies.Contains(assembly))
        {
            assemblies.Add(assembly);
            byFullName = null;
            bySimpleName = null;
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
        Index();
        problem = null;
        if (byFullName!.TryGetValue(name, out var type))
        {
            return type;
        }

        if (bySimpleName!.TryGetValue(name, out var candidates))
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

    private void Index()
    {
        if (byFullName is not null)
        {
            return;
        }

        byFullName = new Dictionary<string, Type>(StringComparer.Ordinal);
        bySimpleName = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        foreach (var assembly in assemblies)
        {
            foreach (var type in assembly.GetTypes())
            {
                if (type.IsAbstract || !typeof(Component).IsAssignableFrom(type) || type.GetConstructor(Type.EmptyTypes) is null)
                {
                    continue;
                }

                byFullName[type.FullName!] = type;
                if (!bySimpleName.TryGetValue(type.Name, out var list))
                {
                    bySimpleName[type.Name] = list = [];
                }

                list.Add(type);
            }
        }
    }
}
