/*
 * Checks how the animation state of a SkeletonView sets, queues, mixes and recycles entries on
 * track 0. Each test starts an engine, gets a view from View, calls SetAnimation or AddAnimation
 * and then ticks in frames of 0.1 s. Timeline records the current animation after each frame, so
 * start times can be read off as a count of words. Entries are live objects that change as frames
 * run and may be reused, so values needed later are copied at once.
 */
using Engine.Core;
using Engine.Rendering.Skeletons;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

public class AnimationQueueTests
{
    /// <summary>
    /// The durations fix the expected timelines: appear ends after 5 frames, walk's loop after 8,
    /// attack and idle's loop after 10.
    /// </summary>
    private const string Json = """
        {
          "name": "Dummy",
          "bones": [ { "name": "root" }, { "name": "body", "parent": "root", "y": 0.9 } ],
          "animations": [
            { "name": "appear", "duration": 0.5 },
            { "name": "attack", "duration": 1.0 },
            { "name": "idle", "duration": 1.0, "loop": true },
            { "name": "walk", "duration": 0.8, "loop": true }
          ]
        }
        """;

    private static SkeletonView View()
    {
        var view = new SceneObject("Unit").AddComponent<SkeletonView>();
        view.Initialize(SkeletonDataReader.Read(Json, "Dummy"));
        return view;
    }

    /// <summary>The animation playing on track 0 after each of <paramref name="frames"/> frames of 0.1 s.</summary>
    private static string Timeline(TestEngine test, SkeletonView view, int frames)
    {
        var names = new List<string>();
        for (var i = 0; i < frames; i++)
        {
            test.Tick();
            // Read after the tick, so appear with its 0.5 s shows only four times: in the fifth
            // frame the next entry has already taken over. An empty track gives "-".
            names.Add(view.State.GetCurrent(0)?.Animation.Name ?? "-");
        }

        return string.Join(" ", names);
    }

    [Fact]
    public void Queued_animations_play_in_order_each_starting_when_the_one_before_it_ends()
    {
        using var test = new TestEngine();
        var view = View();
        var completed = new List<string>();
        view.State.SetAnimation(0, "appear", false)!.Complete += e => completed.Add(e.Animation.Name);
        view.State.AddAnimation(0, "attack", false, 0)!.Complete += e => completed.Add(e.Animation.Name);
        view.State.AddAnimation(0, "idle", true, 0)!.Complete += e => completed.Add(e.Animation.Name);

        // Idle starts at 1.5 s and ends its first round at 2.5 s, in frame 25, so 26 frames give
        // it exactly one Complete.
        var timeline = Timeline(test, view, 26);

        Assert.Equal(
            "appear appear appear appear attack attack attack attack attack attack attack attack attack attack " +
            "idle idle idle idle idle idle idle idle idle idle idle idle",
            timeline);
        Assert.Equal(["appear", "attack", "idle"], completed);
    }

    /// <summary>
    /// A positive delay counts from walk's start: 0.3 leaves two frames of walk. Zero or less
    /// counts from the end of walk's 0.8 s less the mix: -0.3 starts idle at 0.5 s, and a mix of
    /// 0.2 starts it at 0.6 s.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0f, "walk walk idle idle idle idle idle idle idle idle idle idle idle")]
    [InlineData(0f, 0f, "walk walk walk walk walk walk walk idle idle idle idle idle idle")]
    [InlineData(-0.3f, 0f, "walk walk walk walk idle idle idle idle idle idle idle idle idle")]
    [InlineData(0f, 0.2f, "walk walk walk walk walk idle idle idle idle idle idle idle idle")]
    public void A_delay_counts_from_the_start_of_the_entry_before_or_else_from_its_end_less_the_mix(float delay, float mix, string expected)
    {
        using var test = new TestEngine();
        var view = View();
        view.State.DefaultMix = mix;
        view.State.SetAnimation(0, "walk", true);
        view.State.AddAnimation(0, "idle", true, delay);

        Assert.Equal(expected, Timeline(test, view, 13));
    }

    [Fact]
    public void An_entry_added_to_an_empty_track_waits_its_delay_in_the_first_pose()
    {
        using var test = new TestEngine();
        var view = View();
        var entry = view.State.AddAnimation(0, "attack", false, 0.5f)!;

        test.Tick(3);
        // Copied now because the entry moves on: its phase is 0 after 0.3 s, still within the
        // delay, and 0.7 - 0.5 = 0.2 after seven frames.
        var waiting = entry.Phase;
        test.Tick(4);

        Assert.Same(entry, view.State.GetCurrent(0));
        Assert.Equal(0f, waiting);
        Assert.Equal(0.2f, entry.Phase, 3);
    }

