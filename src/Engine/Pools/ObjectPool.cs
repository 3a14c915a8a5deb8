using Engine.Diagnostics;

namespace Engine.Pools;

/// <summary>
/// A synchronous last-in-first-out pool. Hand-backs beyond <c>maxSize</c> idle objects are discarded; with the
/// collection check on, an object handed back while it is already idle is refused with one error line.
/// </summary>
public sealed class ObjectPool<T> where T : class
{
    private readonly Func<T> createFunc;
    private readonly Action<T>? actionOnGet;
    private readonly Action<T>? actionOnRelease;
    private readonly Action<T>? actionOnDestroy;
    private readonly bool collectionCheck;
    private readonly int maxSize;
    private readonly Stack<T> idle;
    private readonly HashSet<T> idleSet;

    public ObjectPool(
        Func<T> createFunc,
        Action<T>? actionOnGet = null,
        Action<T>? actionOnRelease = null,
        Action<T>? actionOnDestroy = null,
        bool collectionCheck = true,
        int defaultCapacity = 10,
        int maxSize = 10000)
    {
        ArgumentNullException.ThrowIfNull(createFunc);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxSize);
        this.createFunc = createFunc;
        this.actionOnGet = actionOnGet;
        this.actionOnRelease = actionOnRelease;
        this.actionOnDestroy = actionOnDestroy;
        this.collectionCheck = collectionCheck;
        this.maxSize = maxSize;
        idle = new Stack<T>(Math.Max(0, defaultCapacity));
        idleSet = new HashSet<T>(Math.Max(0, defaultCapacity), ReferenceEqualityComparer.Instance);
    }

    /// <summary>Objects made by this pool and not discarded, idle or out.</summary>
    public int CountAll { get; private set; }

    public int CountInactive => idle.Count;

    public int CountActive => CountAll - CountInactive;

    public T Get()
    {
        T item;
        if (idle.Count > 0)
        {
            item = idle.Pop();
            if (collectionCheck)
            {
                idleSet.Remove(item);
            }
        }
        else
        {
            item = createFunc();
            CountAll++;
        }

        actionOnGet?.Invoke(item);
        return item;
    }

    /// <summary>Takes an object that goes back when the handle is disposed (<c>using var h = pool.Get(out var x)</c>).</summary>
    public PooledObject<T> Get(out T item)
    {
        item = Get();
        return new PooledObject<T>(item, this);
    }

    /// <summary>Hands an object back; false when it was refused (already idle) or discarded (pool full).</summary>
    public bool Release(T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (collectionCheck && idleSet.Contains(item))
        {
            Log.Error($"ObjectPool<{typeof(T).Name}>: an object was handed back while it was already in the pool");
            return false;
        }

        actionOnRelease?.Invoke(item);
        if (idle.Count >= maxSize)
        {
            CountAll--;
            actionOnDestroy?.Invoke(item);
            return false;
        }

        idle.Push(item);
        if (collectionCheck)
        {
            idleSet.Add(item);
        }

        return true;
    }

    /// <summary>Makes idle objects until <paramref name="count"/> are idle (at most the pool's maximum).</summary>
    public void Prewarm(int count)
    {
        var target = Math.Min(count, maxSize);
        while (idle.Count < target)
        {
            var item = createFunc();
            CountAll++;
            idle.Push(item);
            if (collectionCheck)
            {
                idleSet.Add(item);
            }
        }
    }

    /// <summary>Discards every idle object; objects that are out stay counted until they come back.</summary>
    public void Clear()
    {
        while (idle.TryPop(out var item))
        {
            CountAll--;
            actionOnDestroy?.Invoke(item);
        }

        idleSet.Clear();
    }
}
