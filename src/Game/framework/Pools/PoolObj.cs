using Engine.Core;

namespace Game.Framework.Pools;

/// <summary>
/// A last-in-first-out pool with an awaitable factory and take, hand-back and discard callbacks.
/// The capacity bounds the idle objects only, not how many are out at once.
/// </summary>
public sealed class PoolObj<T> where T : class
{
    private readonly Func<Task<T?>> onCreateFunc;
    private readonly Action<T>? onGetAction;
    private readonly Action<T>? onReleaseAction;
    private readonly Action<T>? onClearAction;
    private readonly Stack<T> objList = new();
    private readonly int capacity;

    public PoolObj(Func<Task<T?>> onCreateFunc, Action<T>? onGetAction, Action<T>? onReleaseAction, Action<T>? onClearAction, int capacity)
    {
        this.onCreateFunc = onCreateFunc;
        this.onGetAction = onGetAction;
        this.onReleaseAction = onReleaseAction;
        this.onClearAction = onClearAction;
        this.capacity = capacity;
    }

    public int IdleCount => objList.Count;

    /// <summary>An idle object, or a new one. Idle objects destroyed while parked are skipped.</summary>
    public async Task<T?> Get()
    {
        T? obj = null;
        while (objList.Count > 0 && obj is null)
        {
            var candidate = objList.Pop();
            if (!IsGone(candidate))
            {
                obj = candidate;
            }
        }

        obj ??= await onCreateFunc();
        if (obj is null || IsGone(obj))
        {
            return null;
        }

        onGetAction?.Invoke(obj);
        return obj;
    }

    public void Recycle(T? obj)
    {
        if (obj is null || IsGone(obj))
        {
            return;
        }

        onReleaseAction?.Invoke(obj);
        if (objList.Count < capacity)
        {
            objList.Push(obj);
        }
        else
        {
            onClearAction?.Invoke(obj);
        }
    }

    public void Clear()
    {
        while (objList.TryPop(out var obj))
        {
            onClearAction?.Invoke(obj);
        }
    }

    // A copy whose destroy was asked for (on it or an ancestor) is gone already: it dies at the end of the frame.
    private static bool IsGone(T obj) => obj switch
    {
        SceneObject sceneObject => IsGoing(sceneObject),
        Component component => !component.IsAlive() || IsGoing(component.SceneObject),
        _ => false,
    };

    private static bool IsGoing(SceneObject sceneObject)
    {
        for (var current = sceneObject; current is not null; current = current.Parent)
        {
            if (current.IsDestroyed || current.IsDestroying)
            {
                return true;
            }
        }

        return false;
    }
}
