using System.Reflection;
using System.Text.Json;

namespace Engine.Content.Templates;

/// <summary>A component of a template node: its type, the values of its members and its references into the tree.</summary>
internal sealed class TemplateComponentPlan(Type type)
{
    public Type Type { get; } = type;

    public List<(MemberInfo Member, Type ValueType, JsonElement Json)> Values { get; } = [];

    public List<(MemberInfo Member, object Value)> Constants { get; } = [];

    public List<TemplateReferencePlan> References { get; } = [];
}
