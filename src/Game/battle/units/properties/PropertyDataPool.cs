using Engine.Pools;

namespace Game.Battle.Units.Properties;

/// <summary>
/// The shared pool of temporary property bags: a bag comes back emptied, a second hand-back is refused with
/// an error, and at most 200 idle bags are kept. One pool per thread, like the engine.
/// </summary>
public static class PropertyDataPool
{
    public const int MaxIdle = 200;

    [ThreadStatic]
    private static ObjectPool<PropertyData>? pool;

    public static ObjectPool<PropertyData> Pool => pool ??= new ObjectPool<PropertyData>(
        static () => new PropertyData(),
        actionOnRelease: static bag => bag.ClearBaseValue(),
        collectionCheck: true,
        defaultCapacity: 10,
        maxSize: MaxIdle);

    public static PropertyData Get() => Pool.Get();

    /// <summary>A bag handed back when the handle is disposed: <c>using var h = PropertyDataPool.Get(out var bag)</c>.</summary>
    public static PooledObject<PropertyData> Get(out PropertyData bag) => Pool.Get(out bag);

    public static void Release(PropertyData bag) => Pool.Release(bag);
}
