using System.Numerics;
using Engine.Core;

namespace Engine.Content.Templates;

/// <summary>One node of a parsed template: a plain object with components, or an instance of another template.</summary>
internal sealed class TemplateNodePlan
{
    public string Name { get; init; } = "";

    public string Path { get; init; } = "";

    /// <summary>The node's own active flag; none keeps a nested template's own choice.</summary>
    public bool? Active { get; init; }

    public string? Kind { get; init; }

    public Vector3? Position { get; init; }

    public Vector3? EulerAngles { get; init; }

    public Vector3? Scale { get; init; }

    public ObjectTemplate? Nested { get; init; }

    public List<TemplateComponentPlan> Components { get; } = [];

    public List<TemplateNodePlan> Children { get; } = [];

    /// <summary>
    /// The node at a path below this one ("" is this node), looking into nested templates read from JSON.
    /// <paramref name="opaque"/> is set when the path enters a template built in code, which cannot be looked into.
    /// </summary>
    public TemplateNodePlan? Find(string path, out bool opaque)
    {
        opaque = false;
        var node = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            var children = node.Nested switch
            {
                JsonTemplate nested => nested.Root.Children,
                null => node.Children,
                _ => null,
            };
            if (children is null)
            {
                opaque = true;
                return null;
            }

            node = children.Find(c => c.Name == part);
            if (node is null)
            {
                return null;
            }
        }

        return node;
    }

    /// <summary>Whether a component of the type may stand on this node or any node below it.</summary>
    public bool MayHoldInTree(Type componentType) => MayHold(componentType) || Children.Exists(child => child.MayHoldInTree(componentType));

    /// <summary>Whether a component of the type stands on this node; true for templates built in code, which cannot be looked into.</summary>
    public bool MayHold(Type componentType) => MayHoldCount(componentType) > 0;

    /// <summary>How many components of the type stand on this node; no limit for templates built in code.</summary>
    public int MayHoldCount(Type componentType) => Nested switch
    {
        JsonTemplate nested => nested.Root.MayHoldCount(componentType),
        null => Components.Count(c => componentType.IsAssignableFrom(c.Type)),
        _ => int.MaxValue,
    };
}
