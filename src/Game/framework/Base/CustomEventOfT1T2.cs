/*
 * Passes two arguments to callbacks kept in a ListenerList, which supplies both the snapshot that
 * Invoke walks and the guard against nested raises.
 */
namespace Base;

/// <summary>An event with two arguments; the same rules as <see cref="CustomEvent"/>.</summary>
public sealed class CustomEvent<T1, T2>
{
    private readonly ListenerList<Action<T1, T2>> listeners = new();

    public void AddListener(Action<T1, T2>? cb) => listeners.Add(cb);

    public void RemoveListener(Action<T1, T2>? cb) => listeners.Remove(cb);

    public void RemoveAllListener() => listeners.Clear();

    public void Invoke(T1 param1, T2 parma2)
    {
        if (!listeners.TryBeginRaise(out var snapshot))
        {
            return;
        }

        try
        {
            for (var i = 0; i < snapshot.Length; i++)
            {
                snapshot[i](param1, parma2);
            }
        }
        finally
        {
            // Runs even when a listener throws; otherwise the guard would stay set and later
            // raises would be dropped.
            listeners.EndRaise();
        }
    }
}
