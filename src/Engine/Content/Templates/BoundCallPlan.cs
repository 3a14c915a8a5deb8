using System.Reflection;
using Engine.Core;

namespace Engine.Content.Templates;

/// <summary>A call of a bound event as read: the target object's path, what on it to call (the object, its transform or a component type), the method and its argument.</summary>
internal sealed class BoundCallPlan(string path, Type targetType, MethodInfo method, object? argument, string where)
{
    public TemplateReferencePlan Target { get; } = new(path, targetType, where);

    public MethodInfo Method { get; } = method;

    public object? Argument { get; } = argument;

    public BoundCall? Bind(TemplateBuild build) => build.Resolve(Target) is { } target ? new BoundCall(target, Method, Argument) : null;
}
