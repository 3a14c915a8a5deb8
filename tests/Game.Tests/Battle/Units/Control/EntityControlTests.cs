/*
 * Drives spawned units through their control states (appear, idle, approach, launch, cold control,
 * death) and checks the state reached after given frames or battle time. A test builds its own
 * UnitFieldFixture, spawns units on it and usually calls UntilAppeared first, because a unit still
 * in Appear does not yet act on targets or control buffs. Time then advances by Host.Tick, which
 * counts frames even while the battle is paused, or by BattleSeconds. Where skills matter, a
 * ScriptedSkills component on the unit supplies the target through FindEnemy and records launches
 * and pauses, so no real skill data decides the outcome.
 */
using System.Numerics;
using Engine.Core;
using Game.Battle.Units;
using Game.Battle.Units.Buffs;
using Game.Battle.Units.Looks;
using Game.Data.Sets;
using Game.Data.Units.Buffs;
using Game.Tests.Support;

namespace Game.Tests.Battle.Units.Control;

public sealed class EntityControlTests
{
    private static ScriptedSkills Skills(Entity unit) => unit.SceneObject.AddComponent<ScriptedSkills>();

    /// <summary>
    /// Builds the buff by hand and hands it straight to the control, so no buff manager takes part.
    /// The kind sits in controlBuffId: "Stun" gives a buff with id "ControlStun" that asks for the
    /// control "Stun".
    /// </summary>
    private static BuffInfo ControlBuff(Entity owner, string controlId) =>
        new($"Control{controlId}", owner, null, new BuffConfigElement { id = $"Control{controlId}", controlBuffId = controlId });

    /// <summary>
    /// Reads the state through two non-null assertions, so it throws instead of comparing if the
    /// unit has no control or has not entered a state yet.
    /// </summary>
    private static BattleConstant.EntityState State(Entity unit) => unit.Control!.CurState!.Value;

    /// <summary>
    /// These strings pick the branch in the test below: "stopped" stops the animation and any other
    /// value pauses it, so a new case needs its own branch there.
    /// </summary>
    public static TheoryData<string> LooksCutShort => ["stopped", "paused"];

    [Theory]
    [MemberData(nameof(LooksCutShort))]
    public void A_unit_leaves_its_appear_phase_whatever_happens_to_its_appear_animation(string look)
    {
        using var f = new UnitFieldFixture();
        var unit = f.Monster();
        f.Host.Tick();
        Assert.Equal(BattleConstant.EntityState.Appear, unit.Control!.CurState);
        var anim = unit.GetComponent<EntityAnim>()!;
        if (look == "stopped")
        {
            anim.StopAllAnim();
        }
        else
        {
            anim.PauseAnim();
        }

        // A stopped or paused animation cannot report its own end, so leaving Appear within these
        // 5 seconds shows that the phase is not waiting for that report.
        f.BattleSeconds(5f);

        Assert.NotEqual(BattleConstant.EntityState.Appear, unit.Control.CurState);
        Assert.False(unit.InAppear);
    }

    [Fact]
    public void A_unit_appears_then_waits()
    {
        using var f = new UnitFieldFixture();
        var unit = f.Monster();
        Assert.Equal(BattleConstant.EntityState.Appear, State(unit));
        Assert.True(unit.InAppear);

        f.UntilAppeared(unit);

        Assert.Equal(BattleConstant.EntityState.Idle, State(unit));
        Assert.False(unit.InAppear);
    }

    /// <summary>
    /// Both cases offer the same enemy 40 units away through FindEnemy, so the attack type alone
    /// decides. ViewEnemy stays in Idle, while AllEnemy takes the target and starts to approach.
    /// </summary>
    [Theory]
    [InlineData(BattleConstant.AtkType.ViewEnemy, BattleConstant.EntityState.Idle)]
    [InlineData(BattleConstant.AtkType.AllEnemy, BattleConstant.EntityState.MoveToSkillTarget)]
    public void Only_an_all_enemy_unit_looks_beyond_its_view(BattleConstant.AtkType atkType, BattleConstant.EntityState expected)
    {
        using var f = new UnitFieldFixture();
        var far = f.Monster("M2", at: new Vector3(40f, 0f, 0f));
        // Heroes carry camp 0, so this turns a spawned monster into an enemy of the unit under
        // test without creating a hero.
        far.Camp = 0;
        var unit = f.Monster(atkType: atkType);
        Skills(unit).FindEnemy = () => far;
        f.UntilAppeared(unit);

        f.Host.Tick(3);

        Assert.Equal(expected, State(unit));
    }

