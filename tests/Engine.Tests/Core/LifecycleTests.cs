/*
 * Pins down when a component's hooks run as its object is added, switched on and off, fails or is
 * destroyed. HookRecorder writes each hook to a journal, prefixed with its label ("c" unless
 * changed), and test.Tick advances the loop by a frame. Awake and OnEnable run as soon as a
 * component is added to an active object, while Start and the updates wait for the next frame.
 * Other tests cover component search and the building of code templates.
 */
using Engine.Core;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// A row gives a description, an action done after the component is added but before the first
    /// frame, and the hooks expected first. All rows open with Awake and OnEnable because the
    /// action comes too late to prevent them. Destroying during Update still lets LateUpdate run,
    /// since the hooks wait for the end of the frame, whereas disabling takes effect at once and
    /// skips it.
    /// </summary>
    public static TheoryData<string, Action<SceneObject, HookRecorder>, string[]> Scenarios => new()
    {
        {
            "added to an active object, then a frame",
            (_, _) => { },
            ["c.Awake", "c.OnEnable", "c.Start", "c.Update", "c.LateUpdate"]
        },
        {
            "disabled before the first frame: no start, no update",
            (_, c) => c.Enabled = false,
            ["c.Awake", "c.OnEnable", "c.OnDisable"]
        },
        {
            "object deactivated before the first frame",
            (o, _) => o.SetActive(false),
            ["c.Awake", "c.OnEnable", "c.OnDisable"]
        },
        {
            "destroyed during its own update: hooks at the end of that frame",
            (_, c) => c.OnUpdate = self => self.SceneObject.Destroy(),
            ["c.Awake", "c.OnEnable", "c.Start", "c.Update", "c.LateUpdate", "c.OnDisable", "c.OnDestroy"]
        },
        {
            "disabled during its own update: late update skipped",
            (_, c) => c.OnUpdate = self => self.Enabled = false,
            ["c.Awake", "c.OnEnable", "c.Start", "c.Update", "c.OnDisable"]
        },
        {
            "parent destroyed: the child goes too",
            (o, _) => o.Parent!.Destroy(),
            ["c.Awake", "c.OnEnable", "c.Start", "c.Update", "c.LateUpdate", "c.OnDisable", "c.OnDestroy"]
        },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Hooks_run_in_order(string scenario, Action<SceneObject, HookRecorder> act, string[] expected)
    {
        using var test = new TestEngine();
        var parent = new SceneObject("Parent");
        var child = new SceneObject("Child", parent);
        var recorder = child.AddComponent<HookRecorder>();
        var journal = recorder.Journal;

        // Actions that set OnUpdate do nothing yet; their effect comes during the first frame
        // below.
        act(child, recorder);
        test.Tick();
        test.Tick();
        // Only as many entries as the row expects are compared. A component left running has
        // written 7 after two frames, the second adding Update and LateUpdate, of which the first
        // 5 are checked.
        var firstFrameOnly = journal.Take(expected.Length).ToArray();

        Assert.True(expected.SequenceEqual(firstFrameOnly), $"{scenario}: {string.Join(", ", journal)}");
    }

    [Fact]
    public void Component_added_to_inactive_object_wakes_only_when_activated()
    {
        using var test = new TestEngine();
        var sleeper = new SceneObject("Sleeper");
        // Done before the component is added, because adding it to an active object would wake it
        // straight away.
        sleeper.SetActive(false);
        var recorder = sleeper.AddComponent<HookRecorder>();
        test.Tick();
        Assert.Empty(recorder.Journal);

        sleeper.SetActive(true);
        test.Tick();

        Assert.Equal(["c.Awake", "c.OnEnable", "c.Start", "c.Update", "c.LateUpdate"], recorder.Journal);
    }

    [Fact]
    public void Destroying_a_never_awoken_component_runs_no_hooks()
    {
        using var test = new TestEngine();
        var sleeper = new SceneObject("Sleeper");
        sleeper.SetActive(false);
        var recorder = sleeper.AddComponent<HookRecorder>();

        sleeper.Destroy();
        // Between the call and the next frame the object is in a state of its own: being
        // destroyed, but not yet destroyed.
        Assert.True(sleeper.IsDestroying);
        Assert.False(sleeper.IsDestroyed);
        test.Tick();

        Assert.Empty(recorder.Journal);
        Assert.True(sleeper.IsDestroyed);
        Assert.False(sleeper.IsAlive());
        // The component goes with its object, although it never woke.
        Assert.False(recorder.IsAlive());
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_restarts_nothing()
    {
        using var test = new TestEngine();
        var parent = new SceneObject("Parent");
        var child = new SceneObject("Child", parent);
        var recorder = child.AddComponent<HookRecorder>();
        test.Tick();
        // Drops the hooks of the first frame, so that a second Awake or Start would stand out
        // below.
        recorder.Journal.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // The child's own flag stays set; only the combined state, which depends on its parents,
        // turns false.
        Assert.True(child.ActiveSelf);
        parent.SetActive(true);
        test.Tick();

        // Both hooks are recorded although no frame ran while the parent was inactive.
        Assert.Equal(["c.OnDisable", "c.OnEnable", "c.Update", "c.LateUpdate"], recorder.Journal);
    }

    [Fact]
    public void A_failing_update_is_logged_with_its_path_and_the_loop_goes_on()
    {
        using var test = new TestEngine();
        var parent = new SceneObject("World");
        var broken = new SceneObject("Broken", parent).AddComponent<HookRecorder>();
        // Throws in each frame, not just the first, which is what makes the error count below
        // meaningful.
        broken.OnUpdate = _ => throw new InvalidOperationException("boom");
        var healthy = new SceneObject("Healthy").AddComponent<HookRecorder>();

        test.Tick(3);

        Assert.Equal(3, healthy.Journal.Count(e => e == "c.Update"));
        var errors = test.Log.Messages(Diagnostics.LogLevel.Error).ToList();
        // One error per frame means the failing component is neither disabled nor silenced after
        // its first failure.
        Assert.Equal(3, errors.Count);
        Assert.Contains("World/Broken (HookRecorder).Update", errors[0]);
        Assert.Contains("boom", errors[0]);
    }

    [Fact]
    public void Components_are_found_on_self_children_and_parents()
    {
        using var test = new TestEngine();
        var root = new SceneObject("Root");
        var middle = new SceneObject("Middle", root);
        var leaf = new SceneObject("Leaf", middle);
        var onRoot = root.AddComponent<HookRecorder>();
        var onLeaf = leaf.AddComponent<HookRecorder>();
        // This also makes Leaf inactive in the hierarchy. The search upwards still finds Leaf's
        // own component, while the search downwards skips it unless inactive objects are included.
        middle.SetActive(false);

        Assert.Same(onLeaf, leaf.GetComponentInParent<HookRecorder>());
        Assert.Same(onRoot, middle.GetComponentInParent<HookRecorder>());
        Assert.Same(onRoot, root.GetComponentInChildren<HookRecorder>());
        Assert.Null(middle.GetComponentInChildren<HookRecorder>());
        Assert.Same(onLeaf, middle.GetComponentInChildren<HookRecorder>(includeInactive: true));
        Assert.Equal(2, root.GetComponentsInChildren<HookRecorder>(includeInactive: true).Count);
        Assert.Same(leaf, root.Find("Middle/Leaf"));
        Assert.Null(root.Find("Middle/Nothing"));
    }

    [Fact]
    public void Templates_build_the_whole_tree_before_anything_awakes()
    {
        using var test = new TestEngine();
        var journal = new List<string>();
        var template = new CodeTemplate("Card", root =>
        {
            root.AddComponent<HookRecorder>().Journal = journal;
            var icon = new SceneObject("Icon", root);
            var recorder = icon.AddComponent<HookRecorder>();
            recorder.Journal = journal;
            recorder.Label = "icon";
            // The last step of the builder, so any hook that ran during building would stand
            // before "built" or be missing from the shared journal.
            journal.Add("built");
        });
        var parent = new SceneObject("List");

        var first = template.Instantiate(parent);
        var second = template.Instantiate(parent);

        // The second instance writes its own entries to the same list, so only the first five are
        // compared. Root and child wake in tree order, each enabled directly after its Awake.
        Assert.Equal(["built", "c.Awake", "c.OnEnable", "icon.Awake", "icon.OnEnable"], journal.Take(5));
        Assert.NotSame(first, second);
        // Siblings may share a name; both instances keep "Card" unchanged.
        Assert.Equal(["Card", "Card"], parent.Children.Select(c => c.Name));
        Assert.Equal("List/Card/Icon", first.Find("Icon")!.Path);
    }
}
