using System.Reflection;

namespace Engine.Content.Templates;

/// <summary>
/// A member that points into the same template: an object, its transform or one of its components, by the
/// path of the object from the template root ("" for the root); a list member takes several paths.
/// </summary>
internal sealed class TemplateReferencePlan(MemberInfo member, Type targetType, IReadOnlyList<string> paths, Type? listType)
{
    public MemberInfo Member { get; } = member;

    public Type TargetType { get; } = targetType;

    public IReadOnlyList<string> Paths { get; } = paths;

    /// <summary>The list type to fill, or none for a single reference.</summary>
    public Type? ListType { get; } = listType;
}
