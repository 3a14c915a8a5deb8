using Engine.Core;

namespace Engine.Content.Templates;

/// <summary>
/// An object template read from JSON. Each instantiation builds the tree, adds the components, then sets
/// their members from values read once: shared where they cannot change, otherwise built fresh per copy
/// (lists, records), with references and bound calls resolved in the copy's tree.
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

    /// <summary>Whether a copy may hold a component of the type (nested templates built in code count as holding it).</summary>
    public bool MayHold(Type componentType) => Root.MayHoldInTree(componentType);

    protected override SceneObject CreateRoot(SceneObject? parent) => CreateNode(Root, parent);

    protected override bool Build(SceneObject root)
    {
        var built = new List<(Component Component, TemplateComponentPlan Plan)>();
        Fill(root, Root, built);
        var build = new TemplateBuild(Name, root);
        for (var i = 0; i < built.Count; i++)
        {
            var (component, plan) = built[i];
            for (var m = 0; m < plan.Members.Count; m++)
            {
                plan.Members[m].Apply(component, build);
            }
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
}
