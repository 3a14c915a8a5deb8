/*
 * Fixes the order in which OnDisable and OnDestroy run when an object with children is destroyed.
 * Watcher components on the objects of one small tree write to a shared journal, and each entry
 * lists the children its object held at that moment. The tree is Unit with Body, Fx and Sleeper
 * below it, and Arm below Body. The cases vary which objects are active and whether Unit hands its
 * effect to a pool while being disabled.
 */
using Engine.Core;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public class DestroyOrderTests
{
    /// <summary>Names its hooks with the children its object still holds, and may hand children back to a pool when disabled.</summary>
    private sealed class Watcher : Component
    {
        public List<string> Journal { get; set; } = [];

        public string Label { get; set; } = "";

        public SceneObject? Pool { get; set; }

        protected override void OnDisable()
        {
            // Written before any child is moved, so this entry still names the Fx child that the
            // loop below may hand over.
            Journal.Add($"{Label}.OnDisable({Seen()})");
            if (Pool is { } pool)
            {
                // Runs from the end because SetParent takes the child out of this list; the
                // indexes still to be visited then stay valid.
                for (var i = SceneObject.Children.Count - 1; i >= 0; i--)
                {
                    if (SceneObject.Children[i].Name.StartsWith("Fx", StringComparison.Ordinal))
                    {
                        SceneObject.Children[i].SetParent(pool);
                    }
                }
            }
        }

        protected override void OnDestroy() => Journal.Add($"{Label}.OnDestroy({Seen()})");

        private string Seen() => string.Join(",", SceneObject.Children.Select(c => c.Name));
    }

    private static Watcher Watch(SceneObject node, List<string> journal, string label, SceneObject? pool = null)
    {
        var watcher = node.AddComponent<Watcher>();
        // One list for all watchers is what makes the order between different objects visible.
        watcher.Journal = journal;
        watcher.Label = label;
        watcher.Pool = pool;
        return watcher;
    }

    /// <summary>
    /// Expected entries show that components go in reverse order of adding: u2, added after u,
    /// comes first. Unit's components are all disabled before any is destroyed, and only then do
    /// the children go, Sleeper, Fx, Body, with Arm after Body. In the pooled case fx.OnDisable()
    /// falls between u's OnDisable and u2's OnDestroy, because moving under the inactive pool
    /// disables it at once; the later entries therefore list only Body and Sleeper.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, string[]> Cases => new()
    {
        {
            "active parent and children: the parent's hooks see its children, then children last first, each before its own children",
            true, true, false,
            ["u2.OnDisable(Body,Fx,Sleeper)", "u.OnDisable(Body,Fx,Sleeper)", "u2.OnDestroy(Body,Fx,Sleeper)", "u.OnDestroy(Body,Fx,Sleeper)",
             "sleeper.OnDisable()", "sleeper.OnDestroy()", "fx.OnDisable()", "fx.OnDestroy()", "body.OnDisable(Arm)", "body.OnDestroy(Arm)", "arm.OnDisable()", "arm.OnDestroy()"]
        },
        {
            "inactive child: never awoke, so it has no hooks to run",
            true, false, false,
            ["u2.OnDisable(Body,Fx,Sleeper)", "u.OnDisable(Body,Fx,Sleeper)", "u2.OnDestroy(Body,Fx,Sleeper)", "u.OnDestroy(Body,Fx,Sleeper)",
             "fx.OnDisable()", "fx.OnDestroy()", "body.OnDisable(Arm)", "body.OnDestroy(Arm)", "arm.OnDisable()", "arm.OnDestroy()"]
        },
        {
            "inactive parent: nothing below it awoke",
            false, true, false,
            []
        },
        {
            "pooled effect child handed back in the parent's disable: it leaves, is disabled by its inactive pool and lives on",
            true, false, true,
            ["u2.OnDisable(Body,Fx,Sleeper)", "u.OnDisable(Body,Fx,Sleeper)", "fx.OnDisable()", "u2.OnDestroy(Body,Sleeper)", "u.OnDestroy(Body,Sleeper)",
             "body.OnDisable(Arm)", "body.OnDestroy(Arm)", "arm.OnDisable()", "arm.OnDestroy()"]
        },
    };

    /// <summary>
    /// The first value of a row only describes it in the test's name, so the method discards it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Destroying_runs_the_objects_own_hooks_with_its_children_in_place_then_its_children(
        string _, bool parentActive, bool sleeperActive, bool pooled, string[] expected)
    {
        using var test = new TestEngine();
        var journal = new List<string>();
        var pool = new SceneObject("Pool");
        // The pool has to be inactive, since that is what disables an effect moved under it.
        pool.SetActive(false);
        var unit = new SceneObject("Unit");
        unit.SetActive(parentActive);
        var body = new SceneObject("Body", unit);
        var arm = new SceneObject("Arm", body);
        var effect = new SceneObject("Fx", unit);
        var sleeper = new SceneObject("Sleeper", unit);
        // Set before its watcher is added, so an inactive Sleeper never wakes and has no hooks to
        // run later.
        sleeper.SetActive(sleeperActive);
        Watch(unit, journal, "u", pooled ? pool : null);
        Watch(unit, journal, "u2");
        Watch(body, journal, "body");
        Watch(arm, journal, "arm");
        Watch(effect, journal, "fx");
        Watch(sleeper, journal, "sleeper");
        test.Tick();
        // Leaves only what the destruction itself writes.
        journal.Clear();

        // Destroy only marks the object; the hooks run and the tree is taken down during the frame
        // that follows.
        unit.Destroy();
        test.Tick();

        Assert.Equal(expected, journal);
        Assert.True(unit.IsDestroyed && body.IsDestroyed && arm.IsDestroyed && sleeper.IsDestroyed);
        Assert.Equal(pooled, !effect.IsDestroyed);
        // A destroyed effect has lost its parent, while one handed back in time still sits under
        // the pool.
        Assert.Equal(pooled ? pool : null, effect.Parent);
    }
}
