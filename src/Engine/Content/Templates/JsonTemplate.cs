using System.Collections;
using System.Reflection;
using System.Text.Json;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Json;

namespace Engine.Content.Templates;

/// <summary>
/// An object template read from JSON. Each instantiation builds the tree, adds the components, then sets
/// their members: values (a fresh copy per instance), other templates, and references into the tree.
/// </summary>
public sealed class JsonTemplate : ObjectTemplate
{
    private readonly TemplateTypeRegistry types;

    internal JsonTemplate(TemplateNodePlan root, TemplateTypeRegistry types)
        : base(root.Name)
    {
        Root = root;
        this.types = types;
    }

    internal TemplateNodePlan Root { get; }

    protected override SceneObject CreateRoot(SceneObject? parent) => CreateNode(Root, parent);

    protected override bool Build(SceneObject root)
    {
        var built = new List<(Component Component, TemplateComponentPlan Plan)>();
        Fill(root, Root, built);
        for (var i = 0; i < built.Count; i++)
        {
            Apply(built[i].Component, built[i].Plan, root);
        }

        return Root.Active ?? true;
    }

    private static void Place(SceneObject node, TemplateNodePlan plan)
    {
        if (plan.Position is { } position)
        {
            node.Transform.LocalPosition = position;
        }

        if (plan.EulerAngles is { } angles)
        {
            node.Transform.LocalEulerAngles = angles;
        }

        if (plan.Scale is { } scale)
        {
            node.Transform.LocalScale = scale;
        }
    }

    private static void SetMember(MemberInfo member, object target, object? value)
    {
        if (member is FieldInfo field)
        {
            field.SetValue(target, value);
        }
        else
        {
            ((PropertyInfo)member).SetValue(target, value);
        }
    }

    private static object? FindTarget(SceneObject root, string path, Type targetType)
    {
        var node = root.Find(path);
        if (node is null)
        {
            return null;
        }

        if (targetType == typeof(SceneObject))
        {
            return node;
        }

        if (targetType.IsAssignableFrom(node.Transform.GetType()))
        {
            return node.Transform;
        }

        for (var i = 0; i < node.Components.Count; i++)
        {
            if (targetType.IsInstanceOfType(node.Components[i]))
            {
                return node.Components[i];
            }
        }

        return null;
    }

    private SceneObject CreateNode(TemplateNodePlan plan, SceneObject? parent) =>
        plan.Kind is { } kind && types.FindNodeKind(kind) is { } create ? create(plan.Name, parent) : new SceneObject(plan.Name, parent);

    private void Fill(SceneObject node, TemplateNodePlan plan, List<(Component, TemplateComponentPlan)> built)
    {
        Place(node, plan);
        foreach (var component in plan.Components)
        {
            built.Add((node.AddComponent(component.Type), component));
        }

        foreach (var child in plan.Children)
        {
            if (child.Nested is { } nested)
            {
                var instance = nested.Instantiate(node);
                instance.Name = child.Name;
                Place(instance, child);
                if (child.Active is { } nestedActive)
                {
                    instance.SetActive(nestedActive);
                }

                continue;
            }

            var childNode = CreateNode(child, node);
            childNode.SetActive(child.Active ?? true);
            Fill(childNode, child, built);
        }
    }

    private void Apply(Component component, TemplateComponentPlan plan, SceneObject root)
    {
        foreach (var (member, valueType, json) in plan.Values)
        {
            SetMember(member, component, json.Deserialize(valueType, GameJson.Options));
        }

        foreach (var (member, value) in plan.Constants)
        {
            SetMember(member, component, value);
        }

        foreach (var reference in plan.References)
        {
            if (reference.ListType is { } listType)
            {
                var list = (IList)Activator.CreateInstance(listType)!;
                foreach (var path in reference.Paths)
                {
                    list.Add(Resolve(root, path, reference, component));
                }

                SetMember(reference.Member, component, list);
            }
            else
            {
                SetMember(reference.Member, component, Resolve(root, reference.Paths[0], reference, component));
            }
        }
    }

    private object? Resolve(SceneObject root, string path, TemplateReferencePlan reference, Component component)
    {
        var target = FindTarget(root, path, reference.TargetType);
        if (target is null)
        {
            Log.Error($"Template {Name}: {component}.{reference.Member.Name} finds no {reference.TargetType.Name} at '{path}'");
        }

        return target;
    }
}
