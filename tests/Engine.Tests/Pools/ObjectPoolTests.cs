/*
 * Checks the counting rules of ObjectPool and its scoped handles, and the shared list, set and
 * dictionary pools. An object is either handed out or idle: Get takes an idle one or calls the
 * factory, and Release or disposing the handle gives it back. The tests watch this through the
 * pool's counts, its callbacks, object identity and, for the list pool, the bytes allocated.
 */
using Engine.Diagnostics;
using Engine.Pools;
using Engine.Tests.Support;

namespace Engine.Tests.Pools;

public sealed class ObjectPoolTests
{
    private sealed class Item
    {
        /// <summary>
        /// Raised by the release callback, so it counts how often the item really went back.
        /// </summary>
        public int Uses;
    }

    [Fact]
    public void A_double_return_is_refused_with_one_error_and_the_object_is_handed_out_once()
    {
        using var test = new TestEngine();
        var released = 0;
        var pool = new ObjectPool<Item>(() => new Item(), actionOnRelease: _ => released++);
        var item = pool.Get();

        Assert.True(pool.Release(item));
        Assert.False(pool.Release(item));

        Assert.Single(test.Log.Messages(LogLevel.Error));
        Assert.Equal(1, released);
        Assert.Equal(1, pool.CountInactive);
        Assert.Same(item, pool.Get());
        // Had the item been stored twice, this second Get would return it again.
        Assert.NotSame(item, pool.Get());
    }

    [Fact]
    public void A_scoped_handle_returns_its_object_once_even_when_disposed_twice()
    {
        using var test = new TestEngine();
        var pool = new ObjectPool<Item>(() => new Item(), actionOnRelease: i => i.Uses++);
        var handle = pool.Get(out var item);
        Assert.Equal(1, pool.CountActive);

        handle.Dispose();
        handle.Dispose();

        Assert.Equal(1, item.Uses);
        Assert.Equal(0, pool.CountActive);
        // Unlike a second Release, a second Dispose is silent.
        Assert.Empty(test.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Using_a_handle_returns_at_the_end_of_the_scope()
    {
        var pool = new ObjectPool<Item>(() => new Item());
        Item taken;
        using (pool.Get(out taken))
        {
            Assert.Equal(0, pool.CountInactive);
        }

        Assert.Equal(1, pool.CountInactive);
        Assert.Same(taken, pool.Get());
    }

    [Theory]
    [InlineData(0, 5, 0)]
    [InlineData(3, 5, 3)]
    [InlineData(8, 5, 5)]
    public void Prewarm_fills_idle_objects_up_to_the_maximum(int prewarm, int maxSize, int expectedIdle)
    {
        var created = 0;
        var pool = new ObjectPool<Item>(() => { created++; return new Item(); }, maxSize: maxSize);
        pool.Prewarm(prewarm);
        // The second call tops up to the number instead of adding to it: 3 asked for twice leaves
        // 3, though there is room for 5, and 8 stops at 5.
        pool.Prewarm(prewarm);

        Assert.Equal(expectedIdle, pool.CountInactive);
        Assert.Equal(expectedIdle, created);
        for (var i = 0; i < expectedIdle; i++)
        {
            pool.Get();
        }

        Assert.Equal(expectedIdle, created);
    }

    [Fact]
    public void Hand_backs_beyond_the_maximum_are_discarded()
    {
        var destroyed = new List<Item>();
        var pool = new ObjectPool<Item>(() => new Item(), actionOnDestroy: destroyed.Add, maxSize: 2);
        // The maximum of 2 limits idle objects only, so three can be out at once.
        var items = new[] { pool.Get(), pool.Get(), pool.Get() };

        Assert.True(pool.Release(items[0]));
        Assert.True(pool.Release(items[1]));
        Assert.False(pool.Release(items[2]));

        Assert.Equal([items[2]], destroyed);
        Assert.Equal(2, pool.CountAll);
        pool.Clear();
        // One came from the refused return and two were idle when Clear ran.
        Assert.Equal(3, destroyed.Count);
        Assert.Equal(0, pool.CountAll);
    }

    [Fact]
    public void Scratch_collections_come_back_empty_and_are_reused_without_allocating()
    {
        using (ListPool<int>.Get(out var list))
        {
            list.AddRange([1, 2, 3]);
        }

        using (HashSetPool<string>.Get(out var set))
        {
            set.Add("a");
        }

        using (DictionaryPool<string, int>.Get(out var map))
        {
            map["a"] = 1;
        }

        var again = ListPool<int>.Get();
        Assert.Empty(again);
        Assert.True(again.Capacity >= 3);
        ListPool<int>.Release(again);
        Assert.Empty(HashSetPool<string>.Get());
        Assert.Empty(DictionaryPool<string, int>.Get());

        // The pool now holds a list with room for at least 3, so adding one number per round needs
        // no new memory. The counter covers this thread only, so work on other threads does not
        // disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            using var handle = ListPool<int>.Get(out var scratch);
            scratch.Add(i);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
