/*
 * Covers how an area ability finds targets and hands them to its launchers, along with small
 * battle helpers: the camp flip, two motion formulas and the battle-time wait. The area cases
 * place units with bodies, tick once, build a skill node through Area and launch it; recording
 * abilities then tell who was fired at. The wait cases run a coroutine in Waiter and compare the
 * frame in which it ended with the engine's frame count.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Game.Battle.Skills;
using Game.Battle.Skills.Hits;
using Game.Battle.Units;
using Game.Tests.Support;
using static Game.Battle.Units.BattleConstant;

namespace Game.Tests.Battle.Skills.Hits;

public sealed class AreaAndWaitTests
{
    /// <summary>
    /// Builds the skill node while it is inactive and switches it on once the area is configured,
    /// so activation meets complete settings. InitSkill then gives it the owner and must come
    /// before LaunchSkill. The launcher is listed in the area's launchAbilities next to a null
    /// entry that has to be tolerated, while the other ability stays unlisted for comparison.
    /// </summary>
    private static (SkillObj Obj, AOEColliderSelectAbility Area, RecordingAbility Launcher, RecordingAbility Other) Area(Entity owner, CampColliderFlag camp, float radius, int maxCheckCount = 20)
    {
        var node = new SceneObject("Area");
        node.SetActive(false);
        var obj = node.AddComponent<SkillObj>();
        var launcher = node.AddComponent<RecordingAbility>();
        var area = node.AddComponent<AOEColliderSelectAbility>();
        var other = node.AddComponent<RecordingAbility>();
        area.campCheck = camp;
        area.radius = radius;
        area.maxCheckCount = maxCheckCount;
        area.launchAbilities = [launcher, null];
        node.SetActive(true);
        obj.InitSkill(owner, null, null, null, null);
        return (obj, area, launcher, other);
    }

    /// <summary>
    /// Within radius 1.5 stand two heroes and two monsters; the monster at 9 is out of reach. The
    /// owner counts as its own side, so SameCamp gives 2, as does NoSameCamp, and both flags
    /// together give 4.
    /// </summary>
    [Theory]
    [InlineData(CampColliderFlag.NoSameCamp, 2)]
    [InlineData(CampColliderFlag.SameCamp, 2)]
    [InlineData(CampColliderFlag.SameCamp | CampColliderFlag.NoSameCamp, 4)]
    public void The_area_fires_its_launchers_at_the_units_of_the_chosen_sides(CampColliderFlag camp, int expected)
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero().At(0).WithBody();
        f.Hero().At(0.5f).WithBody();
        // Two bodies on one monster must still make it a single target.
        f.Monster().At(-0.5f).WithBody().WithBody();
        f.Monster().At(0.8f).WithBody();
        f.Monster().At(9f).WithBody();
        f.Host.Tick();
        var (obj, _, launcher, other) = Area(hero, camp, 1.5f);

        obj.LaunchSkill(null);

        Assert.Equal(expected, launcher.LaunchedAt.Count);
        Assert.Equal(expected, launcher.LaunchedAt.Distinct().Count());
        // A listed launcher becomes manual: the area fires it at each target and the skill's
        // ordinary launch passes it by. The unlisted one gets the ordinary launch and no targets.
        Assert.True(launcher.LaunchInManual);
        Assert.DoesNotContain("launch", launcher.Calls);
        Assert.False(other.LaunchInManual);
        Assert.Contains("launch", other.Calls);
        Assert.Empty(other.LaunchedAt);
    }

    [Fact]
    public void The_buffer_bounds_the_colliders_looked_at()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero().At(0);
        // All 25 monsters stand within 0.24 units, well inside the radius of 3, so the
        // maxCheckCount of 20 is what limits the result.
        for (var i = 0; i < 25; i++)
        {
            f.Monster().At(0.01f * i).WithBody();
        }

        f.Host.Tick();
        var (obj, _, launcher, _) = Area(hero, CampColliderFlag.NoSameCamp, 3f);

        obj.LaunchSkill(null);

        Assert.Equal(20, launcher.LaunchedAt.Count);
    }

    /// <summary>
    /// Camp 0 maps to 1 and the other camps tried map to 0, so the flip does not undo itself for
    /// camp 5.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(5, 0)]
    public void The_camp_flip_gives_the_players_side_only_for_others(int camp, int expected) =>
        Assert.Equal(expected, BattleUtils.GetNoSameCamp(camp));

    [Fact]
    public void The_kinematics_formulas()
    {
        // Distance is the mean of start and end speed times the time: (2 + 4) / 2 × 3 = 9. Final
        // speed is start plus acceleration times time: 2 - 1 × 3 = -1. The vector forms do the
        // same for each axis.
        Assert.Equal(9f, BattleUtils.AddDistance(2, 4, 3));
        Assert.Equal(-1f, BattleUtils.CalcFinalVelocity(2, -1, 3));
        Assert.Equal(new Vector3(9, 3, 0), BattleUtils.AddDistance(new Vector3(2, 1, 0), new Vector3(4, 1, 0), 3));
        Assert.Equal(new Vector3(-1, 2, 0), BattleUtils.CalcFinalVelocity(new Vector3(2, 2, 0), new Vector3(-1, 0, 0), 3));
    }

    private sealed class Waiter : Component
    {
        /// <summary>
        /// Stays -1 until the wait is over, so -1 means still waiting.
        /// </summary>
        public int DoneFrame { get; private set; } = -1;

        public void Wait(float seconds) => StartRoutine(Run(seconds));

        private IEnumerator Run(float seconds)
        {
            yield return BattleUtils.WaitForSecondsInBattle(seconds);
            DoneFrame = Engine.Runtime.Time.FrameCount;
        }
    }

    /// <summary>
    /// No tick is run: with zero or negative time the coroutine must finish inside the call that
    /// starts it.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_wait_of_no_time_ends_at_once(float seconds)
    {
        using var f = new BattleUnitFixture();
        var waiter = new SceneObject("Waiter").AddComponent<Waiter>();
        var frame = Engine.Runtime.Time.FrameCount;

        waiter.Wait(seconds);

        Assert.Equal(frame, waiter.DoneFrame);
    }

    /// <summary>
    /// Four playing frames of 0.25 seconds make up the second. Two run before the pause, the 20
    /// paused frames add nothing, the third leaves the wait open and the fourth ends it.
    /// </summary>
    [Fact]
    public void A_one_second_wait_counts_only_playing_frames_across_a_pause()
    {
        using var f = new BattleUnitFixture();
        var waiter = new SceneObject("Waiter").AddComponent<Waiter>();

        waiter.Wait(1f);
        f.Host.Tick(2, 0.25f);
        f.Battle.PauseBattle();
        f.Host.Tick(20, 0.25f);
        f.Battle.ResumeBattle();
        f.Host.Tick(1, 0.25f);
        Assert.Equal(-1, waiter.DoneFrame);
        f.Host.Tick(1, 0.25f);

        Assert.Equal(Engine.Runtime.Time.FrameCount, waiter.DoneFrame);
    }

    /// <summary>
    /// The wait is far shorter than a 0.25 second frame, yet it isn't finished on starting; the
    /// next tick ends it.
    /// </summary>
    [Fact]
    public void A_short_wait_still_takes_a_frame()
    {
        using var f = new BattleUnitFixture();
        var waiter = new SceneObject("Waiter").AddComponent<Waiter>();

        waiter.Wait(0.001f);
        Assert.Equal(-1, waiter.DoneFrame);
        f.Host.Tick(1, 0.25f);
        Assert.NotEqual(-1, waiter.DoneFrame);
    }
}
