/*
 * Routes interface events from a scene object to the components that implement a handler interface
 * T. FindHandler climbs the parents to the nearest object with a usable handler, Execute calls the
 * handlers on one object, and ExecuteHierarchy chains the two. Notify also targets one object but,
 * unlike Execute, reaches inactive and disabled components. Nothing is kept between calls, and an
 * exception from a handler is logged so that the remaining handlers still run.
 */
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.UI.Events;

/// <summary>Finds the object that handles an event and calls its handlers, logging (not passing on) their failures.</summary>
internal static class EventDispatch
{
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        // The search starts at the object itself, so a child's handler wins over its parent's;
        // nodes without a usable handler are passed over and the climb goes on.
        for (var node = start; node is not null; node = node.Parent)
        {
            if (HasHandler<T>(node))
            {
                return node;
            }
        }

        return null;
    }

    public static bool Execute<T>(SceneObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (target is null || target.IsDestroyed || !target.ActiveInHierarchy)
        {
            return false;
        }

        var handled = false;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !components[i].IsActiveAndEnabled)
            {
                continue;
            }

            // Set before the call, so a handler that throws still counts as having handled the
            // event.
            handled = true;
            try
            {
                call(handler, data);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"{components[i]} handling {typeof(T).Name}");
            }
        }

        return handled;
    }

    /// <summary>Runs the event on the nearest handler at or above <paramref name="start"/>; returns that object.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? start, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        // The target is returned even if its handlers threw; null means that no handler was found,
        // and Execute then does nothing.
        var target = FindHandler<T>(start);
        Execute(target, data, call);
        return target;
    }

    public static void Notify<T>(SceneObject? target, Action<T> call) where T : class
    {
        // Activity is not checked, so an object that was just deactivated can still be told it
        // lost the selection.
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && !components[i].IsDestroyed)
            {
                try
                {
                    call(handler);
                }
                catch (Exception exception)
                {
                    Log.Exception(exception, $"{components[i]} handling {typeof(T).Name}");
                }
            }
        }
    }

    private static bool HasHandler<T>(SceneObject node) where T : class
    {
        if (node.IsDestroyed || !node.ActiveInHierarchy)
        {
            return false;
        }

        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i].IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }
}
