/*
 * Checks how the engine divides frame time into fixed steps of 1/60 s and in which order it calls
 * component hooks. The step tests count FixedUpdate calls with StepCounter under different frame
 * lengths and time scales, and compare whole battles across frame rates. The order tests give
 * several OrderedRecorder components one shared journal, tick the engine and compare the journal
 * with the exact sequence. Those ticks last 1/60 s, so each holds one fixed step.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Tests.Support;

namespace Engine.Tests.Runtime;

/// <summary>
/// A 0.1 s frame holds 6 steps, while a 1/144 s frame often holds none and saves its time for a
/// later one. A 0.5 s frame would need 30 steps but is cut off at 8, so two of them run 16.
/// </summary>
public class FixedStepTests
{
    /// <summary>Frame time, frames, fixed steps run in total, most in one frame.</summary>
    [Theory]
    [InlineData(1f / 60f, 60, 60, 1)]
    [InlineData(1f / 30f, 30, 60, 2)]
    [InlineData(1f / 144f, 144, 60, 1)]
    [InlineData(0.1f, 10, 60, 6)]
    [InlineData(0.5f, 2, 16, 8)]
    [InlineData(0f, 10, 0, 0)]
    public void Frames_spend_their_time_in_whole_fixed_steps_up_to_a_cap(float frameTime, int frames, int expectedSteps, int expectedMost)
    {
        using var test = new TestEngine();
        var counter = new SceneObject("Counter").AddComponent<StepCounter>();
        var most = 0;
        for (var i = 0; i < frames; i++)
        {
            var before = counter.Steps;
            test.Engine.Tick(frameTime);
            most = Math.Max(most, counter.Steps - before);
        }

        Assert.Equal(expectedSteps, counter.Steps);
        Assert.Equal(expectedSteps, test.Engine.Clock.FixedStepCount);
        Assert.Equal(expectedMost, most);
        // Inside FixedUpdate the delta time must be the step itself, however long the frame was.
        Assert.All(counter.DeltaTimes, dt => Assert.Equal(1f / 60f, dt));
        Assert.Equal(expectedSteps / 60.0, test.Engine.Clock.FixedTime, 4);
    }

    /// <summary>
    /// At half speed only half the steps come due, and at 0 none, so the total stays at 30 after
    /// the second run.
    /// </summary>
    [Fact]
    public void The_fixed_step_follows_the_time_scale()
    {
        using var test = new TestEngine();
        var counter = new SceneObject("Counter").AddComponent<StepCounter>();

        test.Engine.Clock.TimeScale = 0.5f;
        test.Engine.Run(60);
        test.Engine.Clock.TimeScale = 0;
        test.Engine.Run(60);

        Assert.Equal(30, counter.Steps);
    }

    /// <summary>
    /// Positions and contacts must match the 60 fps run exactly, without tolerance. The 60 row
    /// compares two equal runs and so shows that the battle repeats itself. The Contains checks
    /// make sure that hits and contacts took place, as two empty lists would also be equal.
    /// </summary>
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void A_battle_plays_the_same_at_any_frame_rate(int framesPerSecond)
    {
        var reference = ProbeBattle.Run(60);

        var run = ProbeBattle.Run(framesPerSecond);

        Assert.Equal(reference.Positions, run.Positions);
        Assert.Equal(reference.Contacts, run.Contacts);
        Assert.Contains(run.Contacts, c => c.Contains("hit Monster", StringComparison.Ordinal));
        Assert.Contains(run.Contacts, c => c.Contains("hit Wall", StringComparison.Ordinal));
        Assert.Contains(run.Contacts, c => c.Contains("Hero0+Monster", StringComparison.Ordinal));
    }

    /// <summary>
    /// The components are added as default, late, early, so the expected sequence cannot come from
    /// the order of adding. The two DefaultOrder components share an order, and there the one
    /// enabled first goes first. Each hook visits all components before the next hook begins, with
    /// FixedUpdate last in the frame.
    /// </summary>
    [Fact]
    public void Hooks_run_by_execution_order_then_enable_order()
    {
        using var test = new TestEngine();
        var journal = new List<string>();
        var owner = new SceneObject("Unit");
        owner.AddComponent<DefaultOrder>().Journal = journal;
        owner.AddComponent<LateOrder>().Journal = journal;
        owner.AddComponent<EarlyOrder>().Journal = journal;
        var second = new SceneObject("Second").AddComponent<DefaultOrder>();
        second.Journal = journal;
        second.Label = "default2";
        test.Engine.Tick(1f / 60f);
        // Only the first four entries are compared, because the same tick goes on to record its
        // updates.
        Assert.Equal(["early.Start", "default.Start", "default2.Start", "late.Start"], journal.Take(4));
        journal.Clear();

        test.Engine.Tick(1f / 60f);

        Assert.Equal(
            [
                "early.Update", "default.Update", "default2.Update", "late.Update",
                "early.LateUpdate", "default.LateUpdate", "default2.LateUpdate", "late.LateUpdate",
                "early.FixedUpdate", "default.FixedUpdate", "default2.FixedUpdate", "late.FixedUpdate",
            ],
            journal);
    }

    /// <summary>
    /// The change happens in the middle of the FixedUpdate walk. The disabled "late", whose turn
    /// was still to come, is skipped at once. The activated component is not called in the running
    /// walk; it gets its Start at the beginning of the next tick and then takes part in every hook.
    /// </summary>
    [Fact]
    public void A_component_enabled_or_disabled_by_a_hook_joins_or_leaves_the_walks_cleanly()
    {
        using var test = new TestEngine();
        var journal = new List<string>();
        var early = new SceneObject("Early").AddComponent<EarlyOrder>();
        early.Journal = journal;
        var late = new SceneObject("Late").AddComponent<LateOrder>();
        late.Journal = journal;
        test.Engine.Tick(1f / 60f);
        journal.Clear();
        var joined = new SceneObject("Joined");
        // Deactivated before the component is added, so that it is not enabled until the hook
        // activates the object.
        joined.SetActive(false);
        joined.AddComponent<DefaultOrder>().Journal = journal;
        early.OnFixed = () =>
        {
            late.Enabled = false;
            joined.SetActive(true);
        };

        test.Engine.Tick(1f / 60f);
        test.Engine.Tick(1f / 60f);

        Assert.Equal(
            [
                "early.Update", "late.Update", "early.LateUpdate", "late.LateUpdate", "early.FixedUpdate",
                "default.Start", "early.Update", "default.Update", "early.LateUpdate", "default.LateUpdate", "early.FixedUpdate", "default.FixedUpdate",
            ],
            journal);
    }

    private sealed class StepCounter : Component
    {
        public int Steps { get; private set; }

        public List<float> DeltaTimes { get; } = [];

        protected override void FixedUpdate()
        {
            Steps++;
            DeltaTimes.Add(Engine.Runtime.Time.DeltaTime);
        }
    }

    /// <summary>
    /// The journal is assigned after AddComponent and still receives the Start entry, because Start
    /// runs in the first tick. Subclasses differ only in their label and execution order.
    /// </summary>
    private class OrderedRecorder : Component
    {
        public List<string> Journal { get; set; } = [];

        public string Label { get; set; } = "";

        public Action? OnFixed { get; set; }

        protected override void Start() => Journal.Add($"{Label}.Start");

        protected override void Update() => Journal.Add($"{Label}.Update");

        protected override void LateUpdate() => Journal.Add($"{Label}.LateUpdate");

        protected override void FixedUpdate()
        {
            Journal.Add($"{Label}.FixedUpdate");
            OnFixed?.Invoke();
            // Cleared after the call, so the action runs once; a new action assigned from within
            // it would be lost.
            OnFixed = null;
        }
    }

    private sealed class DefaultOrder : OrderedRecorder
    {
        public DefaultOrder() => Label = "default";
    }

    [ExecutionOrder(-10)]
    private sealed class EarlyOrder : OrderedRecorder
    {
        public EarlyOrder() => Label = "early";
    }

    [ExecutionOrder(5)]
    private sealed class LateOrder : OrderedRecorder
    {
        public LateOrder() => Label = "late";
    }
}
