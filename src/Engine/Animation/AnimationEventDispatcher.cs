using System.Collections.Concurrent;
using System.Reflection;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Animation;

/// <summary>Calls an animation event's named method on the components of an object, the way a scene wires clip events to scripts.</summary>
internal static class AnimationEventDispatcher
{
    private const BindingFlags Lookup = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    // Per type and name: the method that can take an event, or null. Type knowledge only, shared by all engines.
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    /// <summary>Calls the method on every component that has it; false when none has.</summary>
    public static bool Dispatch(SceneObject target, AnimationEventDefinition definition, string stateName)
    {
        var found = false;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed)
            {
                continue;
            }

            var method = Methods.GetOrAdd((component.GetType(), definition.Function), static key => Find(key.Item1, key.Item2));
            if (method is null)
            {
                continue;
            }

            found = true;
            try
            {
                method.Invoke(component, Arguments(method, definition));
            }
            catch (Exception exception)
            {
                var cause = exception is TargetInvocationException { InnerException: { } inner } ? inner : exception;
                Log.Exception(cause, $"Animation event {definition.Function} of state {stateName} on {component}");
            }
        }

        return found;
    }

    private static MethodInfo? Find(Type type, string name)
    {
        foreach (var method in type.GetMethods(Lookup))
        {
            if (method.Name != name || method.IsGenericMethodDefinition)
            {
                continue;
            }

            var parameters = method.GetParameters();
            if (parameters.Length == 0 || (parameters.Length == 1 && IsEventParameter(parameters[0].ParameterType)))
            {
                return method;
            }
        }

        return null;
    }

    private static bool IsEventParameter(Type type) => type == typeof(string) || type == typeof(float) || type == typeof(int);

    private static object?[]? Arguments(MethodInfo method, AnimationEventDefinition definition)
    {
        var parameters = method.GetParameters();
        if (parameters.Length == 0)
        {
            return null;
        }

        var type = parameters[0].ParameterType;
        if (type == typeof(string))
        {
            return [definition.StringParameter];
        }

        return type == typeof(float) ? [definition.FloatParameter] : [definition.IntParameter];
    }
}
