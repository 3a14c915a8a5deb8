/*
 * Raises a widget event by passing one value to each listener in a snapshot of the list, so a
 * listener may add or remove others while the raise runs. Copying a widget hands over only the
 * listeners that the map can rebind.
 */
using Engine.Diagnostics;

namespace Engine.UI.Events;

/// <summary>A list of reactions to a widget event that carries a value (a toggle's state, a slider's value).</summary>
public sealed class UIEvent<T> : IWidgetEvent
{
    private readonly UIListenerList<Action<T>> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    void IWidgetEvent.CopyReboundListeners(object copy, Func<object, object?> map) => listeners.CopyRebound(((UIEvent<T>)copy).listeners, map);

    public void Invoke(T value)
    {
        var current = listeners.Snapshot();
        for (var i = 0; i < current.Length; i++)
        {
            // The try sits inside the loop, so one failing listener does not stop those after it.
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
