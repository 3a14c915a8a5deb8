/*
 * Keeps the listeners in a list but raises from an array copied out of it, so listeners may add or
 * remove others while a value is being delivered. The copy is renewed only when an edit has set
 * the changed flag, which spares repeated raises an allocation.
 */
using Engine.Diagnostics;

namespace Engine.UI;

/// <summary>A list of reactions to a widget event that carries a value (a toggle's state, a slider's value).</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> listeners = [];
    private Action<T>[] snapshot = [];
    private bool changed;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener)
    {
        listeners.Add(listener);
        changed = true;
    }

    public void RemoveListener(Action<T> listener)
    {
        if (listeners.Remove(listener))
        {
            changed = true;
        }
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        changed = true;
    }

    public void Invoke(T value)
    {
        if (changed)
        {
            snapshot = [.. listeners];
            changed = false;
        }

        // The local keeps this pass on one array even if a listener raises the event again and the
        // field is replaced.
        var current = snapshot;
        for (var i = 0; i < current.Length; i++)
        {
            // Caught per listener, so one that throws is logged and the rest still get the value.
            try
            {
                current[i](value);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, "Interface event listener");
            }
        }
    }
}
