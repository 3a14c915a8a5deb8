/*
 * Runs launchers, hit detectors, movers and recyclers on skill objects built from small inline
 * JSON templates. Launch builds the object and normally launches it, Seconds advances the battle,
 * and the results are read from the RecordingAbility or from PoolItem.HasRecycle. In the templates
 * "[1]" picks an ability by its zero-based place among the abilities alone, so SkillObj and
 * colliders are not counted and "[1]" is the recorder. Some tests call the trigger methods
 * directly instead of moving bodies into contact.
 */
using System.Numerics;
using Game.Battle.Skills;
using Game.Battle.Skills.Hits;
using Game.Battle.Skills.Movement;
using Game.Battle.Skills.Projectiles;
using Game.Battle.Units;
using Game.Framework.Pools;
using Game.Tests.Support;

namespace Game.Tests.Battle.Skills.Launchers;

public sealed class LauncherAndDetectorTests
{
    /// <summary>
    /// A loopTime of 0 still runs once, 2 runs twice, -1 repeats without end and -2 does not run.
    /// With a cd of 1, the endless case launches at 0, 1, 2 and 3 seconds, which makes 4 within 3.5
    /// seconds. The extra half second keeps the count away from a cycle boundary.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 2)]
    [InlineData(-1, 4)]
    [InlineData(-2, 0)]
    public void A_time_line_runs_its_cycles(int loopTime, int launches)
    {
        using var f = new BattleUnitFixture();
        var obj = Launch(f, $$"""
            {"components":[{"$type":"SkillObj"},
              {"$type":"LaunchInTimeAbility","loopTime":{{loopTime}},"cd":1,"timeConfigList":[{"startTime":0,"launchAbility":"[1]"}]},
              {"$type":"RecordingAbility"}]}
            """, f.Hero());

        Seconds(f, 3.5f);

        Assert.Equal(launches, Recorder(obj).Calls.Count(c => c == "launchInTime"));
    }

    /// <summary>
    /// The entry at 0 has already run when the battle is paused, so the count during the pause is
    /// 1. Five paused seconds would easily pass the entry at 1 second if time still ran. After
    /// resuming, 1.2 seconds are enough to reach it.
    /// </summary>
    [Fact]
    public void A_paused_battle_holds_the_time_line()
    {
        using var f = new BattleUnitFixture();
        var obj = Launch(f, """
            {"components":[{"$type":"SkillObj"},
              {"$type":"LaunchInTimeAbility","timeConfigList":[{"startTime":0,"launchAbility":"[1]"},{"startTime":1,"launchAbility":"[1]"}]},
              {"$type":"RecordingAbility"}]}
            """, f.Hero());
        f.Battle.PauseBattle();
        Seconds(f, 5f);
        var duringPause = Recorder(obj).Calls.Count(c => c == "launchInTime");
        f.Battle.ResumeBattle();
        Seconds(f, 1.2f);

        Assert.Equal(1, duringPause);
        Assert.Equal(2, Recorder(obj).Calls.Count(c => c == "launchInTime"));
    }

    /// <summary>
    /// The detector is called once for each of five monsters. The third hit reaches
    /// colliderCountToRecovery and recycles the object, and the two later calls must add no pair.
    /// </summary>
    [Fact]
    public void A_hit_limit_of_three_takes_three_of_five_units_entering_and_recycles()
    {
        using var f = new BattleUnitFixture();
        var obj = Launch(f, """
            {"components":[{"$type":"SkillObj"},
              {"$type":"HurtColliderAbility","colliderCountToRecovery":3,"interactiveAbilities":["[1]"]},
              {"$type":"RecordingAbility","manual":true}]}
            """, f.Hero());
        var detector = obj.GetComponent<HurtColliderAbility>()!;

        foreach (var monster in Enumerable.Range(0, 5).Select(_ => f.Monster().WithBody()))
        {
            detector.OnTriggerEnter(monster.GetComponent<Engine.Physics.Collider>()!);
        }

        Assert.Equal(3, Recorder(obj).Pairs.Count);
        Assert.True(obj.GetComponent<PoolItem>()!.HasRecycle);
    }

