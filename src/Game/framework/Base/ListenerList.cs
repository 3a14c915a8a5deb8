namespace Base;

/// <summary>
/// The listener list behind the events: copied when listeners change, never when raised, so a raise
/// allocates nothing and walks the list as it stood when it began.
/// </summary>
internal sealed class ListenerList<TDelegate> where TDelegate : Delegate
{
    private TDelegate[] items = [];
    private bool invoked;

    public int Count => items.Length;

    public void Add(TDelegate? listener)
    {
        if (listener is null)
        {
            return;
        }

        var next = new TDelegate[items.Length + 1];
        items.CopyTo(next, 0);
        next[^1] = listener;
        items = next;
    }

    /// <summary>Removes the most recent registration equal to <paramref name="listener"/> (same receiver and method).</summary>
    public void Remove(TDelegate? listener)
    {
        if (listener is null)
        {
            return;
        }

        var index = Array.LastIndexOf(items, listener);
        if (index < 0)
        {
            return;
        }

        var next = new TDelegate[items.Length - 1];
        Array.Copy(items, 0, next, 0, index);
        Array.Copy(items, index + 1, next, index, items.Length - index - 1);
        items = next;
    }

    public void Clear() => items = [];

    public bool TryBeginRaise(out TDelegate[] snapshot)
    {
        snapshot = items;
        if (invoked)
        {
            return false;
        }

        invoked = true;
        return true;
    }

    public void EndRaise() => invoked = false;
}
