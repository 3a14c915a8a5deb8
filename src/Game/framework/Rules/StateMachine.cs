using Base;

namespace Game.Framework.Rules;

/// <summary>
/// A table of states keyed by an enumeration. A change requested while a change runs (from an enter,
/// exit or change listener) is queued and runs after it, in request order.
/// </summary>
public sealed class StateMachine<TStateType> where TStateType : struct, Enum
{
    private readonly Dictionary<TStateType, IState<TStateType>> stateDict = [];
    private readonly Queue<TStateType> changeStateTypeQueue = new();
    private bool inChangeState;

    public TStateType CurStateType { get; set; }

    public IState<TStateType>? CurState { get; set; }

    /// <summary>Raised on every change with (previous type, new type).</summary>
    public CustomEvent<TStateType, TStateType> OnChangeEvent { get; } = new();

    public void AddState(TStateType stateType, IState<TStateType> state)
    {
        if (!stateDict.TryAdd(stateType, state))
        {
            throw new ArgumentException($"A state is already registered for {stateType}", nameof(stateType));
        }
    }

    public void ChangeState(TStateType stateType)
    {
        if (!stateDict.ContainsKey(stateType))
        {
            throw new ArgumentException("Invalid state type");
        }

        changeStateTypeQueue.Enqueue(stateType);
        if (inChangeState)
        {
            return;
        }

        inChangeState = true;
        try
        {
            while (changeStateTypeQueue.TryDequeue(out var next))
            {
                CurState?.OnExit?.Invoke();
                var previous = CurStateType;
                CurStateType = next;
                CurState = stateDict[next];
                OnChangeEvent.Invoke(previous, next);
                CurState.OnEnter?.Invoke(previous);
            }
        }
        finally
        {
            inChangeState = false;
        }
    }

    public void UpdateState() => CurState?.OnUpdate?.Invoke();

    public void Destroy()
    {
        OnChangeEvent.RemoveAllListener();
        CurState = null;
    }
}
