namespace Engine.Pools;

/// <summary>
/// A scoped take from an <see cref="ObjectPool{T}"/>: disposing it hands the object back once; a second
/// dispose of the same handle does nothing.
/// </summary>
public struct PooledObject<T> : IDisposable where T : class
{
    private T? item;
    private ObjectPool<T>? pool;

    internal PooledObject(T item, ObjectPool<T> pool)
    {
        this.item = item;
        this.pool = pool;
    }

    public void Dispose()
    {
        if (item is null || pool is null)
        {
            return;
        }

        var returning = item;
        var owner = pool;
        item = null;
        pool = null;
        owner.Release(returning);
    }
}
