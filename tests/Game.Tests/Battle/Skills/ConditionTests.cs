/*
 * Checks single condition rows by calling SkillEventConditionUtils.CheckCondition with a row key,
 * its text parameters and an event, and whole entries through ConditionAndInteractiveConfig. A row
 * draws on two sources: the skill object, which supplies the owner, and the event, which supplies
 * initiator, target, tags and, for a launch, the skill group. The two helpers build just enough of
 * each for the rows under test.
 */
using Engine.Core;
using Engine.Diagnostics;
using Game.Battle.Skills;
using Game.Battle.Units;
using Game.Tests.Support;
using static Game.Battle.Units.BattleConstant;

namespace Game.Tests.Battle.Skills;

public sealed class ConditionTests
{
    /// <summary>
    /// Only the owner is set and the other arguments stay null, so this object suits rows that need
    /// nothing beyond the owner and the event.
    /// </summary>
    private static SkillObj Obj(Entity owner)
    {
        var obj = new SceneObject("Judge").AddComponent<SkillObj>();
        obj.InitSkill(owner, null, null, null, null);
        return obj;
    }

    /// <summary>
    /// The launch rule is the part that matters here, since the rows that take this group decide by
    /// it.
    /// </summary>
    private static SkillGroupInfo Group(Entity owner, SkillLaunchRule rule)
    {
        var group = new SkillGroupInfo();
        group.Init("G", owner, rule, new Game.Data.Units.SkillGroupConfigElement { id = "G" });
        return group;
    }

    /// <summary>
    /// "2.9" is cut to 2 and so equals level 2. One range parameter is a lower bound alone; with
    /// two the upper bound is excluded, so 1 to 3 fails at level 3. Three parameters fail even
    /// where the level would fit, and so does an unknown key.
    /// </summary>
    [Theory]
    [InlineData("技能等级等于a", new[] { "2.9" }, 2, true)]
    [InlineData("技能等级等于a", new[] { "3" }, 2, false)]
    [InlineData("技能等级大于等于a小于b", new[] { "2" }, 2, true)]
    [InlineData("技能等级大于等于a小于b", new[] { "2" }, 1, false)]
    [InlineData("技能等级大于等于a小于b", new[] { "1", "3" }, 3, false)]
    [InlineData("技能等级大于等于a小于b", new[] { "1", "2", "3" }, 2, false)]
    [InlineData("不存在的条件", new string[0], 1, false)]
    public void Level_rows_read_the_owners_level(string key, string[] parameters, int lv, bool expected)
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero();
        // A hero starts at level 1, so lv - 1 upgrades bring it to the level of the case.
        hero.UpgradeLv(lv - 1);

        Assert.Equal(expected, SkillEventConditionUtils.CheckCondition(Obj(hero), new BaseSkillEventParam(hero, hero, null), key, [.. parameters]));
    }

    [Fact]
    public void A_level_row_without_its_parameter_logs_and_fails()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero();

        Assert.False(SkillEventConditionUtils.CheckCondition(Obj(hero), new BaseSkillEventParam(hero, hero, null), "技能等级等于a", []));
        Assert.Contains(f.Host.Log.Messages(LogLevel.Error), m => m == "技能等级判断 条件参数不足");
    }

    /// <summary>
    /// An awakened energy skill counts as an energy skill but not as an ordinary one, which is why
    /// the same rule passes two of its rows and fails the third.
    /// </summary>
    [Theory]
    [InlineData(SkillLaunchRule.NormalAtk, "普通攻击", true)]
    [InlineData(SkillLaunchRule.Passive, "普通攻击或能量技能", false)]
    [InlineData(SkillLaunchRule.AwakenEnergy, "能量技能", true)]
    [InlineData(SkillLaunchRule.AwakenEnergy, "普通能量技能", false)]
    [InlineData(SkillLaunchRule.AwakenEnergy, "觉醒能量技能", true)]
    public void Launch_rule_rows_read_the_group_of_the_event(SkillLaunchRule rule, string key, bool expected)
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero();
        var param = new LaunchSkillEventParam(hero, hero, null, Group(hero, rule), false, default);

        Assert.Equal(expected, SkillEventConditionUtils.CheckCondition(Obj(hero), param, key, []));
        // An event without a skill group fails these rows whatever the rule is, including in the
        // cases that pass above.
        Assert.False(SkillEventConditionUtils.CheckCondition(Obj(hero), new BaseSkillEventParam(hero, hero, null), key, []));
    }

    [Fact]
    public void Negated_entries_pass_when_their_predicate_fails_and_an_untagged_event_passes_the_default_filter()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero(("基础生命值固定", 10));
        var obj = Obj(hero);
        var untagged = new BaseSkillEventParam(hero, hero, null);

        Assert.True(new ConditionAndInteractiveConfig().CheckCondition(obj, untagged));
        // An unknown condition evaluates to false without failing the entry, so nor turns it into
        // a pass.
        Assert.True(new ConditionAndInteractiveConfig { conditions = [new ConditionConfig { condition = "不存在的条件", nor = true }] }.CheckCondition(obj, untagged));
        Assert.False(new ConditionAndInteractiveConfig { conditions = [new ConditionConfig { condition = "目标血量小于多少百分比", paramList = [""] }] }.CheckCondition(obj, untagged));
        Assert.False(new ConditionAndInteractiveConfig { eventTagList = ["普攻"] }.CheckCondition(obj, untagged));
        // The filter tag need not equal the event's tag: an event tagged 普攻 also passes the filter
        // 直接.
        Assert.True(new ConditionAndInteractiveConfig { eventTagList = ["直接"] }.CheckCondition(obj, new BaseSkillEventParam(hero, hero, ["普攻"])));
    }

    [Fact]
    public void Identity_rows_compare_units()
    {
        using var f = new BattleUnitFixture();
        var (hero, monster) = (f.Hero(), f.Monster());
        var obj = Obj(hero);

        // The event names its initiator first and its target second. Here the monster initiates,
        // while the owner and the target are both the hero.
        Assert.True(SkillEventConditionUtils.CheckCondition(obj, new BaseSkillEventParam(monster, hero, null), "拥有者不等于交互发起者", []));
        // With both units null the "not equal" row fails, so missing units do not count as
        // different.
        Assert.False(SkillEventConditionUtils.CheckCondition(obj, new BaseSkillEventParam(null, null, null), "目标不等于交互发起者", []));
        Assert.False(SkillEventConditionUtils.CheckCondition(obj, new BaseSkillEventParam(monster, hero, null), "目标不等于拥有者", []));
        Assert.True(SkillEventConditionUtils.CheckCondition(obj, new GetDropItemSkillEventParam(hero, hero, null, "Ball_2"), "拾取经验球id是参数中的一个", ["Ball_1", "Ball_2"]));
    }
}
