/*
 * Lends empty dictionaries from a per-thread pool; calling Release or disposing the handle empties
 * them and hands them back.
 */
namespace Engine.Pools;

/// <summary>Scratch dictionaries, pooled like <see cref="ListPool{T}"/>; they compare keys with the default comparer.</summary>
public static class DictionaryPool<TKey, TValue>
    where TKey : notnull
{
    /// <summary>
    /// Null on each new thread, so Pool creates it on demand; a field initializer would run for one
    /// thread only.
    /// </summary>
    [ThreadStatic]
    private static ObjectPool<Dictionary<TKey, TValue>>? pool;

    public static ObjectPool<Dictionary<TKey, TValue>> Pool => pool ??= new ObjectPool<Dictionary<TKey, TValue>>(
        static () => [],
        actionOnRelease: static map => map.Clear(),
        maxSize: ScratchPoolLimits.MaxIdle);

    public static Dictionary<TKey, TValue> Get() => Pool.Get();

    public static PooledObject<Dictionary<TKey, TValue>> Get(out Dictionary<TKey, TValue> map) => Pool.Get(out map);

    public static void Release(Dictionary<TKey, TValue> map) => Pool.Release(map);
}
