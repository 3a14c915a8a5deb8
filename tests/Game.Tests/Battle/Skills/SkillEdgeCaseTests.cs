/*
 * Checks single skill abilities at their boundaries: spawn timing, pauses, pooling during a
 * launch, stack thresholds, bounces, arrival and collision filters. Tests build a small object
 * from a JSON template through SkillKit, launch it, step the clock by fixed amounts and then read
 * what happened. Spawners are observed by counting active "Probe" objects, while hits are read
 * from the Pairs list of a RecordingAbility placed in the same template. Tests that need a target,
 * direction or listener create the object with launch: false, set it up and only then launch it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Pools;
using Game.Battle.Skills;
using Game.Battle.Skills.Hits;
using Game.Battle.Skills.Launchers;
using Game.Battle.Skills.Movement;
using Game.Battle.Units;
using Game.Framework.Pools;
using Game.Tests.Support;

namespace Game.Tests.Battle.Skills;

/// <summary>Timing of fans and timed spawns, the interaction clock, stack thresholds, bounces, arrival and hit tables.</summary>
public sealed class SkillEdgeCaseTests
{
    /// <summary>
    /// RegisterProbe has to put a template under this key in each fixture before a launcher tries
    /// to load it.
    /// </summary>
    private const string Probe = "Assets/Templates/Test/Probe.asset";

    [Fact]
    public void A_fan_with_an_interval_fires_at_zero_half_and_one_second_and_a_pause_delays_the_rest()
    {
        using var f = new BattleUnitFixture();
        var obj = FanLauncher(f, """ "count":3,"angle":90,"interval":0.5 """);
        var times = SpawnTimes(f, obj, seconds: 1.6f, pauseAt: 0.7f, pauseFor: 2f);

        // Only the gaps between spawns are compared, so the frame on which the first probe shows
        // does not matter. The pause starts at 0.7 s, after the second spawn, and its 2 s add to
        // the remaining wait: 0.5 + 2 = 2.5.
        Assert.Equal(3, times.Count);
        Assert.Equal(0.5f, times[1] - times[0], 2);
        Assert.Equal(0.5f + 2f, times[2] - times[1], 2);
    }

    /// <summary>Back in its pool before its bullet loaded: the launch is dropped, even once the launcher is taken out again.</summary>
    [Theory]
    [InlineData(""" "count":3,"angle":90,"interval":0.5 """, false)]
    [InlineData(""" "count":3,"angle":90,"interval":0.5 """, true)]
    [InlineData(""" "count":2,"angle":90 """, true)]
    public void A_launcher_pooled_while_its_bullet_loads_fires_nothing(string fields, bool takenOutAgain)
    {
        using var f = new BattleUnitFixture();
        var obj = FanLauncher(f, fields);
        obj.LaunchSkill(null);
        // Deactivating the object is what returns it to the pool. No frame has been ticked since
        // the launch, so the bullet load is still pending at this point.
        obj.SceneObject.SetActive(false);
        if (takenOutAgain)
        {
            obj.SceneObject.SetActive(true);
        }

        // Long enough for the whole fan, whose last bullet would be due after 1 s, so a launch
        // that was merely delayed would be caught too.
        SkillKit.Seconds(f, 1.5f);

        Assert.Empty(Spawned(f));
        Assert.Empty(f.Host.Log.Messages(Engine.Diagnostics.LogLevel.Error));
    }

    [Fact]
    public void A_random_fan_uses_each_clockwise_heading_once()
    {
        using var f = new BattleUnitFixture();
        var obj = FanLauncher(f, """ "count":4,"angle":360,"interval":0.1,"angleRotateDirection":3 """);
        SpawnTimes(f, obj, seconds: 0.6f);

        // Four bullets over 360 degrees stand 90 apart. Rounding removes float noise, and folding
        // -180 onto 180 gives the backward heading one spelling. Sorting hides the random order,
        // yet a heading used twice would still show, because another would then be missing.
        var headings = Spawned(f).Select(b => MathF.Round(BulletLaunchAbility.GetHeading(b.TargetDir))).Select(h => h <= -180f ? h + 360f : h).Order().ToArray();

        Assert.Equal([-90f, 0f, 90f, 180f], headings);
    }

    /// <summary>
    /// Pairs each launcher with a reader of the static pool its working list is rented from. The
    /// readers are functions, so the count is taken when the test asks. Later entries are due at
    /// 0.5 s or 5 s, which keeps each launcher busy when it is stopped at 0.2 s.
    /// </summary>
    public static TheoryData<string, string, Func<int>> StoppedLaunchers => new()
    {
        { "random fan", $$"""{"$type":"BulletLaunchAbility","startPosType":1,"endDirection":1,"bulletObj":"{{Probe}}","count":4,"angle":360,"interval":0.5,"angleRotateDirection":3}""", () => ListPool<float>.Pool.CountActive },
        { "timed rays", $$"""{"$type":"BulletLaunchWithTimeAbility","startPosType":1,"endDirection":1,"count":2,"timeConfigs":[{"time":0,"bulletObj":"{{Probe}}"},{"time":5,"bulletObj":"{{Probe}}"}]}""", () => ListPool<BulletLaunchWithTimeAbility.TimeConfig>.Pool.CountActive },
        { "time line", $$"""{"$type":"LaunchInTimeAbility","timeConfigList":[{"startTime":0,"createObj":"{{Probe}}"},{"startTime":5,"createObj":"{{Probe}}"}]}""", () => ListPool<LaunchInTimeAbility.InTimeConfig>.Pool.CountActive },
    };

    [Theory]
    [MemberData(nameof(StoppedLaunchers))]
    public void A_launcher_that_goes_back_to_its_pool_mid_launch_hands_back_its_working_list(string launcher, string ability, Func<int> listsOut)
    {
        using var f = new BattleUnitFixture();
        RegisterProbe(f);
        var obj = SkillKit.LaunchTemplate(f, $$"""{"components":[{"$type":"SkillObj"},{{ability}}]}""", f.Hero(), launch: false);
        obj.InitTargetDir(Vector3.UnitX);
        // The pool is shared by everything that rents such lists, so the test compares against
        // this starting count rather than against zero.
        var before = listsOut();

        obj.LaunchSkill(null);
        SkillKit.Seconds(f, 0.2f);
        var running = listsOut();
        obj.SceneObject.SetActive(false);

        // Without this check the test would also pass for a launcher that never rented a list at
        // all.
        Assert.True(running > before, $"{launcher}: no list in use while running");
        Assert.Equal(before, listsOut());
    }

    /// <summary>
    /// Entries run in list order, each waiting for the one before it. The third is due at 0.3 s but
    /// stands behind the one due at 0.5 s, so both appear in the same frame; SpawnTimes then notes
    /// the same clock value twice, which allows the exact comparison.
    /// </summary>
    [Fact]
    public void Timed_spawns_at_zero_half_and_three_tenths_wait_for_each_other()
    {
        using var f = new BattleUnitFixture();
        RegisterProbe(f);
        var hero = f.Hero();
        var obj = SkillKit.LaunchTemplate(f, $$"""
            {"components":[{"$type":"SkillObj"},
              {"$type":"BulletLaunchWithTimeAbility","startPosType":1,"endDirection":1,"count":1,
               "timeConfigs":[{"time":0,"bulletObj":"{{Probe}}"},{"time":0.5,"bulletObj":"{{Probe}}"},{"time":0.3,"bulletObj":"{{Probe}}"}]}]}
            """, hero, launch: false);
        obj.InitTargetDir(Vector3.UnitX);

        var times = SpawnTimes(f, obj, seconds: 1f);

        Assert.Equal(3, times.Count);
        Assert.Equal(0.5f, times[1] - times[0], 2);
        Assert.Equal(times[1], times[2]);
    }

    /// <summary>
    /// With three loops and a cd of 1 s the clock fires at 0, 1 and 2 s, which gives 1, 2, 3 and
    /// then stays at 3. A loopTime of 0 means no firing at all, unlike the -1 used in the next
    /// test, which sets no such limit within its run.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    public void The_interaction_clock_fires_its_loops_and_then_stops_listening(int loopTime, int fired)
    {
        using var f = new BattleUnitFixture();
        // In these templates "[1]" matches the recorder's zero-based place among the abilities,
        // with SkillObj and PoolItem left out of the count. Putting another ability ahead of the
        // recorder means changing that number.
        var obj = SkillKit.LaunchTemplate(f, $$"""
            {"components":[{"$type":"SkillObj"},
              {"$type":"LaunchInteractiveOnTimeAbility","loopTime":{{loopTime}},"cd":1,
               "configs":[{"interactiveList":[{"ownerType":1,"targetType":1,"interactiveAbilities":["[1]"]}]}]},
              {"$type":"RecordingAbility","manual":true}]}
            """, f.Hero());
        var seen = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            // The short tick moves each sample just past a whole second, so the count is not read
            // right on a firing boundary.
            f.Host.Tick(1, 0.01f);
            seen.Add(Recorder(obj).Pairs.Count);
            SkillKit.Seconds(f, 0.99f);
        }

        Assert.Equal(fired, Recorder(obj).Pairs.Count);
        Assert.Equal(loopTime == 3 ? [1, 2, 3, 3, 3] : [0, 0, 0, 0, 0], seen);
    }

    [Fact]
    public void A_long_tick_fires_once_and_keeps_the_rest_for_the_next_tick()
    {
        using var f = new BattleUnitFixture();
        var obj = SkillKit.LaunchTemplate(f, """
            {"components":[{"$type":"SkillObj"},
              {"$type":"LaunchInteractiveOnTimeAbility","loopTime":-1,"cd":1,"delay":1,
               "configs":[{"interactiveList":[{"ownerType":1,"targetType":1,"interactiveAbilities":["[1]"]}]}]},
              {"$type":"RecordingAbility","manual":true}]}
            """, f.Hero());
        var clock = obj.GetComponent<LaunchInteractiveOnTimeAbility>()!;

        // The update covers the 1 s delay and a further 1 s cd, yet fires only once. The
        // zero-length update then spends the kept time on the second firing and leaves 0.5 s;
        // adding 0.4 gives 0.9, still short of the next cd.
        clock.OnAbilityUpdate(2.5f);
        var afterLong = Recorder(obj).Pairs.Count;
        clock.OnAbilityUpdate(0f);
        var afterKept = Recorder(obj).Pairs.Count;
        clock.OnAbilityUpdate(0.4f);

        Assert.Equal((1, 2, 2), (afterLong, afterKept, Recorder(obj).Pairs.Count));
    }

    /// <summary>
    /// Both conditions mean "greater than or equal". One stack passes neither entry, two stacks
    /// pass the second, and three pass both, so the recorder reads 0, 1 and 3. The entry that
    /// removes the buff is listed first, which proves that removal waits until the remaining
    /// entries have fired.
    /// </summary>
    [Fact]
    public void The_third_stack_fires_every_passing_entry_and_then_ends_the_buff()
    {
        using var f = new BattleUnitFixture();
        // A fresh key for each run keeps this template apart from anything registered earlier
        // under a fixed name.
        var key = $"Assets/Templates/Test/Stacks{Guid.NewGuid():N}.asset";
        SkillKit.Template(f.Host, key, """
            {"components":[{"$type":"SkillObj"},{"$type":"PoolItem"},
              {"$type":"LaunchInBuffCountAbility","configs":[
                {"conditions":[{"condition":"大于等于","paramList":[3]}],"removeBuff":true,
                 "interactiveConfigs":[{"ownerType":1,"targetType":1,"interactiveAbilities":["[1]"]}]},
                {"conditions":[{"condition":"大于等于","paramList":[2]}],
                 "interactiveConfigs":[{"ownerType":1,"targetType":1,"interactiveAbilities":["[1]"]}]}]},
              {"$type":"RecordingAbility","manual":true}]}
            """);
        // The table row must point at the template before the first AddBuff, since the buff's
        // objects come from this list.
        Game.Data.Sets.BattleConfigManager.Instance!.BuffConfig!.Get("Rage_Stack")!.skillObjs = [new Engine.Content.AssetReference(key)];
        var unit = f.Hero();
        var seen = new List<int>();
        var counts = new List<int>();
        RecordingAbility? recorder = null;
        for (var i = 0; i < 3; i++)
        {
            unit.BuffManager!.AddBuff("Rage_Stack", 1, unit, 0f, true);
            f.Host.Tick(2, 0.05f);
            // The recorder is fetched once and kept, because after the third stack the buff is
            // gone and can no longer be looked up. A reading of -1 would mean that it was never
            // found.
            recorder ??= unit.BuffManager.GetBuff("Rage_Stack")?.CreateObjs.FirstOrDefault()?.GetComponent<RecordingAbility>();
            seen.Add(recorder?.Pairs.Count ?? -1);
            counts.Add(unit.BuffManager.GetBuff("Rage_Stack")?.Count ?? 0);
        }

        Assert.Equal([1, 2, 0], counts);
        Assert.Equal([0, 1, 3], seen);
        Assert.Null(unit.BuffManager!.GetBuff("Rage_Stack"));
    }

    /// <summary>
    /// Falling from height 1 at 20 per second squared takes about 0.32 s, and bounces at half speed
    /// last about 0.32 and 0.16 s. The flight thus ends near 0.8 s, well inside the 2 s that Faller
    /// allows.
    /// </summary>
    [Fact]
    public void Two_bounces_at_half_speed_then_the_third_contact_stops_the_fall()
    {
        using var f = new BattleUnitFixture();
        var (obj, ends, heights) = Faller(f, """ "startSpeed":1,"gravityAddSpeed":{"X":0,"Y":-20,"Z":0},"bounceMaxCount":2,"bounceRatio":0.5,"stopOnNoBounce":true """,
            start: new Vector3(0f, 1f, 0f), direction: Vector3.UnitX);

        Assert.Single(ends);
        Assert.Equal(2, Rises(heights));
        Assert.Equal(0f, obj.Transform.Position.Y, 3);
    }

    /// <summary>
    /// Thrown up at 0.4 against a gravity of 10, the object climbs only 0.008 in 0.04 s before it
    /// turns down close above the plane. It then lands and ends with none of its three bounces
    /// used. The first climb is not counted by Rises, which needs a fall before it.
    /// </summary>
    [Fact]
    public void A_flight_turning_down_just_above_the_plane_loses_its_bounces()
    {
        using var f = new BattleUnitFixture();
        var (obj, ends, heights) = Faller(f, """ "startSpeed":0.4,"gravityAddSpeed":{"X":0,"Y":-10,"Z":0},"bounceMaxCount":3,"stopOnNoBounce":true """,
            start: new Vector3(0f, 0.05f, 0f), direction: Vector3.UnitY);

        Assert.Single(ends);
        Assert.Equal(0, Rises(heights));
        Assert.Equal(0f, obj.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_straight_mover_stops_exactly_on_its_target_point_and_reports_each_tick()
    {
        using var f = new BattleUnitFixture();
        var obj = SkillKit.LaunchTemplate(f, """{"components":[{"$type":"SkillObj"},{"$type":"LineMoveAbility","moveSpeed":10}]}""", f.Hero(), launch: false);
        obj.InitTargetPos(new Vector3(3f, 0f, 0f));
        var ends = new List<Vector3>();
        obj.GetComponent<LineMoveAbility>()!.OnMoveEnd.AddListener(() => ends.Add(obj.Transform.Position));
        obj.LaunchSkill(null);

        SkillKit.Seconds(f, 0.5f);

        // At speed 10 the 3 units take 0.3 s, so the remaining 0.2 s shows that the mover neither
        // overshoots nor drifts. Vectors are compared exactly, so the last step has to land on the
        // point itself.
        Assert.Equal(new Vector3(3f, 0f, 0f), obj.Transform.Position);
        // The end event repeats on later ticks, so a listener that must act once has to guard
        // itself.
        Assert.True(ends.Count >= 2, "the mover reported its end once only");
        Assert.All(ends, at => Assert.Equal(new Vector3(3f, 0f, 0f), at));
    }

    /// <summary>
    /// Without repeats the second entry is ignored, giving 1; with repeats it counts, giving 2. A
    /// new launch forgets who was hit, so the next entry adds one in both cases.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 2)]
    [InlineData(true, 2, 3)]
    public void A_unit_entering_again_is_hit_again_only_with_repeats_or_after_a_new_launch(bool canRepeat, int beforeRelaunch, int afterRelaunch)
    {
        using var f = new BattleUnitFixture();
        var obj = SkillKit.LaunchTemplate(f, $$"""
            {"components":[{"$type":"SkillObj"},
              {"$type":"HurtColliderAbility","canRepeatCollide":{{(canRepeat ? "true" : "false")}},"interactiveAbilities":["[1]"]},
              {"$type":"RecordingAbility","manual":true}]}
            """, f.Hero());
        var detector = obj.GetComponent<HurtColliderAbility>()!;
        var body = f.Monster().WithBody().GetComponent<Collider>()!;

        detector.OnTriggerEnter(body);
        detector.OnTriggerExit(body);
        detector.OnTriggerEnter(body);
        var before = Recorder(obj).Pairs.Count;
        obj.LaunchSkill(null);
        detector.OnTriggerEnter(body);

        Assert.Equal((beforeRelaunch, afterRelaunch), (before, Recorder(obj).Pairs.Count));
    }

    /// <summary>
    /// The rows show campCheck as a set of bits: 2 picks enemies, 1 picks allies including the
    /// owner, and 3 picks both.
    /// </summary>
    [Theory]
    [InlineData(2, false, true, false)]
    [InlineData(1, true, false, true)]
    [InlineData(3, true, true, true)]
    public void The_camp_test_picks_enemies_allies_and_the_owner(int campCheck, bool ally, bool enemy, bool owner)
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero().WithBody();
        var obj = SkillKit.LaunchTemplate(f, $$"""
            {"components":[{"$type":"SkillObj"},
              {"$type":"HurtColliderAbility","campCheck":{{campCheck}},"canRepeatCollide":true,"interactiveAbilities":["[1]"]},
              {"$type":"RecordingAbility","manual":true}]}
            """, hero);
        var detector = obj.GetComponent<HurtColliderAbility>()!;
        // Carries the expected answer next to each unit, so the final check covers both those who
        // must be hit and those who must be spared.
        var units = new[] { (f.Hero().WithBody(), ally), (f.Monster().WithBody(), enemy), (hero, owner) };

        foreach (var (unit, _) in units)
        {
            detector.OnTriggerEnter(unit.GetComponent<Collider>()!);
        }

        var hit = Recorder(obj).Pairs.Select(p => p.Target).ToHashSet();
        Assert.All(units, u => Assert.Equal(u.Item2, hit.Contains(u.Item1)));
    }

    /// <summary>
    /// Each entry is a run of JSON members without its braces, so a test can wrap it and append
    /// fields of its own.
    /// </summary>
    public static TheoryData<string> Detectors => new()
    {
        """ "$type":"HurtColliderAbility","interactiveAbilities":["[1]"] """,
        """ "$type":"HurtColliderInConditionAbility","configs":[{"interactiveList":[{"ownerType":1,"targetType":3,"interactiveAbilities":["[1]"]}]}] """,
        """ "$type":"HurtColliderEnterAndExitAbility","interactiveAbilities":["[1]"] """,
        """ "$type":"HurtColliderEnterExitInConditionAbility","interactiveEnterConfigs":[{"interactiveList":[{"ownerType":1,"targetType":3,"interactiveAbilities":["[1]"]}]}] """,
    };

    [Theory]
    [MemberData(nameof(Detectors))]
    public void Every_entry_detector_takes_three_of_five_enemies_then_recycles_and_spares_allies(string detector)
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero().WithBody();
        var obj = SkillKit.LaunchTemplate(f, $$"""
            {"components":[{"$type":"SkillObj"},{ {{detector}},"colliderCountToRecovery":3},{"$type":"RecordingAbility","manual":true}]}
            """, hero);
        // Finds the detector by its interface because its type differs per row; Single throws if a
        // template ever holds two trigger handlers.
        var handler = obj.SceneObject.Components.OfType<ITriggerHandler>().Single();
        var ally = f.Hero().WithBody();
        var enemies = Enumerable.Range(0, 5).Select(_ => f.Monster().WithBody()).ToList();

        // The ally and the owner enter first, so if either used up one of the three places, fewer
        // than three enemies would be recorded.
        handler.OnTriggerEnter(ally.GetComponent<Collider>()!);
        handler.OnTriggerEnter(hero.GetComponent<Collider>()!);
        foreach (var enemy in enemies)
        {
            handler.OnTriggerEnter(enemy.GetComponent<Collider>()!);
        }

        Assert.Equal(enemies.Take(3), Recorder(obj).Pairs.Select(p => p.Target));
        Assert.True(obj.GetComponent<PoolItem>()!.HasRecycle);
    }

    [Theory]
    [InlineData(""" "$type":"HurtTimeInColliderAbility","interactiveAbilities":["[1]"] """)]
    [InlineData(""" "$type":"HurtTimeInColliderConditionAbility","configs":[{"interactiveList":[{"ownerType":1,"targetType":3,"interactiveAbilities":["[1]"]}]}] """)]
    public void Both_pulse_detectors_pulse_at_zero_one_and_two_seconds_and_skip_allies(string detector)
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero().WithBody();
        var obj = SkillKit.LaunchTemplate(f, $$"""
            {"components":[{"$type":"SkillObj"},{ {{detector}},"duration":1,"count":3},{"$type":"RecordingAbility","manual":true}]}
            """, hero, launch: false);
        var handler = obj.SceneObject.Components.OfType<ITriggerHandler>().Single();
        // Both units are inside before the launch, so the pulse at 0 s already finds the monster.
        // With just one enemy, each pulse adds exactly one pair; a pulse that also hit the ally
        // would add two.
        handler.OnTriggerEnter(f.Hero().WithBody().GetComponent<Collider>()!);
        handler.OnTriggerEnter(f.Monster().WithBody().GetComponent<Collider>()!);
        obj.LaunchSkill(null);
        var seen = new List<int> { Recorder(obj).Pairs.Count };
        for (var i = 0; i < 3; i++)
        {
            SkillKit.Seconds(f, 1f);
            seen.Add(Recorder(obj).Pairs.Count);
        }

        Assert.Equal([1, 2, 3, 3], seen);
    }

    /// <summary>
    /// The flight of 1 unit at speed 20 is over in about 0.05 s, so arrival has surely happened
    /// when the checks run. A point carries no unit, so there is nobody to hit, and the object is
    /// not handed back to its pool either.
    /// </summary>
    [Fact]
    public void A_hit_on_arrival_launched_at_a_point_hits_nobody_and_stays()
    {
        using var f = new BattleUnitFixture();
        var obj = SkillKit.LaunchTemplate(f, """
            {"components":[{"$type":"SkillObj"},{"$type":"MoveAbility","moveSpeed":20,"minDistance":0.1},
              {"$type":"HurtToMoveEndAbility","interactiveAbilities":["[2]"]},{"$type":"RecordingAbility","manual":true}]}
            """, f.Hero(), launch: false);
        obj.InitTargetPos(new Vector3(1f, 0f, 0f));
        obj.LaunchSkill(null);

        SkillKit.Seconds(f, 0.5f);

        Assert.Empty(Recorder(obj).Pairs);
        Assert.False(obj.GetComponent<PoolItem>()!.HasRecycle);
    }

    private static RecordingAbility Recorder(SkillObj obj) => obj.GetComponent<RecordingAbility>()!;

    /// <summary>
    /// The name given here is the one Spawned searches for, so the two must change together.
    /// </summary>
    private static void RegisterProbe(BattleUnitFixture f) =>
        SkillKit.Template(f.Host, Probe, """{"name":"Probe","components":[{"$type":"SkillObj"},{"$type":"PoolItem"}]}""");

    /// <summary>A fan launcher of probes aimed at a monster on +x.</summary>
    private static SkillObj FanLauncher(BattleUnitFixture f, string fields)
    {
        RegisterProbe(f);
        var monster = f.Monster().At(5f);
        // The fields argument is spliced in as raw JSON after the fixed members, so it has to be
        // comma-separated members without braces.
        var obj = SkillKit.LaunchTemplate(f, $$"""
            {"components":[{"$type":"SkillObj"},{"$type":"BulletLaunchAbility","startPosType":1,"endDirection":1,"bulletObj":"{{Probe}}",{{fields}}}]}
            """, f.Hero(), launch: false);
        obj.InitTargetGo(monster.SceneObject);
        return obj;
    }

    /// <summary>
    /// Looks only at active scene roots, so pooled probes and probes parented under another object
    /// are not counted.
    /// </summary>
    private static List<SkillObj> Spawned(BattleUnitFixture f) =>
        [.. f.Host.Engine.Scenes.LoadedScenes.SelectMany(s => s.Roots).Where(go => go.Name == "Probe" && go.ActiveSelf).Select(go => go.GetComponent<SkillObj>()!)];

    /// <summary>Launches and steps 0.05 s frames, noting the battle-clock time at which each probe appeared; paused time counts too.</summary>
    private static List<float> SpawnTimes(BattleUnitFixture f, SkillObj launcher, float seconds, float pauseAt = -1f, float pauseFor = 0f)
    {
        var times = new List<float>();
        var clock = 0f;
        launcher.LaunchSkill(null);
        // Adds one time for each probe beyond those already noted, so two in one frame share a
        // value. It relies on probes staying active: if one were recycled as another appeared, the
        // count would not rise and the new one would be missed.
        void Note()
        {
            for (var n = Spawned(f).Count; times.Count < n;)
            {
                times.Add(clock);
            }
        }

        Note();
        // The clock also runs during the pause, so the limit is extended by pauseFor to leave the
        // full number of unpaused seconds.
        for (var step = 0; clock < seconds + pauseFor; step++)
        {
            // Matches within half a frame, because a clock built by adding 0.05 rarely equals
            // pauseAt exactly. Afterwards the clock has moved on by the pause, so the branch does
            // not run again; a negative pauseAt means no pause.
            if (pauseAt >= 0f && MathF.Abs(clock - pauseAt) < 0.025f)
            {
                f.Battle.PauseBattle();
                // The small margin stops accumulated float error from adding a frame, so 2 s gives
                // 40 paused frames.
                for (var paused = 0f; paused < pauseFor - 0.001f; paused += 0.05f)
                {
                    f.Host.Tick(1, 0.05f);
                    clock += 0.05f;
                    Note();
                }

                f.Battle.ResumeBattle();
            }

            f.Host.Tick(1, 0.05f);
            clock += 0.05f;
            Note();
        }

        return times;
    }

    /// <summary>
    /// Launches a gravity mover and samples its height after each 0.01 s tick until the first move
    /// end, or for 200 ticks at most. Since it stops at that first report, Ends shows that the
    /// flight finished, not how often the event would repeat.
    /// </summary>
    private static (SkillObj Obj, List<int> Ends, List<float> Heights) Faller(BattleUnitFixture f, string fields, Vector3 start, Vector3 direction)
    {
        var obj = SkillKit.LaunchTemplate(f, $$"""{"components":[{"$type":"SkillObj"},{"$type":"GravityMoveAbility",{{fields}}}]}""", f.Hero(), launch: false);
        obj.Transform.Position = start;
        obj.InitTargetDir(direction);
        var ends = new List<int>();
        var heights = new List<float>();
        obj.GetComponent<GravityMoveAbility>()!.OnMoveEnd.AddListener(() => ends.Add(heights.Count));
        obj.LaunchSkill(null);
        for (var i = 0; i < 200 && ends.Count == 0; i++)
        {
            f.Host.Tick(1, 0.01f);
            heights.Add(obj.Transform.Position.Y);
        }

        return (obj, ends, heights);
    }

    /// <summary>How often the height turned from falling to rising.</summary>
    private static int Rises(List<float> heights)
    {
        var rises = 0;
        for (var i = 2; i < heights.Count; i++)
        {
            // Needs a strict fall followed directly by a strict rise: 0.3, 0.1, 0.2 counts once,
            // while a level sample at the bottom, as in 0.3, 0.1, 0.1, 0.2, is not counted.
            if (heights[i - 1] < heights[i - 2] && heights[i] > heights[i - 1])
            {
                rises++;
            }
        }

        return rises;
    }
}