    [Fact]
    public void A_replacing_animation_blends_in_over_its_mix_the_pair_mix_winning_over_the_default()
    {
        using var test = new TestEngine();
        var view = View();
        view.State.DefaultMix = 0.2f;
        view.State.SetMix("idle", "walk", 0.4f);
        var idle = view.State.SetAnimation(0, "idle", true)!;
        var walk = view.State.SetAnimation(0, "walk", true)!;

        test.Tick(2);
        // Two frames are 0.2 s, half of the 0.4 s pair mix. The values are copied because the next
        // two frames complete the blend.
        var half = (walk.MixAlpha, walk.MixingFrom, view.Pose.LegSwing);
        test.Tick(2);
        var attack = view.State.SetAnimation(0, "attack", false)!;

        Assert.Equal(0.4f, walk.MixDuration);
        Assert.Same(idle, half.MixingFrom);
        Assert.Equal(0.5f, half.MixAlpha, 3);
        Assert.Equal(16f, half.LegSwing, 2);
        Assert.Equal(1f, walk.MixAlpha);
        // No mix is set for walk to attack, so the default applies.
        Assert.Equal(0.2f, attack.MixDuration);
        Assert.Same(walk, attack.MixingFrom);
    }

    [Fact]
    public void Setting_an_animation_drops_the_queue_and_an_own_mix_duration_wins()
    {
        using var test = new TestEngine();
        var view = View();
        view.State.DefaultMix = 0.5f;
        view.State.SetAnimation(0, "appear", false);
        view.State.AddAnimation(0, "attack", false, 0);
        var walk = view.State.SetAnimation(0, "walk", true)!;
        // Replaces the default of 0.5 for this entry alone, before any frame has run.
        walk.MixDuration = 0;

        // Twelve frames reach well past appear's 0.5 s, so an attack left in the queue would have
        // had its turn.
        var timeline = Timeline(test, view, 12);

        Assert.DoesNotContain("attack", timeline);
        Assert.Null(walk.MixingFrom);
        Assert.Null(walk.Next);
    }

    [Fact]
    public void A_stopped_entry_comes_back_only_after_the_next_update_and_without_its_old_handlers()
    {
        using var test = new TestEngine();
        var view = View();
        var stale = 0;
        var attack = view.State.SetAnimation(0, "attack", false)!;
        attack.Complete += _ => stale++;
        var idle = view.State.SetAnimation(0, "idle", true);

        var sameFrame = view.State.SetAnimation(0, "walk", true);
        test.Tick();
        var appear = view.State.SetAnimation(0, "appear", false)!;
        var completed = 0;
        appear.Complete += _ => completed++;
        Timeline(test, view, 8);

        Assert.NotSame(attack, sameFrame);
        // Either stopped entry may come back; the order of reuse is left open.
        Assert.True(ReferenceEquals(attack, appear) || ReferenceEquals(idle, appear), "a stopped entry was not reused");
        Assert.Equal("appear", appear.Animation.Name);
        // Idle was looping, so its entry must have the flag reset when it is reused.
        Assert.False(appear.Loop);
        Assert.Null(appear.MixingFrom);
        // Eight frames cover appear's 0.5 s, so its own handler runs once, while a handler left
        // over from attack would raise the first count.
        Assert.Equal((0, 1), (stale, completed));
    }

    [Fact]
    public void Switching_animations_every_few_frames_allocates_nothing_once_warm()
    {
        using var test = new TestEngine();
        var view = View();
        view.State.DefaultMix = 0.2f;
        string[] cycle = ["walk", "attack", "idle", "appear"];
        var calls = 0;
        // Held in one delegate so that the measured loop creates none of its own.
        Action<TrackEntry> onComplete = _ => calls++;
        void Run(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                if (i % 3 == 0)
                {
                    // Frames 0, 3, 6 and 9 switch to walk, attack, idle and appear. Of these 0 and
                    // 6 are even, so walk and idle loop and the other two do not.
                    view.State.SetAnimation(0, cycle[i / 3 % cycle.Length], loop: i % 2 == 0)!.Complete += onComplete;
                }

                test.Tick();
            }
        }

        // Ten full cycles of twelve frames, so that first-time allocations fall outside the
        // measured run.
        Run(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Run(120);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
