namespace Engine.UI;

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

    public void Add(TListener listener)
    {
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
