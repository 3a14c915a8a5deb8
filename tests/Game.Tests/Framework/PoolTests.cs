/*
 * Covers the object pool: taking copies, handing them back, the limit on parked copies, and what
 * happens to copies that are destroyed while parked. WithTemplate starts an engine with one
 * poolable template, and Take does the steps a caller does after getting a copy. The pool manager
 * is reached through its static instance, so it belongs to the engine of the running test and has
 * to be used while that host is alive.
 */
using System.Numerics;
using Engine.Core;
using Engine.Scenes;
using Engine.Testing;
using Game.Framework.Pools;

namespace Game.Tests.Framework;

public class PoolTests
{
    private const string Key = "HitEffect";

    private static HeadlessEngine WithTemplate()
    {
        var host = new HeadlessEngine();
        host.Engine.Content.Register<ObjectTemplate>(Key, () => new CodeTemplate(Key, root => root.AddComponent<PoolItem>()));
        return host;
    }

    /// <summary>
    /// Gets a copy with a capacity of 100, then switches it on and tells it which pool it belongs
    /// to. Parked copies are inactive, so a reused one has to be activated again, and the pool path
    /// is set on each take so that a later Recycle can find its way back.
    /// </summary>
    private static SceneObject Take(HeadlessEngine host, SceneObject? parent)
    {
        var go = host.Await(PoolManager.Instance!.GetPoolGo(Key, parent, 100))!;
        go.SetActive(true);
        go.GetComponent<PoolItem>()!.InitPoolPath(Key);
        return go;
    }

    /// <summary>
    /// World placement is kept when the copy moves, so b stays at x = 5, not at the -3 of its
    /// parent. Relative to B its local x is then 5 - (-3) = 8.
    /// </summary>
    [Fact]
    public void A_copy_made_for_a_later_caller_is_moved_under_its_parent_keeping_world_placement()
    {
        using var host = WithTemplate();
        var first = new SceneObject("A");
        first.Transform.LocalPosition = new Vector3(5, 0, 0);
        var second = new SceneObject("B");
        second.Transform.LocalPosition = new Vector3(-3, 0, 0);

        var a = Take(host, first);
        var b = Take(host, second);

        Assert.Same(first, a.Parent);
        Assert.Same(second, b.Parent);
        Assert.Equal(new Vector3(5, 0, 0), b.Transform.Position);
    }

    [Fact]
    public void Handing_back_parks_up_to_the_capacity_and_destroys_the_rest()
    {
        using var host = WithTemplate();
        // ToList takes all 101 copies before the first is handed back. A lazy sequence could reuse
        // copies and never go past the capacity of 100.
        var copies = Enumerable.Range(0, 101).Select(_ => Take(host, null)).ToList();

        copies.ForEach(c => c.GetComponent<PoolItem>()!.Recycle());
        host.Tick();

        Assert.Equal(100, PoolManager.Instance!.IdleCount(Key));
        Assert.Equal(1, copies.Count(c => c.IsDestroyed));
        Assert.All(copies.Where(c => c.IsAlive()), c => Assert.False(c.ActiveSelf));
        // Parked copies hang under the manager's own object, so they live and die with it.
        Assert.All(copies.Where(c => c.IsAlive()), c => Assert.Same(PoolManager.Instance!.SceneObject, c.Parent));
    }

    /// <summary>
    /// A second Recycle without a take in between must do nothing, otherwise the same object would
    /// be parked twice and could go to two callers. Taking it again re-arms it, which is why the
    /// count then reaches 2.
    /// </summary>
    [Fact]
    public void Recycle_twice_hands_back_once_until_the_next_take()
    {
        using var host = WithTemplate();
        var go = Take(host, null);
        var item = go.GetComponent<PoolItem>()!;
        var raised = 0;
        item.OnPoolRecycle.AddListener(() => raised++);

        item.Recycle();
        item.Recycle();
        Assert.Equal(1, raised);
        Assert.Equal(1, PoolManager.Instance!.IdleCount(Key));

        var again = Take(host, null);
        Assert.Same(go, again);
        item.Recycle();
        Assert.Equal(2, raised);
    }

