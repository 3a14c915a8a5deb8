namespace Engine.Core;

/// <summary>
/// Where a component type's Start, per-frame and fixed-step hooks run among other types': lower orders
/// first, 0 by default; within one order, components run in the order they were enabled.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