    [Fact]
    public void The_view_trigger_sees_enemy_bodies_within_the_view_range_and_never_its_own_side()
    {
        using var f = new UnitFieldFixture();
        var hero = f.Hero();
        var near = f.Monster(at: new Vector3(5f, 0f, 0f));
        var far = f.Monster(at: new Vector3(20f, 0f, 0f));
        // The view lists are filled from body overlaps, so some frames must pass after spawning
        // before they are read.
        f.Host.Tick(3);

        var seen = near.Control!.GetEnemyColliderInView()!.Select(c => c.GetComponent<Entity>()).ToList();

        // An exact list, not a containment check: it also proves that the unit sees neither itself
        // nor the other monster of its side. The monster at 20 has the hero out of range and gets
        // an empty list, not null.
        Assert.Equal([hero], seen);
        Assert.Empty(far.Control!.GetEnemyColliderInView()!);
        Assert.Contains(near, hero.Control!.GetEnemyColliderInView()!.Select(c => c.GetComponent<Entity>()));
    }

    [Fact]
    public void An_approach_ends_in_a_launch_and_after_it_the_unit_goes_back_to_its_living_target()
    {
        using var f = new UnitFieldFixture();
        var hero = f.Monster("M2", at: new Vector3(3f, 0f, 0f));
        hero.Camp = 0;
        var unit = f.Monster(atkType: BattleConstant.AtkType.AllEnemy);
        var skills = Skills(unit);
        skills.FindEnemy = () => hero;
        f.UntilAppeared(unit);

        // The approach takes an unknown number of frames, so the test waits for the recorded
        // launch. The 600 caps that wait, and a unit that fails to launch ends in a failed
        // assertion.
        Assert.True(f.Host.Engine.RunUntil(() => skills.Launches.Count > 0, 600));

        Assert.Equal(BattleConstant.EntityState.LaunchSkill, State(unit));
        Assert.Same(hero, skills.Launches[0]);
        Assert.True(unit.Move!.InLaunchSkill);
        // The unit started 3 away from its target, so a distance of at most 1.05 shows that it
        // walked up before launching. It faces right because the target stands on the positive X
        // side.
        Assert.InRange(Vector3.Distance(unit.Transform.Position, hero.Transform.Position), 0f, 1.05f);
        Assert.True(unit.Control!.IsRight);

        skills.EndLaunch();

        // Waiting keeps a living target, so the unit goes straight back to it.
        Assert.Equal(BattleConstant.EntityState.MoveToSkillTarget, State(unit));
        Assert.Same(hero, unit.Control.MoveInfo.Target);
        Assert.False(unit.Move.InLaunchSkill);
    }

    [Fact]
    public void Without_a_launchable_group_an_approach_or_a_launch_lets_its_target_go()
    {
        using var f = new UnitFieldFixture();
        var hero = f.Monster("M2", at: new Vector3(3f, 0f, 0f));
        hero.Camp = 0;
        var unit = f.Monster(atkType: BattleConstant.AtkType.AllEnemy);
        var skills = Skills(unit);
        skills.FindEnemy = () => hero;
        f.UntilAppeared(unit);
        f.Host.Tick();
        Assert.Equal(BattleConstant.EntityState.MoveToSkillTarget, State(unit));

        // With Level null the scripted skills have no group to launch, although FindEnemy still
        // offers a living target.
        skills.Level = null;
        // Starting and stopping the steering pulls the unit out of its approach, so that the next
        // frame has to choose a state again with nothing to launch.
        unit.Control!.StartMoveControl();
        unit.Control.StopMoveControl();
        f.Host.Tick();

        Assert.Equal(BattleConstant.EntityState.Idle, State(unit));
        Assert.Null(unit.Control.MoveInfo.Target);

        // The second half enters LaunchSkill by force with a target set. No frame passes before
        // the checks, so the fall back to Idle and the release of the target happen inside
        // ChangeState.
        unit.Control.MoveInfo.InitTarget(hero);
        unit.Control.EntityState!.ChangeState(BattleConstant.EntityState.LaunchSkill);
        Assert.Equal(BattleConstant.EntityState.Idle, State(unit));
        Assert.Null(unit.Control.MoveInfo.Target);
        Assert.Empty(skills.Launches);
    }

    /// <summary>
    /// The values are positions, compared with the place of the last turn and not with the previous
    /// step. From 0, 0.15 is too little and 0.25 turns the unit right. From 0.25, 0.1 is only 0.15
    /// back and changes nothing, while 0.04 is 0.21 back and turns it left.
    /// </summary>
    [Fact]
    public void Facing_changes_only_past_0_2_of_sideways_travel()
    {
        using var f = new UnitFieldFixture();
        var unit = f.Monster();
        var moved = unit.Move!.OnMoving;

        moved.Invoke(new Vector3(0.15f, 0f, 0f));
        Assert.False(unit.Control!.IsRight);
        moved.Invoke(new Vector3(0.25f, 0f, 0f));
        Assert.True(unit.Control.IsRight);
        moved.Invoke(new Vector3(0.1f, 0f, 0f));
        Assert.True(unit.Control.IsRight);
        moved.Invoke(new Vector3(0.04f, 0f, 0f));
        Assert.False(unit.Control.IsRight);
    }

