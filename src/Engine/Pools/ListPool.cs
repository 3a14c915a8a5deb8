namespace Engine.Pools;

/// <summary>
/// Scratch lists taken and handed back around one pass; handed-back lists are emptied and keep their capacity.
/// One pool per thread, like the engine itself, so parallel test engines never share one.
/// </summary>
public static class ListPool<T>
{
    [ThreadStatic]
    private static ObjectPool<List<T>>? pool;

    public static ObjectPool<List<T>> Pool => pool ??= new ObjectPool<List<T>>(
        static () => [],
        actionOnRelease: static list => list.Clear(),
        maxSize: ScratchPoolLimits.MaxIdle);

    public static List<T> Get() => Pool.Get();

    public static PooledObject<List<T>> Get(out List<T> list) => Pool.Get(out list);

    public static void Release(List<T> list) => Pool.Release(list);
}
