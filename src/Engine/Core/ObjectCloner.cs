using System.Collections;
using System.Reflection;
using Engine.UI;
using Engine.UI.Events;

namespace Engine.Core;

/// <summary>
/// Copies an object tree: names, active flags, placements and components. A component's settings are its
/// public fields and its public properties with a public setter; references into the copied tree (and bound
/// calls and widget listeners on it) are pointed at the copies, lists and arrays are copied, everything else is shared. Runtime state that is
/// not a setting (private fields, get-only events) starts fresh, as in a newly created component.
/// </summary>
internal static class ObjectCloner
{
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public;

    public static SceneObject Clone(SceneObject original, SceneObject? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var root = CloneTree(original, parent, map, isRoot: true);
        var pairs = new List<(Component Source, Component Copy)>();
        AddComponents(original, map, pairs);
        foreach (var (source, copy) in pairs)
        {
            CopySettings(source, copy, map);
        }

        root.SetActive(original.ActiveSelf);
        return root;
    }

    private static SceneObject CloneTree(SceneObject source, SceneObject? parent, Dictionary<object, object> map, bool isRoot)
    {
        // Interface objects stay interface objects, so fields typed as such can point at the copies.
        var copy = source is UIObject ? new UIObject(source.Name, parent) : SceneObject.CreateWithTransformOf(source, parent);
        if (isRoot || !source.ActiveSelf)
        {
            copy.SetActive(false);
        }

        copy.Transform.CopyPlacementFrom(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var child in source.Children)
        {
            if (!child.IsDestroyed)
            {
                CloneTree(child, copy, map, isRoot: false);
            }
        }

        return copy;
    }

    private static void AddComponents(SceneObject source, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = (SceneObject)map[source];
        foreach (var component in source.Components)
        {
            if (component.IsDestroyed)
            {
                continue;
            }

            var added = copy.AddComponent(component.GetType());
            map[component] = added;
            pairs.Add((component, added));
        }

        foreach (var child in source.Children)
        {
            if (map.ContainsKey(child))
            {
                AddComponents(child, map, pairs);
            }
        }
    }

    private static void CopySettings(Component source, Component copy, Dictionary<object, object> map)
    {
        var type = source.GetType();
        foreach (var field in type.GetFields(Members))
        {
            if (!field.IsInitOnly && !field.IsLiteral)
            {
                field.SetValue(copy, Map(field.GetValue(source), map));
            }
        }

        foreach (var property in type.GetProperties(Members))
        {
            if (property.DeclaringType == typeof(Component) || property.GetIndexParameters().Length > 0 || property.GetGetMethod() is null)
            {
                continue;
            }

            if (property.GetSetMethod() is null)
            {
                CopyWidgetEvent(property.GetValue(source), property.GetValue(copy), map);
                continue;
            }

            try
            {
                property.SetValue(copy, Map(property.GetValue(source), map));
            }
            catch (TargetInvocationException exception)
            {
                Diagnostics.Log.Warning($"Copy of {copy}: {property.Name} not copied: {exception.InnerException?.Message}");
            }
        }

        copy.Enabled = source.Enabled;
    }

    /// <summary>
    /// A widget event keeps the calls set in data and the listeners bound to objects of the copied tree (a list
    /// cell's button calling its own cell), each bound to the copy; closures and outside listeners stay behind.
    /// </summary>
    private static void CopyWidgetEvent(object? source, object? copy, Dictionary<object, object> map)
    {
        if (source is UIEvent sourceEvent && copy is UIEvent copyEvent)
        {
            copyEvent.PersistentCalls = (BoundEvent)Map(sourceEvent.PersistentCalls, map)!;
        }

        if (source is IWidgetEvent widgetEvent && copy is not null && copy.GetType() == source.GetType())
        {
            widgetEvent.CopyReboundListeners(copy, target =>
                target is SceneObject or Component or Transform && map.TryGetValue(target, out var copied) ? copied : null);
        }
    }

    private static object? Map(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case SceneObject or Component or Transform:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case BoundEvent boundEvent:
                return boundEvent.Remap(target => map.TryGetValue(target, out var copy) ? copy : target);
            case Array array:
                var arrayCopy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++)
                {
                    arrayCopy.SetValue(Map(array.GetValue(i), map), i);
                }

                return arrayCopy;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var listCopy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list)
                {
                    listCopy.Add(Map(item, map));
                }

                return listCopy;
            default:
                return value;
        }
    }
}