    [Fact]
    public void A_death_waits_its_animation_on_battle_time_then_the_monster_dissolves_and_leaves()
    {
        using var f = new UnitFieldFixture();
        var unit = f.Monster();
        f.UntilAppeared(unit);

        unit.DecHp(unit.Hp + 1f);
        Assert.Equal(BattleConstant.EntityState.Dead, State(unit));
        Assert.False(unit.IsDeadComplete);
        // Ten frames of 0.25 are 2.5 seconds of host time, far longer than the death wait. The
        // unit must still be incomplete afterwards, as a paused battle adds nothing to that wait.
        f.Battle.PauseBattle();
        f.Host.Tick(10, 0.25f);
        Assert.False(unit.IsDeadComplete);
        f.Battle.ResumeBattle();
        // 0.9 seconds are too short and 1.1 in total are enough, so the wait ends between the two.
        // Changing the length of the death animation moves both bounds.
        f.BattleSeconds(0.9f);
        Assert.False(unit.IsDeadComplete);
        f.BattleSeconds(0.2f);

        Assert.True(unit.IsDeadComplete);
        // Completing the death does not remove the monster. It stays registered while it dissolves
        // and leaves the list only after dissolveDuration, with 0.3 as slack.
        Assert.Contains(unit, f.Units.EnemyEntityList);
        f.BattleSeconds(unit.SkeletonEffect!.dissolveDuration + 0.3f);
        Assert.DoesNotContain(unit, f.Units.EnemyEntityList);
        Assert.False(unit.IsAlive());
    }

    [Fact]
    public void A_monster_whose_dissolve_is_stopped_still_leaves_on_time()
    {
        using var f = new UnitFieldFixture();
        var unit = f.Monster();
        f.UntilAppeared(unit);
        unit.DecHp(unit.Hp + 1f);
        f.BattleSeconds(1.1f);
        Assert.True(unit.IsDeadComplete);

        // Two short frames put the dissolve under way before it is cut off. Removal must then come
        // from elapsed time, since the stopped routine can no longer announce its end.
        f.Host.Tick(2, 0.05f);
        unit.SkeletonEffect!.StopAnimRoutine();
        f.BattleSeconds(unit.SkeletonEffect.dissolveDuration + 0.3f);

        Assert.DoesNotContain(unit, f.Units.EnemyEntityList);
    }

    [Fact]
    public void A_control_effect_holds_the_unit_and_leaving_it_undoes_every_pause_it_added()
    {
        using var f = new UnitFieldFixture();
        var unit = f.Monster();
        var skills = Skills(unit);
        var control = unit.Control!;
        // A control that arrives during Appear is refused and adds no pause, which is why the
        // count further down is 3 and not 4.
        control.StartColdControl(ControlBuff(unit, "Stun"));
        Assert.Equal(BattleConstant.EntityState.Appear, State(unit));
        f.UntilAppeared(unit);

        control.StartColdControl(ControlBuff(unit, "Stun"));
        control.StartColdControl(ControlBuff(unit, "Petrify"));
        f.Battle.PauseBattle();

        Assert.Equal(BattleConstant.EntityState.ColdControl, State(unit));
        Assert.Equal("Petrify", control.InControlId);
        // Stun and Petrify add one animation pause apiece and the battle pause adds the third. The
        // skills are paused once, because the second control arrives while the unit is already
        // held. The latest control supplies InControlId.
        Assert.Equal(3, unit.Anim!.PauseAnimCount);
        Assert.Equal(1, skills.Pauses);

        control.StopColdControl();
        Assert.Equal(BattleConstant.EntityState.Idle, State(unit));
        Assert.Null(control.InControlBuff);
        // Leaving the control takes back exactly its own two pauses. The one left belongs to the
        // battle pause and goes with ResumeBattle, so neither side may simply reset the counter to
        // zero.
        Assert.Equal(1, unit.Anim.PauseAnimCount);
        f.Battle.ResumeBattle();
        Assert.Equal(0, unit.Anim.PauseAnimCount);
    }

    [Fact]
    public void A_control_kind_without_a_row_neither_holds_nor_pauses()
    {
        using var f = new UnitFieldFixture();
        var unit = f.Monster();
        f.UntilAppeared(unit);

        unit.Control!.StartColdControl(ControlBuff(unit, "Sleep"));

        Assert.Equal(BattleConstant.EntityState.Idle, State(unit));
        Assert.Equal(0, unit.Anim!.PauseAnimCount);
    }

    [Fact]
    public void A_control_material_is_shown_while_held_and_dropped_when_released()
    {
        using var f = new UnitFieldFixture();
        var unit = f.Monster();
        f.UntilAppeared(unit);

        unit.Control!.StartColdControl(ControlBuff(unit, "Freeze"));
        // The material is checked after three frames, but its removal is checked with no frame in
        // between, so StopColdControl has to drop the override itself.
        f.Host.Tick(3);
        Assert.Single(unit.Anim!.Skeleton!.CustomMaterialOverride);

        unit.Control.StopColdControl();
        Assert.Empty(unit.Anim.Skeleton.CustomMaterialOverride);
    }
}