    [Fact]
    public void An_idle_copy_destroyed_while_parked_is_skipped_for_a_new_one()
    {
        using var host = WithTemplate();
        var go = Take(host, null);
        go.GetComponent<PoolItem>()!.Recycle();
        go.Destroy();
        // After this frame the destroy is complete, so the pool still holds an entry for a dead
        // object and has to pass over it.
        host.Tick();

        var next = Take(host, null);

        Assert.NotNull(next);
        Assert.NotSame(go, next);
    }

    /// <summary>
    /// Here no tick is made after the destroy request, so the copy may still look alive when the
    /// pool is asked. In the second case the request is on its parent, so checking the copy's own
    /// request would not be enough.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_idle_copy_whose_destroy_was_asked_for_this_frame_is_not_handed_out(bool parentGoes)
    {
        using var host = WithTemplate();
        var holder = new SceneObject("Holder");
        var go = Take(host, holder);
        go.GetComponent<PoolItem>()!.Recycle();
        if (parentGoes)
        {
            go.SetParent(holder, worldPositionStays: true);
            holder.Destroy();
        }
        else
        {
            go.Destroy();
        }

        var next = host.Await(PoolManager.Instance!.GetPoolGo(Key, null, 100));

        Assert.NotNull(next);
        Assert.NotSame(go, next);
        // Lets the pending destroys run, to show that the copy handed out was not caught up in
        // them.
        host.Tick();
        Assert.True(next.IsAlive());
    }

    [Fact]
    public void A_template_that_does_not_load_gives_the_taker_none_and_a_warning()
    {
        using var host = WithTemplate();

        var task = PoolManager.Instance!.GetPoolGo("NoSuchEffect", null, 10);
        var go = host.Await(task);

        Assert.Null(go);
        // The failure shows as a null result and a warning, not as a faulted task, so callers need
        // a null check and no catch.
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Contains(host.Log.Messages(Engine.Diagnostics.LogLevel.Warning), m => m.Contains("NoSuchEffect", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_pool_manager_nothing_happens_and_unknown_pools_destroy()
    {
        using var host = WithTemplate();
        var stray = new SceneObject("Stray");
        var item = stray.AddComponent<PoolItem>();
        // Recycling must not create a pool manager as a side effect: IsInstance is still false
        // afterwards and the object stays alive. Reading Instance further down does create one.
        item.Recycle();
        Assert.False(PoolManager.IsInstance);
        Assert.True(stray.IsAlive());

        // An object handed back under a pool name nobody has taken from is destroyed instead of
        // parked.
        PoolManager.Instance!.RecycleGameObj("NoSuchPool", stray);
        host.Tick();
        Assert.True(stray.IsDestroyed);
        Assert.Null(host.Await(PoolManager.Instance!.GetPoolGo("", null, 100)));
    }

    [Fact]
    public void Unloading_the_scene_of_the_pool_manager_destroys_idle_copies()
    {
        using var host = WithTemplate();
        host.Engine.Scenes.Register("Battle", _ => { });
        host.Engine.Scenes.Register("Camp", _ => { });
        host.Engine.Scenes.LoadAsync("Battle", LoadSceneMode.Single);
        host.Tick(2);
        // The manager is first used here, after Battle has loaded, so it is created in that scene
        // and goes away when Camp replaces it.
        var go = Take(host, null);
        go.GetComponent<PoolItem>()!.Recycle();

        host.Engine.Scenes.LoadAsync("Camp", LoadSceneMode.Single);
        host.Tick(2);

        Assert.True(go.IsDestroyed);
        Assert.False(PoolManager.IsInstance);
        // A new manager is made on demand and starts empty: this take leaves it with one pool.
        Assert.NotNull(Take(host, null));
        Assert.Equal(1, PoolManager.Instance!.PoolCount);
    }
}