    /// <summary>
    /// The monster enters before LaunchSkill, which is why the template is built with launch:
    /// false. The first pulse comes within the launch itself, then one at 1 and one at 2 seconds.
    /// The last reading stays at 3 because count allows no fourth pulse.
    /// </summary>
    [Fact]
    public void Pulses_come_at_zero_one_and_two_seconds()
    {
        using var f = new BattleUnitFixture();
        var obj = Launch(f, """
            {"components":[{"$type":"SkillObj"},
              {"$type":"HurtTimeInColliderAbility","duration":1,"count":3,"interactiveAbilities":["[1]"]},
              {"$type":"RecordingAbility","manual":true}]}
            """, f.Hero(), launch: false);
        obj.GetComponent<HurtTimeInColliderAbility>()!.OnTriggerEnter(f.Monster().WithBody().GetComponent<Engine.Physics.Collider>()!);
        obj.LaunchSkill(null);
        var seen = new List<int> { Recorder(obj).Pairs.Count };
        for (var i = 0; i < 3; i++)
        {
            Seconds(f, 1f);
            seen.Add(Recorder(obj).Pairs.Count);
        }

        Assert.Equal([1, 2, 3, 3], seen);
    }

    /// <summary>
    /// No enter call is made here: the monster at 1 is already inside the radius of 2 when the zone
    /// launches, and the first pulse must still find it. With count 3 the pulses fall at 0, 1 and 2
    /// seconds, and 3.5 seconds would expose an unwanted one at 3.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void A_zone_first_pulse_hits_the_units_already_inside_it(int count, int hits)
    {
        using var f = new BattleUnitFixture();
        f.Monster().WithBody().At(1f);
        var obj = Launch(f, $$"""
            {"components":[{"$type":"SkillObj"},
              {"$type":"SphereCollider","IsTrigger":true,"Layer":5,"Radius":2},
              {"$type":"HurtTimeInColliderAbility","duration":1,"count":{{count}},"interactiveAbilities":["[1]"]},
              {"$type":"RecordingAbility","manual":true}]}
            """, f.Hero());
        var atLaunch = Recorder(obj).Pairs.Count;
        Seconds(f, 3.5f);

        Assert.Equal(1, atLaunch);
        Assert.Equal(hits, Recorder(obj).Pairs.Count);
    }

    /// <summary>
    /// Three units are inside and the limit is 2, so the first pulse stops after two hits and
    /// recycles the object. No time passes after the launch, which shows that the limit counts
    /// units hit and not pulses.
    /// </summary>
    [Fact]
    public void A_pulse_counts_each_unit_it_hits_toward_the_recycle_limit()
    {
        using var f = new BattleUnitFixture();
        var obj = Launch(f, """
            {"components":[{"$type":"SkillObj"},
              {"$type":"HurtTimeInColliderAbility","duration":1,"count":0,"colliderCountToRecovery":2,"interactiveAbilities":["[1]"]},
              {"$type":"RecordingAbility","manual":true}]}
            """, f.Hero(), launch: false);
        var detector = obj.GetComponent<HurtTimeInColliderAbility>()!;
        for (var i = 0; i < 3; i++)
        {
            detector.OnTriggerEnter(f.Monster().WithBody().GetComponent<Engine.Physics.Collider>()!);
        }

        obj.LaunchSkill(null);

        Assert.Equal(2, Recorder(obj).Pairs.Count);
        Assert.True(obj.GetComponent<PoolItem>()!.HasRecycle);
    }

    /// <summary>
    /// The launch made by the helper is the first of the three, so only two manual calls follow.
    /// The flag is read between them to show that two launches are not enough.
    /// </summary>
    [Fact]
    public void A_count_recycler_of_three_recycles_at_the_third_launch()
    {
        using var f = new BattleUnitFixture();
        var obj = Launch(f, """{"components":[{"$type":"SkillObj"},{"$type":"CountRecycleAbility","maxCount":3}]}""", f.Hero());
        var recycler = obj.GetComponent<CountRecycleAbility>()!;
        recycler.LaunchAbilityInTime(Vector3.Zero);
        var afterTwo = obj.GetComponent<PoolItem>()!.HasRecycle;
        recycler.LaunchAbilityInTime(Vector3.Zero);

        Assert.False(afterTwo);
        Assert.True(obj.GetComponent<PoolItem>()!.HasRecycle);
    }

    /// <summary>
    /// At speed 10 the 3 units to the target take about 0.3 seconds, within the 0.5 allowed. The
    /// positions are compared exactly, so the mover has to settle on the target itself and not
    /// merely within minDistance.
    /// </summary>
    [Fact]
    public void A_homing_mover_lands_on_its_target_and_ends()
    {
        using var f = new BattleUnitFixture();
        var target = f.Monster().At(3f);
        var obj = Launch(f, """{"components":[{"$type":"SkillObj"},{"$type":"MoveAbility","moveSpeed":10,"minDistance":0.1}]}""", f.Hero(), launch: false);
        obj.InitTargetGo(target.SceneObject);
        var ends = 0;
        // The target and this listener are both set before LaunchSkill, so that the move starts
        // with them in place.
        obj.GetComponent<MoveAbility>()!.OnMoveEnd.AddListener(() => ends++);
        obj.LaunchSkill(null);

        Seconds(f, 0.5f);

        Assert.True(ends > 0);
        Assert.Equal(target.Transform.Position, obj.Transform.Position);
    }

