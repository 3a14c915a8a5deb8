namespace Engine.UI.Events;

/// <summary>
/// The listeners of an interface event in the order added. A raise walks <see cref="Snapshot"/>, which is copied
/// again only after the list changed, so adding or removing during a raise takes effect from the next raise.
/// </summary>
internal sealed class UIListenerList<TListener>
    where TListener : Delegate
{
    private readonly List<TListener> listeners = [];
    private TListener[] snapshot = [];
    private bool changed;

    public int Count => listeners.Count;

    /// <summary>Adds a listener; one equal to a listener already held (same target and method) is not added again.</summary>
    public void Add(TListener listener)
    {
        if (listeners.Contains(listener))
        {
            return;
        }

        listeners.Add(listener);
        changed = true;
    }

    public void Remove(TListener listener)
    {
        if (listeners.Remove(listener))
        {
            changed = true;
        }
    }

    public void Clear()
    {
        listeners.Clear();
        changed = true;
    }

    /// <summary>
    /// Adds to <paramref name="copy"/> the listeners whose target <paramref name="map"/> turns into a copy, bound
    /// to that copy; the others (closures, objects outside the copied tree) stay with this list alone.
    /// </summary>
    public void CopyRebound(UIListenerList<TListener> copy, Func<object, object?> map)
    {
        for (var i = 0; i < listeners.Count; i++)
        {
            var listener = listeners[i];
            if (listener.Target is { } target && map(target) is { } copiedTarget)
            {
                copy.Add((TListener)Delegate.CreateDelegate(typeof(TListener), copiedTarget, listener.Method));
            }
        }
    }

    public TListener[] Snapshot()
    {
        if (changed)
        {
            snapshot = [.. listeners];
            changed = false;
        }

        return snapshot;
    }
}
