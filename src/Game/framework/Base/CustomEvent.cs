namespace Base;

/// <summary>
/// A parameterless event. Listeners run in registration order over the list as it stood when the raise
/// began; a raise from inside one of its own listeners is dropped; a failing listener's error reaches the raiser.
/// </summary>
public sealed class CustomEvent
{
    private readonly ListenerList<Action> listeners = new();

    public void AddListener(Action? cb) => listeners.Add(cb);

    public void RemoveListener(Action? cb) => listeners.Remove(cb);

    public void RemoveAllListener() => listeners.Clear();

    public int ListenerCount => listeners.Count;

    public void Invoke()
    {
        if (!listeners.TryBeginRaise(out var snapshot))
        {
            return;
        }

        try
        {
            for (var i = 0; i < snapshot.Length; i++)
            {
                snapshot[i]();
            }
        }
        finally
        {
            listeners.EndRaise();
        }
    }
}
