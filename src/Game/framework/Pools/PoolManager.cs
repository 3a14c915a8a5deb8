/*
 * Keeps one PoolObj per path and supplies its callbacks: CreateCopy builds an object when no idle
 * one is usable, OnReleaseAction parks one handed back, and OnClearAction destroys one that
 * exceeds the capacity or is cleared out. GetPoolGo takes an object out, and PoolItem.Recycle
 * returns it through RecycleGameObj under its stored path. ClearAll drops the pools as well as
 * their idle objects, and also runs on destruction.
 */
using Base;
using Engine.Core;

namespace Game.Framework.Pools;

/// <summary>
/// The scene's pools of scene objects, one per template key, created on first use. Handed-back objects
/// are parked inactive under this manager (interface objects stay under their canvas).
/// </summary>
public sealed class PoolManager : MonoSingleton<PoolManager>
{
    private readonly Dictionary<string, PoolObj<SceneObject>> poolMap = new(StringComparer.Ordinal);

    public int PoolCount => poolMap.Count;

    /// <summary>A copy of the template under <paramref name="parent"/>; from the pool it comes inactive.</summary>
    public async Task<SceneObject?> GetPoolGo(string path, SceneObject? parent, int capacity)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        if (!poolMap.TryGetValue(path, out var pool))
        {
            var creationParent = parent;
            // The first call for a path fixes both the capacity and the creation parent; later
            // calls with other values reuse this pool unchanged, and the check after Get moves the
            // object to the parent they asked for.
            pool = new PoolObj<SceneObject>(() => CreateCopy(path, creationParent), null, OnReleaseAction, OnClearAction, capacity);
            poolMap[path] = pool;
        }

        var go = await pool.Get();
        if (go is not null && go.Parent != parent)
        {
            go.SetParent(parent, worldPositionStays: true);
        }

        return go;
    }

    public void RecycleGameObj(string? path, SceneObject go)
    {
        // After ClearAll a path has no pool, so objects still out at that moment are destroyed on
        // return.
        if (string.IsNullOrEmpty(path) || !poolMap.TryGetValue(path, out var pool))
        {
            go.Destroy();
            return;
        }

        pool.Recycle(go);
    }

    public int IdleCount(string path) => poolMap.TryGetValue(path, out var pool) ? pool.IdleCount : 0;

    public void ClearAll()
    {
        foreach (var pool in poolMap.Values)
        {
            pool.Clear();
        }

        poolMap.Clear();
    }

    protected override void OnDestroyIns()
    {
        base.OnDestroyIns();
        ClearAll();
    }

    private static async Task<SceneObject?> CreateCopy(string path, SceneObject? creationParent)
    {
        var template = await ResManager.Instance!.LoadAssetInSceneTask<ObjectTemplate>(path).OrNone();
        if (template is null)
        {
            return null;
        }

        // The first caller's parent may have died since; the copy then starts without one.
        var keepParent = creationParent.IsAlive() && !creationParent.IsDestroying;
        return template.Instantiate(keepParent ? creationParent : null);
    }

    private void OnReleaseAction(SceneObject go)
    {
        go.SetActive(false);
        if (!go.Transform.IsUIRect)
        {
            go.SetParent(SceneObject, worldPositionStays: true);
        }
    }

    private static void OnClearAction(SceneObject go)
    {
        if (go.IsAlive())
        {
            go.Destroy();
        }
    }
}
