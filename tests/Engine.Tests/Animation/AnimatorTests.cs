/*
 * Tests how an Animator plays the states of a controller: its normalised time, its events and the
 * curves that move objects. Each test starts a TestEngine, gets a small chest scene from Build,
 * plays a state by name and ticks frames of 0.1 s. Results are read from the animator's state
 * info, the transforms, the engine's log and the journal that EventReceiver fills when events call
 * its methods.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Tests.Support;

namespace Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Builds a new controller on each call, so tests share no state. Lengths and event times are
    /// what the expected numbers below are worked out from; changing one means reworking them.
    /// </summary>
    private static AnimatorController Chest() => new()
    {
        Name = "Chest",
        DefaultState = "Idle",
        States =
        [
            new AnimatorStateDefinition { Name = "Idle", Length = 2f, Loop = true },
            new AnimatorStateDefinition
            {
                Name = "Drop",
                Length = 1f,
                Next = "Idle",
                Curves = [new TransformCurve { Property = CurveProperty.Position, Keys = [new CurveKey(0, new Vector3(0, 3, 0)), new CurveKey(1, Vector3.Zero)] }],
            },
            new AnimatorStateDefinition
            {
                Name = "Shake",
                Length = 0.5f,
                Curves = [new TransformCurve { Path = "Lid", Property = CurveProperty.Rotation, Keys = [new CurveKey(0, Vector3.Zero), new CurveKey(0.25f, new Vector3(0, 0, 20)), new CurveKey(0.5f, Vector3.Zero)] }],
            },
            new AnimatorStateDefinition
            {
                Name = "Open",
                Length = 1f,
                Events =
                [
                    new AnimationEventDefinition { Time = 0, Function = "PlayEffect", StringParameter = "dust" },
                    new AnimationEventDefinition { Time = 0.5f, Function = "PlayEffect", StringParameter = "glow" },
                    new AnimationEventDefinition { Time = 0.5f, Function = "Explode" },
                    new AnimationEventDefinition { Time = 0.5f, Function = "Count", IntParameter = 3 },
                    new AnimationEventDefinition { Time = 0.8f, Function = "Nobody" },
                ],
            },
            new AnimatorStateDefinition
            {
                Name = "Sparkle",
                Length = 0.4f,
                Loop = true,
                Events = [new AnimationEventDefinition { Time = 0.1f, Function = "Ping" }],
            },
        ],
    };

    private static (Animator Animator, EventReceiver Receiver) Build()
    {
        var chest = new SceneObject("Chest");
        // The name must stay "Lid": the Shake curve finds its target by that path.
        new SceneObject("Lid", chest);
        var animator = chest.AddComponent<Animator>();
        animator.Controller = Chest();
        return (animator, chest.AddComponent<EventReceiver>());
    }

    /// <summary>Normalised time of layer 0 after playing a state for some frames of 0.1 s at a speed.</summary>
    public static TheoryData<string, float, int, string, float> Times => new()
    {
        { "Open", 1f, 5, "Open", 0.5f },
        { "Open", 1f, 15, "Open", 1.5f },
        { "Open", 2f, 4, "Open", 0.8f },
        { "Open", 0f, 10, "Open", 0f },
        { "Idle", 1f, 30, "Idle", 1.5f },
        { "Drop", 1f, 12, "Idle", 0.1f },
    };

    /// <summary>
    /// Time is frames × 0.1 s × speed, divided by the state's length. Open does not loop and has no
    /// Next, so 15 frames give 1.5, past its end. Idle is 2 s long, so 3 s also give 1.5. Drop ends
    /// after 1 s and hands the remaining 0.2 s of its 12 frames to Idle: 0.2 / 2 = 0.1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Times))]
    public void Normalised_time_counts_plays_of_the_current_state(string state, float speed, int frames, string expectedState, float expected)
    {
        using var test = new TestEngine();
        var (animator, _) = Build();
        animator.Speed = speed;

        animator.Play(state);
        test.Tick(frames);

        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName(expectedState), info.Name);
        // Compared to three decimals, since summed float frames of 0.1 s are not exact.
        Assert.Equal(expected, info.NormalizedTime, 3);
    }

    [Fact]
    public void Play_restarts_a_state_and_an_unknown_state_or_layer_changes_nothing()
    {
        using var test = new TestEngine();
        var (animator, _) = Build();
        animator.Play("Open");
        test.Tick(7);

        // The state is at 0.7 by now, and playing it again puts it back to 0 without waiting for a
        // tick.
        animator.Play("Open");
        Assert.Equal(0f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        animator.Play("Open", -1, 0.25f);
        Assert.Equal(0.25f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        animator.Play("Fly");
        // Idle is a known state, so only the layer index can be what makes this call do nothing.
        animator.Play("Idle", 1);

        Assert.Equal("Open", animator.CurrentStateName);
        Assert.Equal("", animator.GetCurrentAnimatorStateInfo(1).Name);
        Assert.Contains(test.Log.Entries, e => e.Message.EndsWith("no animator state Fly", StringComparison.Ordinal));
    }

    [Fact]
    public void Events_call_named_methods_with_their_parameter_when_time_passes_them()
    {
        using var test = new TestEngine();
        var (animator, receiver) = Build();

        animator.Play("Open");
        // At 0.4 s only the event at time 0 has been passed, which shows that an event on the very
        // start of a state fires too.
        test.Tick(4);
        Assert.Equal(["effect dust"], receiver.Journal);
        test.Tick(20);

        // Glow, Explode and Count share time 0.5 and run in the order they are listed. Explode
        // throws, yet "count 3" follows, so one failing receiver does not stop later events. At
        // 2.4 s in total Open is long over, and nothing has fired twice.
        Assert.Equal(["effect dust", "effect glow", "count 3"], receiver.Journal);
        Assert.Single(test.Log.Entries, e => e.Message.Contains("animation event Nobody of state Open has no receiver", StringComparison.Ordinal));
        Assert.Single(test.Log.Entries, e => e.Message.StartsWith("Animation event Explode of state Open on Chest (EventReceiver)", StringComparison.Ordinal));
    }

    [Fact]
    public void Events_of_a_looping_state_fire_once_per_loop_even_when_a_frame_spans_several()
    {
        using var test = new TestEngine();
        var (animator, receiver) = Build();

        animator.Play("Sparkle");
        test.Tick(10);
        // Ten frames reach 1.0 s and pass the pings at 0.1, 0.5 and 0.9. This single frame runs on
        // to 1.8 s, two whole loops, and must add those at 1.3 and 1.7, making five.
        test.Engine.Tick(0.8f);

        Assert.Equal(5, receiver.Journal.Count(e => e == "ping"));
    }

    [Fact]
    public void Curves_move_the_object_and_its_children_from_their_rest_pose_and_a_new_state_puts_them_back()
    {
        using var test = new TestEngine();
        var (animator, _) = Build();
        animator.Transform.LocalPosition = new Vector3(1, 0, 0);
        var lid = animator.SceneObject.Find("Lid")!.Transform;

        animator.Play("Drop");
        // The curve's first key (0, 3, 0) is added to the rest position (1, 0, 0), and the pose is
        // applied by Play itself, before any tick.
        Assert.Equal(new Vector3(1, 3, 0), animator.Transform.LocalPosition);
        test.Tick(5);
        Assert.Equal(1.5f, animator.Transform.LocalPosition.Y, 3);

        animator.Play("Shake");
        test.Tick(2);
        // Shake has no curve for the chest's own position, so the chest is back at rest instead of
        // staying where Drop had moved it.
        Assert.Equal(new Vector3(1, 0, 0), animator.Transform.LocalPosition);
        // After 0.2 s of the 0.25 s rise to 20 degrees a straight line gives 16; the range leaves
        // room for a slightly different interpolation.
        Assert.InRange(lid.LocalEulerAngles.Z, 15f, 17f);
        animator.Play("Idle");
        Assert.Equal(0f, lid.LocalEulerAngles.Z, 3);
    }

    /// <summary>
    /// Events find these methods by name, so renaming one breaks the matching Function text in
    /// Chest.
    /// </summary>
    private sealed class EventReceiver : Component
    {
        public List<string> Journal { get; } = [];

        public void PlayEffect(string name) => Journal.Add($"effect {name}");

        public void Ping() => Journal.Add("ping");

        public void Explode() => throw new InvalidOperationException("broken effect");

        /// <summary>
        /// Private, and still reached by the event, which passes its IntParameter as the argument.
        /// </summary>
        private void Count(int value) => Journal.Add($"count {value}");
    }
}
