/*
 * Lends scratch sets from a per-thread pool built on first use; they return through Release or the
 * disposed handle.
 */
namespace Engine.Pools;

/// <summary>Scratch sets, pooled like <see cref="ListPool{T}"/>; they compare with the default comparer.</summary>
public static class HashSetPool<T>
{
    [ThreadStatic]
    private static ObjectPool<HashSet<T>>? pool;

    /// <summary>
    /// Clearing happens on release, even for a set then discarded because 64 are already idle.
    /// </summary>
    public static ObjectPool<HashSet<T>> Pool => pool ??= new ObjectPool<HashSet<T>>(
        static () => [],
        actionOnRelease: static set => set.Clear(),
        maxSize: ScratchPoolLimits.MaxIdle);

    public static HashSet<T> Get() => Pool.Get();

    public static PooledObject<HashSet<T>> Get(out HashSet<T> set) => Pool.Get(out set);

    public static void Release(HashSet<T> set) => Pool.Release(set);
}
