using System.Reflection;

namespace Engine.Core;

/// <summary>
/// One call of a <see cref="BoundEvent"/>: a method of a scene object, its transform or one of its
/// components, with an optional constant argument fixed when the call was bound.
/// </summary>
public sealed class BoundCall
{
    private readonly object?[]? arguments;

    public BoundCall(object target, MethodInfo method, object? argument = null)
    {
        Target = target;
        Method = method;
        var parameters = method.GetParameters();
        if (parameters.Length > 1)
        {
            throw new ArgumentException($"{method.Name} takes more than one argument", nameof(method));
        }

        arguments = parameters.Length == 0 ? null : [argument];
    }

    public object Target { get; }

    public MethodInfo Method { get; }

    public object? Argument => arguments?[0];

    /// <summary>The target is a scene object, transform or component that has been destroyed.</summary>
    public bool IsTargetGone => Target switch
    {
        Component component => component.IsDestroyed,
        Transform transform => transform.SceneObject.IsDestroyed,
        SceneObject sceneObject => sceneObject.IsDestroyed,
        _ => false,
    };

    public override string ToString() => $"{Target}.{Method.Name}";

    internal void Invoke() => Method.Invoke(Target, arguments);

    /// <summary>The same call on the copy of its target, when the target was copied.</summary>
    internal BoundCall Remap(Func<object, object> map) => new(map(Target), Method, Argument);
}
