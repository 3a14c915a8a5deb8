/*
 * Pins down the life cycle of MonoSingleton, the raise rules of CustomEvent and the delayed
 * refresh of DelayActionInGoActive. The singleton tests run inside a HeadlessEngine and use
 * CounterManager, whose hooks record what they saw, to follow creation, duplicates, destruction
 * and quitting. The event tests need no engine: listeners write to a list or counter, and the
 * order or sum shows who ran in which raise.
 */
using Base;
using Engine.Core;
using Engine.Testing;
using Game.Framework.Events;

namespace Game.Tests.Framework;

public class SingletonAndEventTests
{
    private sealed class CounterManager : MonoSingleton<CounterManager>
    {
        public int Awakes { get; private set; }

        /// <summary>
        /// A plain list, still readable after the component has been destroyed, which is when the
        /// tests look at it.
        /// </summary>
        public List<string> Journal { get; } = [];

        public bool SawItselfAsInstanceInAwake { get; private set; }

        protected override void OnAwake()
        {
            base.OnAwake();
            Awakes++;
            // Registration must come before the hook, so that code in OnAwake can already use
            // Instance.
            SawItselfAsInstanceInAwake = Instance == this;
        }

        protected override void OnDestroyIns()
        {
            // Written before the base call, so it captures whether the instance is still
            // registered when the hook begins.
            Journal.Add($"destroy, registered={IsInstance}");
            base.OnDestroyIns();
        }
    }

    [Fact]
    public void First_use_creates_one_named_object_and_runs_its_awake_hook_first()
    {
        using var host = new HeadlessEngine();
        // The instance is reached statically, so this also checks that a new engine starts without
        // one left registered.
        Assert.False(CounterManager.IsInstance);

        var manager = CounterManager.Instance!;

        Assert.Same(manager, CounterManager.Instance);
        Assert.Equal("CounterManager", manager.SceneObject.Name);
        Assert.Equal(1, manager.Awakes);
        Assert.True(manager.SawItselfAsInstanceInAwake);
        Assert.Single(host.Engine.Scenes.ActiveScene.Roots);
    }

    [Fact]
    public void A_second_component_removes_itself_and_runs_no_hook()
    {
        using var host = new HeadlessEngine();
        var first = CounterManager.Instance!;
        var holder = new SceneObject("SceneHolder");

        var second = holder.AddComponent<CounterManager>();
        // The tick lets the removal of the duplicate take effect. Only the component goes; the
        // object holding it stays alive.
        host.Tick();

        Assert.Equal(0, second.Awakes);
        Assert.True(second.IsDestroyed);
        Assert.Empty(second.Journal);
        Assert.True(holder.IsAlive());
        Assert.Same(first, CounterManager.Instance);
    }

    [Fact]
    public void A_destroyed_instance_is_replaced_and_none_is_made_while_quitting()
    {
        var host = new HeadlessEngine();
        CounterManager? duringQuit;
        try
        {
            var first = CounterManager.Instance!;
            first.SceneObject.Destroy();
            host.Tick();

            Assert.Equal(["destroy, registered=True"], first.Journal);
            Assert.False(CounterManager.IsInstance);
            var second = CounterManager.Instance!;
            Assert.NotSame(first, second);

            // Starts as a non-null value, so the final check fails if the Quitting handler never
            // runs.
            duringQuit = second;
            host.Engine.Quitting += () => duringQuit = CounterManager.IsInstance ? null : CounterManager.Instance;
            // The instance must be gone before quitting starts. Otherwise the handler would take
            // its null branch and never ask for a new instance.
            second.SceneObject.Destroy();
            host.Tick();
        }
        finally
        {
            host.Dispose();
        }

        Assert.Null(duringQuit);
    }

    [Fact]
    public void A_nested_raise_is_dropped_and_later_listeners_still_run_once()
    {
        var calls = new List<string>();
        var raised = new CustomEvent<int>();
        raised.AddListener(v =>
        {
            calls.Add($"a{v}");
            // This inner raise with 2 is dropped while the raise with 1 is running, so "a2" and
            // "b2" never appear and the second listener still gets its 1.
            raised.Invoke(v + 1);
        });
        raised.AddListener(v => calls.Add($"b{v}"));

        raised.Invoke(1);

        Assert.Equal(["a1", "b1"], calls);
    }

    [Fact]
    public void Listeners_added_or_removed_during_a_raise_count_from_the_next_raise()
    {
        var calls = new List<string>();
        var changed = new CustomEvent();
        void Late() => calls.Add("late");
        void Added() => calls.Add("added");
        changed.AddListener(() =>
        {
            calls.Add("first");
            // Changes made here leave the running raise alone: Late still runs once and Added
            // waits. The second raise runs "first" and "added", and its own AddListener would only
            // show in a third.
            changed.RemoveListener(Late);
            changed.AddListener(Added);
        });
        changed.AddListener(Late);

        changed.Invoke();
        changed.Invoke();

        Assert.Equal(["first", "late", "first", "added"], calls);
    }

    [Fact]
    public void A_listener_added_twice_runs_twice_and_one_removal_leaves_one()
    {
        var count = 0;
        var changed = new CustomEvent<string, int>();
        void Count(string _, int n) => count += n;
        changed.AddListener(Count);
        changed.AddListener(Count);
        changed.Invoke("x", 1);
        // Removes one of the two entries. The sum is 1 + 1 from the first raise and 10 from the
        // second; the last raise finds no listener, and the extra removal is harmless.
        changed.RemoveListener(Count);
        changed.Invoke("x", 10);
        changed.RemoveListener(Count);
        changed.RemoveListener(Count);
        changed.Invoke("x", 100);

        Assert.Equal(12, count);
    }

    [Fact]
    public void A_failing_listener_reaches_the_raiser_and_the_event_stays_usable()
    {
        var calls = 0;
        var fail = true;
        var changed = new CustomEvent();
        changed.AddListener(() =>
        {
            if (fail)
            {
                throw new InvalidOperationException("listener failed");
            }
        });
        changed.AddListener(() => calls++);

        // The exception leaves Invoke and skips the second listener. The event must not stay
        // marked as raising, or the next Invoke would be dropped as nested.
        Assert.Throws<InvalidOperationException>(changed.Invoke);
        fail = false;
        changed.Invoke();

        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_hidden_view_refreshes_once_when_shown_and_a_shown_view_once_per_event()
    {
        using var host = new HeadlessEngine();
        var view = new SceneObject("View");
        var refreshes = 0;
        var adapter = new DelayActionInGoActive(view, () => refreshes++);

        adapter.OnEvent();
        Assert.Equal(1, refreshes);
        view.SetActive(false);
        // Three events of different shapes reach the hidden view and are merged into one pending
        // refresh.
        adapter.OnEvent();
        adapter.OnEvent<int>(3);
        adapter.OnEvent("mail", 2);
        Assert.Equal(1, refreshes);
        view.SetActive(true);
        adapter.TryInvoke();
        // The first TryInvoke used up the pending refresh, so this one does nothing and the total
        // is 1 + 1 = 2.
        adapter.TryInvoke();

        Assert.Equal(2, refreshes);
    }
}
