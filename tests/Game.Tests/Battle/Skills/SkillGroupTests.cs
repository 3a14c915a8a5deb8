/*
 * Covers how a unit's skill manager loads skill groups, picks the one to launch, finds targets,
 * tests reach and carries out the launch. Each test registers small groups through SkillKit.Group,
 * with a level entry per SkillKit.Lv, and attaches them to a unit with Add, which waits until
 * loading is done. Groups that need a launch object use a recording template whose Calls list
 * shows launch, stop and remove; groups tested only for selection or reach pass null instead.
 * Group definitions must be registered before Add, because a missing id is logged as an error.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Game.Battle.Flow;
using Game.Battle.Skills;
using Game.Battle.Skills.Events;
using Game.Battle.Units;
using Game.Battle.Units.Properties;
using Game.Data.Tables;
using Game.Data.Units.Skills;
using Game.Tests.Support;
using static Game.Battle.Units.BattleConstant;

namespace Game.Tests.Battle.Skills;

public sealed class SkillGroupTests
{
    /// <summary>
    /// Caps energy at 100, so a single AddEnergy(100) fills the bar.
    /// </summary>
    private static Entity EnergyHero(BattleUnitFixture f) => f.Hero(("基础生命值固定", 100), ("基础能量上限", 100));

    /// <summary>
    /// Awaits the load, so LaunchObj can be read straight after this call.
    /// </summary>
    private static void Add(BattleUnitFixture f, EntitySkillManager skills, params (string Id, SkillLaunchRule Rule)[] rules) =>
        f.Host.Await(skills.AddRuleSkill([.. rules.Select(r => new SkillRuleConfig { skillGroupId = r.Id, rule = r.Rule })]));

    [Fact]
    public void A_level_between_entries_uses_the_lower_one_and_only_exact_levels_replace_the_object()
    {
        using var f = new BattleUnitFixture();
        var one = SkillKit.Recording(f.Host, "Lv1");
        var four = SkillKit.Recording(f.Host, "Lv4");
        SkillKit.Group("T_Lv", false, SkillKit.Lv(1, one), SkillKit.Lv(4, four));
        var hero = f.Hero();
        // UpgradeLv adds levels, so the hero reaches level 3, between the entries for 1 and 4, and
        // the group falls back to entry 1.
        hero.UpgradeLv(2);
        var skills = SkillKit.Skills(hero);
        Add(f, skills, ("T_Lv", SkillLaunchRule.NormalAtk));
        var group = skills.GetSkillGroup("T_Lv")!;
        var first = group.LaunchObj!;
        // Cuts off whatever follows a bracket in the instance's name, leaving the template name to
        // compare.
        Assert.Equal("Lv1", first.SceneObject.Name.Split('(')[0].Trim());

        // Level 4 has its own entry, so the object is replaced and the old one is removed and
        // marked dead. The next step to level 5 finds no exact entry and must keep the same
        // instance.
        hero.UpgradeLv(1);
        f.Host.Await(skills.UpgradeSkillGroup());
        var second = group.LaunchObj!;
        Assert.NotSame(first, second);
        Assert.True(first.IsDead);
        Assert.Contains("remove", first.AbilityList.OfType<RecordingAbility>().Single().Calls);

        hero.UpgradeLv(1);
        f.Host.Await(skills.UpgradeSkillGroup());
        Assert.Same(second, group.LaunchObj);
        Assert.Same(group, skills.NormalAtkSkillGroupInfo);
    }

    [Fact]
    public void Numbers_come_from_the_level_entry_and_a_critting_group_may_crit()
    {
        using var f = new BattleUnitFixture();
        SkillKit.Group("T_Crit", true, SkillKit.Lv(1, SkillKit.Recording(f.Host, "Crit"), numbers: new PropertyValue("额外固定攻击力", 3)));
        var hero = f.Hero();
        var skills = SkillKit.Skills(hero);
        Add(f, skills, ("T_Crit", SkillLaunchRule.Energy));

        var obj = skills.GetSkillGroup("T_Crit")!.LaunchObj!;
        Assert.Equal(3f, obj.PropertyData.GetValue("额外固定攻击力"));
        // The group's crit flag travels as a property value of 1 on the launch object, next to the
        // numbers of its level entry.
        Assert.Equal(1f, obj.PropertyData.GetValue(SkillGroupInfo.CanCritKey));
        Assert.Same(hero, obj.OwnerEntity);
        Assert.Equal(SkillLaunchRule.Energy, obj.CurSkillGroupInfo!.LaunchRule);
    }

    /// <summary>
    /// No test code calls LaunchSkill here: the passive group launches itself when its object is
    /// ready. After the level-up LaunchObj is a new instance with its own call list, so the second
    /// check cannot be satisfied by the first launch.
    /// </summary>
    [Fact]
    public void A_passive_group_launches_once_its_object_exists_and_again_after_a_replacing_level_up()
    {
        using var f = new BattleUnitFixture();
        SkillKit.Group("T_Passive", false, SkillKit.Lv(1, SkillKit.Recording(f.Host, "P1")), SkillKit.Lv(2, SkillKit.Recording(f.Host, "P2")));
        var hero = f.Hero();
        var skills = SkillKit.Skills(hero);
        Add(f, skills, ("T_Passive", SkillLaunchRule.Passive));
        var group = skills.GetSkillGroup("T_Passive")!;
        Assert.Contains("launch", group.LaunchObj!.AbilityList.OfType<RecordingAbility>().Single().Calls);

        hero.UpgradeLv(1);
        f.Host.Await(skills.UpgradeSkillGroup());
        Assert.Contains("launch", group.LaunchObj!.AbilityList.OfType<RecordingAbility>().Single().Calls);
    }

    [Fact]
    public void A_repeated_group_id_logs_once_and_a_repeated_level_fails_its_group_alone()
    {
        using var f = new BattleUnitFixture();
        var key = SkillKit.Recording(f.Host, "Dup");
        SkillKit.Group("T_Good", false, SkillKit.Lv(1, key));
        SkillKit.Group("T_BadLv", false, SkillKit.Lv(1, key), SkillKit.Lv(1, key));
        var skills = SkillKit.Skills(f.Hero());

        Add(f, skills, ("T_Good", SkillLaunchRule.NormalAtk), ("T_Good", SkillLaunchRule.NormalAtk));
        // The task is kept rather than awaited here, so that its exception surfaces inside
        // Assert.Throws below.
        var failing = skills.AddRuleSkill([new SkillRuleConfig { skillGroupId = "T_BadLv", rule = SkillLaunchRule.Energy }, new SkillRuleConfig { skillGroupId = "T_Missing", rule = SkillLaunchRule.Energy }]);

        Assert.Throws<DuplicateConfigKeyException>(() => f.Host.Await(failing));
        Assert.Single(f.Host.Log.Messages(LogLevel.Error), m => m == "重复添加技能组 T_Good");
        // The missing id comes after the failing group in the list, so this message shows that one
        // broken group does not stop the others from being handled.
        Assert.Contains(f.Host.Log.Messages(LogLevel.Error), m => m == "未找到技能组, Id: T_Missing");
        Assert.NotNull(skills.GetSkillGroup("T_Good")!.LaunchObj);
        Assert.Null(skills.GetSkillGroup("T_BadLv"));
    }

    /// <summary>
    /// A full bar alone picks the energy group. The awakened group also needs level: an awakened
    /// hero at level 1 still gets "E", while at level 4 it gets "A".
    /// </summary>
    [Theory]
    [InlineData(false, false, 4, "N")]
    [InlineData(true, false, 1, "E")]
    [InlineData(true, true, 1, "E")]
    [InlineData(true, true, 4, "A")]
    public void The_next_group_follows_energy_awakening_and_level(bool fullEnergy, bool awakened, int lv, string expected)
    {
        using var f = new BattleUnitFixture();
        SkillKit.Group("N", false, SkillKit.Lv(1, null));
        SkillKit.Group("E", false, SkillKit.Lv(1, null));
        SkillKit.Group("A", false, SkillKit.Lv(1, null));
        var hero = EnergyHero(f);
        if (awakened)
        {
            hero.UpgradeToAwakenLv();
        }

        // Passes the difference because UpgradeLv takes a step, not a target level.
        hero.UpgradeLv(lv - hero.Lv);
        var skills = SkillKit.Skills(hero);
        Add(f, skills, ("N", SkillLaunchRule.NormalAtk), ("E", SkillLaunchRule.Energy), ("A", SkillLaunchRule.AwakenEnergy));
        if (fullEnergy)
        {
            hero.AddEnergy(100);
        }

        Assert.Equal(expected, skills.GetCanLaunchSkillGroup()!.Id);
    }

    /// <summary>
    /// The monster stands at 3, inside the normal attack's range of 5 but outside the energy
    /// skill's range of 1. If the launch picked its group again after the bar filled, it would fire
    /// a skill whose reach was never checked.
    /// </summary>
    [Fact]
    public void Energy_that_fills_between_the_reach_check_and_the_launch_still_launches_the_checked_group()
    {
        using var f = new BattleUnitFixture();
        SkillKit.Group("T_Checked", false, SkillKit.Lv(1, SkillKit.Recording(f.Host, "Swing"), maxRange: 5f));
        SkillKit.Group("T_Filled", false, SkillKit.Lv(1, SkillKit.Recording(f.Host, "Blast"), maxRange: 1f));
        var hero = EnergyHero(f).At(0);
        var monster = f.Monster().At(3);
        var skills = SkillKit.Skills(hero);
        Add(f, skills, ("T_Checked", SkillLaunchRule.NormalAtk), ("T_Filled", SkillLaunchRule.Energy));
        IUnitSkills unit = skills;
        var checkedLv = unit.GetCanLaunchSkillLv(hero.Lv)!;
        Assert.True(unit.CanLaunchSkillPos(monster.Transform.Position, checkedLv));
        var launched = new List<string>();
        hero.EntityEvent.AddListener(EntityEventName.LaunchStart, p => launched.Add(((LaunchSkillEventParam)p).groupInfo!.Id));

        hero.AddEnergy(100);
        unit.LaunchSkill(monster, checkedLv, () => { });

        Assert.Equal(["T_Checked"], launched);
        // An energy launch would have emptied the bar, so a full one confirms that the normal
        // group ran.
        Assert.Equal(100f, hero.Energy);
    }

    [Fact]
    public void A_full_bar_without_an_energy_group_uses_the_normal_attack_and_without_either_none()
    {
        using var f = new BattleUnitFixture();
        SkillKit.Group("N2", false, SkillKit.Lv(1, null));
        var hero = EnergyHero(f);
        hero.AddEnergy(100);
        var skills = SkillKit.Skills(hero);
        // With no groups attached, a full bar yields null, so callers have to handle having
        // nothing to launch.
        Assert.Null(skills.GetCanLaunchSkillGroup());

        Add(f, skills, ("N2", SkillLaunchRule.NormalAtk));
        Assert.Equal("N2", skills.GetCanLaunchSkillGroup()!.Id);
    }

    /// <summary>
    /// Distances are 3, 2 and 2, and hit points 50, 50 and 80. The two at distance 2 tie, as do the
    /// two with 50, and the one listed first wins each time, so the order of the candidate list
    /// matters.
    /// </summary>
    [Fact]
    public void Nearest_takes_the_first_of_the_nearest_and_hit_point_ties_go_to_the_first()
    {
        using var f = new BattleUnitFixture();
        var skills = SkillKit.Skills(f.Hero().At(0));
        var far = f.Monster(("基础生命值固定", 50)).At(3);
        var near = f.Monster(("基础生命值固定", 50)).At(2);
        var nearToo = f.Monster(("基础生命值固定", 80)).At(-2);

        Assert.Same(near, skills.FindEntityByFindType([far, near, nearToo], FindTargetCondition.Nearest));
        Assert.Same(far, skills.FindEntityByFindType([far, near, nearToo], FindTargetCondition.MinimumHp));
        Assert.Same(nearToo, skills.FindEntityByFindType([far, near, nearToo], FindTargetCondition.MaximumHp));
        Assert.Same(far, skills.FindEntityByFindType([far, near], FindTargetCondition.MaximumHp));
        Assert.Null(skills.FindEntityByFindType([far], FindTargetCondition.None));
        Assert.Null(skills.FindEntityByFindType([far], FindTargetCondition.EntityMoveDir));
        Assert.Contains(f.Host.Log.Messages(LogLevel.Error), m => m == "未配置寻敌方式");
    }

    [Fact]
    public void Random_over_dead_units_is_none_and_leaves_the_registry_alone()
    {
        using var f = new BattleUnitFixture();
        SkillKit.Group("T_Mate", false, SkillKit.Lv(1, null, target: TargetType.Teammate, find: FindTargetCondition.Random));
        var hero = f.Hero(("基础生命值固定", 10));
        var registry = EntityManager.Instance!;
        var dead = f.Hero(("基础生命值固定", 10));
        dead.DecHp(10);
        hero.DecHp(10);
        // Both units are dead, so filtering leaves no candidates and the random pick must cope
        // with an empty list. The filter must also work on a copy, since removing entries here
        // would drop units from the shared registry.
        registry.SelfHeroEntityList.AddRange([hero, dead]);
        var skills = SkillKit.Skills(hero);
        Add(f, skills, ("T_Mate", SkillLaunchRule.NormalAtk));

        Assert.Null(skills.FindEnemyBySkillGroup(skills.GetSkillGroup("T_Mate")!, AtkType.AllEnemy));
        Assert.Equal(2, registry.SelfHeroEntityList.Count);
    }

    [Fact]
    public void Teammates_of_a_monster_come_from_its_own_side()
    {
        using var f = new BattleUnitFixture();
        SkillKit.Group("T_MonsterMate", false, SkillKit.Lv(1, null, target: TargetType.Teammate));
        var registry = EntityManager.Instance!;
        var monster = f.Monster(("基础生命值固定", 10)).At(0);
        var ally = f.Monster(("基础生命值固定", 10)).At(1);
        // This hero stands nearer than the real ally, so a lookup that took teammates from the
        // heroes' list would be caught returning it.
        registry.SelfHeroEntityList.Add(f.Hero(("基础生命值固定", 10)).At(0.5f));
        registry.EnemyEntityList.Add(ally);
        var skills = SkillKit.Skills(monster);
        Add(f, skills, ("T_MonsterMate", SkillLaunchRule.NormalAtk));

        Assert.Same(ally, skills.FindEnemyBySkillGroup(skills.GetSkillGroup("T_MonsterMate")!, AtkType.ViewEnemy));
    }

    /// <summary>
    /// Distances from 1 to 5 pass, while 0.5 and 6 fail. With an angle of 30, a target at 20
    /// degrees passes and one at 45 does not, so 30 is the limit to either side and not the full
    /// width. Targets behind are mirrored first: 180 + 20 counts as 20. An angle of 0 still accepts
    /// 2 degrees.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 0f, 2f, true)]
    [InlineData(0f, 0f, 2f, 2f, true)]
    [InlineData(90f, 0f, -2f, 2f, true)]
    [InlineData(30f, 20f, 0f, 2f, true)]
    [InlineData(30f, 20f, 180f, 2f, true)]
    [InlineData(30f, 45f, 0f, 2f, false)]
    [InlineData(30f, 45f, 180f, 2f, false)]
    [InlineData(30f, 0f, 0f, 6f, false)]
    [InlineData(30f, 0f, 0f, 0.5f, false)]
    public void Reach_is_a_range_band_and_an_angle_folded_onto_the_x_axis(float atkAngle, float degrees, float side, float distance, bool expected)
    {
        using var f = new BattleUnitFixture();
        SkillKit.Group("T_Reach", false, SkillKit.Lv(1, null, minRange: 1f, maxRange: 5f, angle: atkAngle));
        // The hero stands away from the origin, so a check that used the target's position instead
        // of the offset between the two would fail.
        var hero = f.Hero().At(10, 10);
        var skills = SkillKit.Skills(hero);
        Add(f, skills, ("T_Reach", SkillLaunchRule.NormalAtk));
        var radians = (degrees + side) * MathF.PI / 180f;
        var target = hero.Transform.Position + (new Vector3(MathF.Cos(radians), MathF.Sin(radians), 0f) * distance);

        Assert.Equal(expected, skills.CanLaunchSkillPos(target, skills.GetSkillGroup("T_Reach")!));
    }

    /// <summary>
    /// The start listener still sees 100 energy and the end listener sees 0, so the bar is emptied
    /// between the two events. LaunchEnd is also passed on to the team.
    /// </summary>
    [Fact]
    public void An_energy_launch_empties_the_bar_before_its_abilities_and_raises_start_and_end()
    {
        using var f = new BattleUnitFixture();
        SkillKit.Group("T_Energy", false, SkillKit.Lv(1, SkillKit.Recording(f.Host, "Burst")));
        var hero = EnergyHero(f).At(0);
        var monster = f.Monster().At(3);
        var skills = SkillKit.Skills(hero);
        Add(f, skills, ("T_Energy", SkillLaunchRule.Energy));
        hero.AddEnergy(100);
        var events = new List<string>();
        hero.EntityEvent.AddListener(EntityEventName.LaunchStart, p => events.Add($"start {hero.Energy} {((LaunchSkillEventParam)p).groupInfo!.Id}"));
        hero.EntityEvent.AddListener(EntityEventName.LaunchEnd, p => events.Add($"end {hero.Energy}"));
        f.HeroTeam.EntityEvent.AddListener(EntityEventName.LaunchEnd, p => events.Add("team end"));
        var group = skills.GetSkillGroup("T_Energy")!;

        skills.LaunchSkill(monster, group, () => events.Add("done"));

        Assert.Equal(["start 100 T_Energy", "end 0", "team end"], events);
        Assert.Same(monster.SceneObject, group.LaunchObj!.TargetGo);
        // The LaunchEnd event and the completion callback are separate: the event comes during
        // LaunchSkill, but the callback waits until the launch object reports its own end.
        group.LaunchObj.OnLaunchEnd();
        Assert.Equal("done", events[^1]);
    }

    [Fact]
    public void A_group_without_an_object_ends_its_launch_at_once()
    {
        using var f = new BattleUnitFixture();
        SkillKit.Group("T_NoObj", false, SkillKit.Lv(1, null));
        var hero = f.Hero();
        var skills = SkillKit.Skills(hero);
        Add(f, skills, ("T_NoObj", SkillLaunchRule.NormalAtk));
        var ended = 0;

        // No frame is ticked, so the callback has to run within this call; without it, a unit
        // waiting for its launch to finish would be stuck.
        skills.LaunchSkill(f.Monster(), skills.GetSkillGroup("T_NoObj")!, () => ended++);

        Assert.Equal(1, ended);
    }

    /// <summary>
    /// Replacing the object has to finish the running launch, because the old object may never
    /// report. If it does report later, as here, the callback must not run a second time.
    /// </summary>
    [Fact]
    public void An_upgrade_that_replaces_an_object_mid_launch_ends_that_launch_once()
    {
        using var f = new BattleUnitFixture();
        SkillKit.Group("T_Mid", false, SkillKit.Lv(1, SkillKit.Recording(f.Host, "M1")), SkillKit.Lv(2, SkillKit.Recording(f.Host, "M2")));
        var hero = f.Hero();
        var skills = SkillKit.Skills(hero);
        Add(f, skills, ("T_Mid", SkillLaunchRule.NormalAtk));
        var group = skills.GetSkillGroup("T_Mid")!;
        var old = group.LaunchObj!;
        var ended = 0;
        skills.LaunchSkill(f.Monster(), group, () => ended++);

        hero.UpgradeLv(1);
        f.Host.Await(skills.UpgradeSkillGroup());
        old.OnLaunchEnd();

        Assert.Equal(1, ended);
    }

    /// <summary>
    /// The normal group is told to stop even though it was never launched here, so the choice rests
    /// on the launch rule. The passive group, which started itself on loading, is left running.
    /// </summary>
    [Fact]
    public void Pausing_stops_launched_groups_but_not_passive_ones()
    {
        using var f = new BattleUnitFixture();
        SkillKit.Group("T_PauseN", false, SkillKit.Lv(1, SkillKit.Recording(f.Host, "PN")));
        SkillKit.Group("T_PauseP", false, SkillKit.Lv(1, SkillKit.Recording(f.Host, "PP")));
        var skills = SkillKit.Skills(f.Hero());
        Add(f, skills, ("T_PauseN", SkillLaunchRule.NormalAtk), ("T_PauseP", SkillLaunchRule.Passive));

        skills.PauseAllLaunchSkill();

        Assert.Contains("stop", skills.GetSkillGroup("T_PauseN")!.LaunchObj!.AbilityList.OfType<RecordingAbility>().Single().Calls);
        Assert.DoesNotContain("stop", skills.GetSkillGroup("T_PauseP")!.LaunchObj!.AbilityList.OfType<RecordingAbility>().Single().Calls);
    }
}
