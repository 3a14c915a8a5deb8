namespace Engine.Content.Templates;

/// <summary>A component of a template node: its type and the values of its members, set in the order written.</summary>
internal sealed class TemplateComponentPlan(Type type)
{
    public Type Type { get; } = type;

    public List<MemberAssignment> Members { get; } = [];
}
