/*
 * Checks condition rows that look at the units and the group of an event: launch rule, buffs,
 * element, identity and magic power. Setup supplies a hero who owns the skill object and a
 * monster, and each test changes one of the units or builds an event and then asks CheckCondition
 * for the row. In most events the hero is the initiator and the monster the target, so a row that
 * reads the wrong side gives the wrong answer.
 */
using Game.Battle.Skills;
using Game.Battle.Skills.Conditions;
using Game.Battle.Skills.Effects;
using Game.Battle.Skills.Events;
using Game.Battle.Units;
using Game.Battle.Units.Properties;
using Game.Tests.Support;

namespace Game.Tests.Battle.Skills.Conditions;

public sealed class ConditionRowTests
{
    /// <summary>
    /// The effect itself is never run. It is built because EffectKit attaches it to a skill object
    /// owned by the hero, and that object is what CheckCondition needs.
    /// </summary>
    private static (SkillObj Obj, Entity Hero, Entity Monster) Setup(BattleUnitFixture f)
    {
        var hero = f.Hero(("基础生命值固定", 100));
        var monster = f.Monster(("基础生命值固定", 100));
        return (EffectKit.Effect<AddSpeedCalcAbility>(hero).skillObj!, hero, monster);
    }

    /// <summary>
    /// The combined row takes normal attacks and energy skills but not passives. Energy and
    /// AwakenEnergy are kept apart by the ordinary and the awakened row.
    /// </summary>
    [Theory]
    [InlineData(BattleConstant.SkillLaunchRule.NormalAtk, "普通攻击", true)]
    [InlineData(BattleConstant.SkillLaunchRule.Passive, "普通攻击或能量技能", false)]
    [InlineData(BattleConstant.SkillLaunchRule.AwakenEnergy, "普通攻击或能量技能", true)]
    [InlineData(BattleConstant.SkillLaunchRule.AwakenEnergy, "能量技能", true)]
    [InlineData(BattleConstant.SkillLaunchRule.AwakenEnergy, "普通能量技能", false)]
    [InlineData(BattleConstant.SkillLaunchRule.Energy, "觉醒能量技能", false)]
    [InlineData(BattleConstant.SkillLaunchRule.AwakenEnergy, "觉醒能量技能", true)]
    public void Launch_rule_rows_read_the_group_of_a_launch_or_a_hit(BattleConstant.SkillLaunchRule rule, string key, bool passes)
    {
        using var f = new BattleUnitFixture();
        var (obj, hero, monster) = Setup(f);
        var group = new SkillGroupInfo();
        group.Init("G", hero, rule, new Game.Data.Units.Skills.SkillGroupConfigElement { id = "G" });

        Assert.Equal(passes, SkillEventConditionUtils.CheckCondition(obj, new LaunchSkillEventParam(hero, monster, null, group, false, System.Numerics.Vector3.Zero), key, []));
        // A hit carries the group of the skill that caused it, so the same rows must give the same
        // answer for a hit as for a launch.
        Assert.Equal(passes, SkillEventConditionUtils.CheckCondition(obj, new HurtSkillEventParam(hero, monster, null, default, group, new HurtResult()), key, []));
        // A plain event has no group, so each key fails on it, even where the rule would match.
        Assert.False(SkillEventConditionUtils.CheckCondition(obj, new BaseSkillEventParam(hero, monster, null), key, []));
    }

    [Fact]
    public void Buff_rows_skip_removed_buffs_and_control_ids_without_buffs()
    {
        using var f = new BattleUnitFixture();
        var (obj, hero, monster) = Setup(f);
        // The buff sits on the monster alone, which is why the target rows pass below and the
        // initiator row with the same tag fails.
        var stun = monster.BuffManager!.AddBuff("Stun_1", 1, hero, 0, true)!;
        var param = new BaseSkillEventParam(hero, monster, null);

        Assert.True(SkillEventConditionUtils.CheckCondition(obj, param, "目标拥有abc中一个BuffId", ["Stun_1"]));
        // An empty list means any control buff.
        Assert.True(SkillEventConditionUtils.CheckCondition(obj, param, "目标有任意或abc中一个控制Buff", []));
        // This row matches the control id "Stun", while the buff row above takes the full buff id
        // "Stun_1". One match in the list is enough, so the unknown name does no harm.
        Assert.True(SkillEventConditionUtils.CheckCondition(obj, param, "目标有任意或abc中一个控制Buff", ["Nothing", "Stun"]));
        Assert.False(SkillEventConditionUtils.CheckCondition(obj, param, "目标有任意或abc中一个控制Buff", ["Nothing", "Petrify"]));
        Assert.True(SkillEventConditionUtils.CheckCondition(obj, param, "目标拥有Tag中一个Buff", ["控制"]));
        Assert.False(SkillEventConditionUtils.CheckCondition(obj, param, "发起者拥有Tag中一个Buff", ["控制"]));

        // Only the flag is set and the manager is not asked to remove the buff, so the rows
        // themselves have to skip a flagged buff.
        stun.HasRemove = true;
        Assert.False(SkillEventConditionUtils.CheckCondition(obj, param, "目标拥有abc中一个BuffId", ["Stun_1"]));
        Assert.False(SkillEventConditionUtils.CheckCondition(obj, param, "目标拥有Tag中一个Buff", ["控制"]));
    }

    [Fact]
    public void Element_identity_and_magic_rows()
    {
        using var f = new BattleUnitFixture();
        var (obj, hero, monster) = Setup(f);
        // The value of 30 lies just above the 29.5 used below, so the "greater" row passes and the
        // "less or equal" row fails.
        hero.PropertyData.SetBaseValue(new PropertyValue("额外固定法强", 30));
        var param = new BaseSkillEventParam(hero, monster, null);

        // Must come before the element is assigned: a unit without one fails even the "any
        // element" form of the row.
        Assert.False(SkillEventConditionUtils.CheckCondition(obj, param, "发起者是任意元素或abc中元素", []));
        hero.EntityConfig = new Game.Data.Units.EntityConfigElement { elementId = "火" };
        Assert.True(SkillEventConditionUtils.CheckCondition(obj, param, "发起者是任意元素或abc中元素", []));
        // A list narrows the row to the named elements, so a fire hero fails a list that holds
        // only water.
        Assert.False(SkillEventConditionUtils.CheckCondition(obj, param, "发起者是任意元素或abc中元素", ["水"]));
        Assert.True(SkillEventConditionUtils.CheckCondition(obj, param, "目标不等于交互发起者", []));
        // The hero is both owner and initiator in this event, so the "not equal" row fails.
        Assert.False(SkillEventConditionUtils.CheckCondition(obj, param, "拥有者不等于交互发起者", []));
        Assert.False(SkillEventConditionUtils.CheckCondition(obj, new BaseSkillEventParam(monster, hero, null), "目标不等于拥有者", []));
        Assert.False(SkillEventConditionUtils.CheckCondition(obj, new BaseSkillEventParam(null, null, null), "目标不等于交互发起者", []));
        Assert.True(SkillEventConditionUtils.CheckCondition(obj, param, "发起者法强大于多少", ["29.5"]));
        Assert.False(SkillEventConditionUtils.CheckCondition(obj, param, "发起者法强小于等于多少", ["29.5"]));
        // The picked-up id needs to match one entry of the list, and here it is the second.
        Assert.True(SkillEventConditionUtils.CheckCondition(obj, new GetDropItemSkillEventParam(hero, hero, null, "Exp2"), "拾取经验球id是参数中的一个", ["Exp1", "Exp2"]));
    }
}