    /// <summary>
    /// The object starts at height 1 and is aimed along X, so gravity of 10 brings it down in about
    /// 0.45 seconds, well within 2. With no bounces the landing counts as the stop, which triggers
    /// the recycling. The height is still readable afterwards and must be 0 to three decimals.
    /// </summary>
    [Fact]
    public void A_falling_object_without_bounces_lands_on_the_plane_and_recycles()
    {
        using var f = new BattleUnitFixture();
        var obj = Launch(f, """
            {"components":[{"$type":"SkillObj"},
              {"$type":"GravityMoveAbility","startSpeed":2,"gravityAddSpeed":{"X":0,"Y":-10,"Z":0},"stopOnNoBounce":true,"recycleOnStop":true}]}
            """, f.Hero(), launch: false);
        obj.Transform.Position = new Vector3(0f, 1f, 0f);
        obj.InitTargetDir(Vector3.UnitX);
        obj.LaunchSkill(null);

        Seconds(f, 2f);

        Assert.True(obj.GetComponent<PoolItem>()!.HasRecycle);
        Assert.Equal(0f, obj.Transform.Position.Y, 3);
    }

    /// <summary>
    /// Playing time is 0.5 seconds before the pause and 0.7 after it, 1.2 in all against a lifetime
    /// of 1. The 3 paused seconds would end the lifetime early if they counted.
    /// </summary>
    [Fact]
    public void A_lifetime_recycler_counts_skill_ticks_only_while_the_battle_plays()
    {
        using var f = new BattleUnitFixture();
        var obj = Launch(f, """{"components":[{"$type":"SkillObj"},{"$type":"TimeRecycleAbility","time":1}]}""", f.Hero());
        Seconds(f, 0.5f);
        f.Battle.PauseBattle();
        Seconds(f, 3f);
        var afterPause = obj.GetComponent<PoolItem>()!.HasRecycle;
        f.Battle.ResumeBattle();
        Seconds(f, 0.7f);

        Assert.False(afterPause);
        Assert.True(obj.GetComponent<PoolItem>()!.HasRecycle);
    }

    /// <summary>
    /// The entry records one pair. The owner is then destroyed and the object is switched off while
    /// the monster is still inside. If the detector kept that monster, the later exit would record
    /// a second pair through interactiveAbilitiesOnExit.
    /// </summary>
    [Fact]
    public void Units_inside_an_entry_and_exit_detector_leave_with_it_even_when_its_owner_is_gone()
    {
        using var f = new BattleUnitFixture();
        var owner = f.Hero();
        var obj = Launch(f, """
            {"components":[{"$type":"SkillObj"},
              {"$type":"HurtColliderEnterAndExitAbility","interactiveAbilities":["[1]"],"interactiveAbilitiesOnExit":["[1]"]},
              {"$type":"RecordingAbility","manual":true}]}
            """, owner);
        var detector = obj.GetComponent<HurtColliderEnterAndExitAbility>()!;
        var monster = f.Monster().WithBody();
        detector.OnTriggerEnter(monster.GetComponent<Engine.Physics.Collider>()!);
        owner.SceneObject.Destroy();
        f.Host.Tick(1, 0.05f);
        obj.SceneObject.SetActive(false);
        obj.SceneObject.SetActive(true);
        // A new living owner is bound before the exit call, so a missing owner cannot be the
        // reason that no pair is recorded.
        obj.InitSkill(f.Hero(), null, null, null, null);
        detector.OnTriggerExit(monster.GetComponent<Engine.Physics.Collider>()!);

        Assert.Single(Recorder(obj).Pairs);
    }

    /// <summary>
    /// Pass launch: false when a target, direction, position or listener must be set first; the
    /// test then calls LaunchSkill itself.
    /// </summary>
    private static SkillObj Launch(BattleUnitFixture f, string json, Entity owner, bool launch = true) =>
        SkillKit.LaunchTemplate(f, json, owner, launch);

    /// <summary>
    /// Works only for templates that contain a RecordingAbility, since a missing one gives null
    /// here.
    /// </summary>
    private static RecordingAbility Recorder(SkillObj obj) => obj.GetComponent<RecordingAbility>()!;

    private static void Seconds(BattleUnitFixture f, float seconds) => SkillKit.Seconds(f, seconds);
}
