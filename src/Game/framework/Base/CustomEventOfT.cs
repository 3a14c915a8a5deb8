namespace Base;

/// <summary>An event with one argument; the same rules as <see cref="CustomEvent"/>.</summary>
public sealed class CustomEvent<T>
{
    private readonly ListenerList<Action<T>> listeners = new();

    public void AddListener(Action<T>? cb) => listeners.Add(cb);

    public void RemoveListener(Action<T>? cb) => listeners.Remove(cb);

    public void RemoveAllListener() => listeners.Clear();

    public int ListenerCount => listeners.Count;

    public bool HasAction() => listeners.Count > 0;

    public void Invoke(T param1)
    {
        if (!listeners.TryBeginRaise(out var snapshot))
        {
            return;
        }

        try
        {
            for (var i = 0; i < snapshot.Length; i++)
            {
                snapshot[i](param1);
            }
        }
        finally
        {
            listeners.EndRaise();
        }
    }

    /// <summary>Like <see cref="Invoke"/>, but a listener that throws is handed to <paramref name="failed"/> and the later ones still run.</summary>
    public void InvokeEach(T param1, Action<Exception> failed)
    {
        if (!listeners.TryBeginRaise(out var snapshot))
        {
            return;
        }

        try
        {
            for (var i = 0; i < snapshot.Length; i++)
            {
                try
                {
                    snapshot[i](param1);
                }
                catch (Exception exception)
                {
                    failed(exception);
                }
            }
        }
        finally
        {
            listeners.EndRaise();
        }
    }
}
