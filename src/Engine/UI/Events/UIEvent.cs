using Engine.Core;
using Engine.Diagnostics;

namespace Engine.UI.Events;

/// <summary>
/// A list of reactions to a widget event (a click). The calls bound in the widget's template run first,
/// then the listeners in the order added; adding or removing during a raise takes effect from the next
/// raise. A failing listener is logged and the others still run.
/// </summary>
public sealed class UIEvent : IWidgetEvent
{
    /// <summary>The calls set in data (a template's bound calls); a copy of the widget binds them to its own tree.</summary>
    public BoundEvent PersistentCalls { get; set; } = new();

    private readonly UIListenerList<Action> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    void IWidgetEvent.CopyReboundListeners(object copy, Func<object, object?> map) => listeners.CopyRebound(((UIEvent)copy).listeners, map);

    public void Invoke()
    {
        PersistentCalls.Invoke();
        var current = listeners.Snapshot();
        for (var i = 0; i < current.Length; i++)
        {
            try
            {
                current[i]();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, "Interface event listener");
            }
        }
    }
}
