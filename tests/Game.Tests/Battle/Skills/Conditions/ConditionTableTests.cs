/*
 * Pins the condition tables to the designer vocabulary and then checks how their rows treat
 * numbers. Counter conditions go through CountConditionUtils with numeric parameters, and skill
 * conditions go through SkillEventConditionUtils with text parameters. The theories feed cases at
 * and around each bound, and the later tests separate three kinds of failure: a row that is simply
 * not met, a missing parameter, and text that is no number. Several tests also read the error log,
 * because whether a failure is logged is part of what they fix.
 */
using Engine.Diagnostics;
using Game.Battle.Skills.Conditions;
using Game.Battle.Skills.Effects;
using Game.Battle.Skills.Events;
using Game.Battle.Skills.Formulas;
using Game.Battle.Units;
using Game.Data.Vocabulary;
using Game.Tests.Support;

namespace Game.Tests.Battle.Skills.Conditions;

public sealed class ConditionTableTests
{
    [Fact]
    public void The_tables_hold_exactly_the_vocabulary_keys()
    {
        // Both sides are sorted, so order is ignored, while a key missing from either side fails
        // the test.
        Assert.Equal(DesignerKeys.SkillConditionNames.Order(StringComparer.Ordinal), SkillEventConditionUtils.actionDict.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(DesignerKeys.CountConditionNames.Order(StringComparer.Ordinal), CountConditionUtils.conditionDict.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(DesignerKeys.SpecialSkillFormulaNames.Order(StringComparer.Ordinal), SpecialSkillFuncUtils.FuncKeys.Order(StringComparer.Ordinal));
        // The sizes are pinned as well: a new key has to be added to the vocabulary, to its table
        // and to the count here.
        Assert.Equal((40, 8, 13), (SkillEventConditionUtils.actionDict.Count, CountConditionUtils.conditionDict.Count, SpecialSkillFuncUtils.FuncKeys.Count()));
    }

    /// <summary>
    /// Each row holds the key, its parameters, the counts that pass and the counts that fail. A
    /// parameter of 2.5 acts as 2. For "every a times from b", b only sets the remainder: with a =
    /// 2 and b = 5 the count 3 passes although it is below 5. A missing b acts as 0, an a of 0
    /// never passes, and a row without parameters fails.
    /// </summary>
    public static TheoryData<string, float[], int[], int[]> Counts => new()
    {
        { "等于", [2.5f], [2], [3] },
        { "大于", [2f], [3], [2] },
        { "大于等于", [2f], [2, 3], [1] },
        { "小于", [2f], [1], [2] },
        { "小于等于", [2f], [1, 2], [3] },
        { "范围/大于等于a,小于b", [2f, 4f], [2, 3], [1, 4] },
        { "范围/大于等于a,小于等于b", [2f, 4f], [2, 4], [1, 5] },
        { "从 b 开始，每 a 次触发一次", [3f, 1f], [1, 4, 7], [2, 3] },
        { "从 b 开始，每 a 次触发一次", [2f, 5f], [3, 5, 7], [4, 6] },
        { "从 b 开始，每 a 次触发一次", [2f], [0, 2, 4], [1, 3] },
        { "从 b 开始，每 a 次触发一次", [0f, 1f], [], [0, 1, 2] },
        { "大于等于", [], [], [0, 5] },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void Count_conditions_compare_the_counter_with_their_parameters(string key, float[] parameters, int[] passing, int[] failing)
    {
        // An empty list of passing counts is accepted here, so such a case is carried by its
        // failing counts alone.
        Assert.All(passing, c => Assert.True(CountConditionUtils.CheckInConditionRange(c, key, parameters), $"{key} {c}"));
        Assert.All(failing, c => Assert.False(CountConditionUtils.CheckInConditionRange(c, key, parameters), $"{key} {c}"));
    }

    [Fact]
    public void An_unknown_count_key_is_logged_and_fails()
    {
        // The count check takes no unit. The fixture is there for its host, whose log is read
        // below.
        using var f = new BattleUnitFixture();

        Assert.False(CountConditionUtils.CheckInConditionRange(3, "至少", [1f]));

        Assert.Equal(["未找到 CountCondition, 至少"], f.Host.Log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// One parameter is an inclusive lower bound. A second one is an exclusive upper bound, so 2 to
    /// 3 holds at level 2 and fails at level 3. No parameter or three of them fail at any level
    /// tried.
    /// </summary>
    public static TheoryData<string[], int, bool> LevelRows => new()
    {
        { ["2"], 1, false },
        { ["2"], 2, true },
        { ["2"], 3, true },
        { ["2", "3"], 2, true },
        { ["2", "3"], 3, false },
        { ["1", "2", "3"], 2, false },
        { [], 2, false },
        { ["1", "3"], 3, false },
    };

    [Theory]
    [MemberData(nameof(LevelRows))]
    public void The_level_range_row_reads_one_or_two_parameters(string[] parameters, int lv, bool passes)
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero(("基础生命值固定", 10));
        hero.UpgradeLv(lv - 1);
        var obj = EffectKit.Effect<AddSpeedCalcAbility>(hero).skillObj!;

        Assert.Equal(passes, SkillEventConditionUtils.CheckCondition(obj, new BaseSkillEventParam(hero, hero, null), "技能等级大于等于a小于b", [.. parameters]));
        // Holds for the empty parameter list too: unlike the level-equal row, the range row fails
        // without logging.
        Assert.Empty(f.Host.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_level_equal_row_truncates_and_logs_a_missing_parameter()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero(("基础生命值固定", 10));
        // One upgrade takes the hero from level 1 to level 2, the level that "2.9" is cut down to.
        hero.UpgradeLv(1);
        var obj = EffectKit.Effect<AddSpeedCalcAbility>(hero).skillObj!;
        var param = new BaseSkillEventParam(hero, hero, null);

        Assert.True(SkillEventConditionUtils.CheckCondition(obj, param, "技能等级等于a", ["2.9"]));
        Assert.False(SkillEventConditionUtils.CheckCondition(obj, param, "技能等级等于a", ["3"]));
        Assert.False(SkillEventConditionUtils.CheckCondition(obj, param, "技能等级等于a", []));
        // Exactly one error is expected, from the call without a parameter. The mismatch with "3"
        // is an ordinary failure and stays silent.
        Assert.Equal([CommonConditionUtils.LvParamMissing], f.Host.Log.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData("目标血量小于多少百分比", "abc")]
    [InlineData("技能等级等于a", "二")]
    [InlineData("发起者法强大于多少", "1,5")]
    public void A_parameter_that_is_no_decimal_number_fails_the_entry_with_one_error_even_negated(string key, string text)
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero(("基础生命值固定", 10));
        var obj = EffectKit.Effect<AddSpeedCalcAbility>(hero).skillObj!;
        // The entry is negated on purpose: a plain false would be turned into a pass, but
        // unreadable text has to fail the entry itself.
        var config = new ConditionAndInteractiveConfig { conditions = [new ConditionConfig { condition = key, paramList = [text], nor = true }] };

        Assert.False(SkillEventConditionUtils.CheckCondition(obj, new BaseSkillEventParam(hero, hero, null), key, [text]));
        Assert.False(config.CheckCondition(obj, new BaseSkillEventParam(hero, hero, null)));

        // Two errors in all, one from the direct call and one from the entry, so each evaluation
        // logs once. The message names both the key and the offending text.
        Assert.Equal(2, f.Host.Log.Messages(LogLevel.Error).Count(m => m == $"条件参数不是数字, condition: {key}, param: {text}"));
    }

    [Fact]
    public void Negation_default_tags_and_hit_point_rows_on_the_shipped_event_tags()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero(("基础生命值固定", 100));
        var monster = f.Monster(("基础生命值固定", 100));
        // Leaves the monster 30 of 100 hit points, exactly the 0.3 used below. The parameters are
        // fractions, so 0.31 passes the strict row, 0.3 fails it, and 0.3 passes the "less or
        // equal" row.
        monster.DecHp(70);
        var obj = EffectKit.Effect<AddSpeedCalcAbility>(hero).skillObj!;
        var untagged = new BaseSkillEventParam(hero, monster, null);

        Assert.True(new ConditionAndInteractiveConfig().CheckCondition(obj, untagged));
        // An entry without its own tags accepts a 普攻 event as well as an untagged one. Once tags
        // are listed, an untagged event fails.
        Assert.True(new ConditionAndInteractiveConfig().CheckCondition(obj, untagged with { TagList = ["普攻"] }));
        Assert.False(new ConditionAndInteractiveConfig { eventTagList = ["持续"] }.CheckCondition(obj, untagged with { TagList = ["普攻"] }));
        Assert.False(new ConditionAndInteractiveConfig { eventTagList = ["普攻"] }.CheckCondition(obj, untagged));
        Assert.True(new ConditionAndInteractiveConfig { eventTagList = ["直接"] }.CheckCondition(obj, untagged with { TagList = ["普攻"] }));
        // An unknown key counts as false and can be negated into a pass, unlike text that is no
        // number, which fails even when negated.
        Assert.True(new ConditionAndInteractiveConfig { conditions = [new ConditionConfig { condition = "没有这一行", nor = true }] }.CheckCondition(obj, untagged));
        Assert.True(SkillEventConditionUtils.CheckCondition(obj, untagged, "目标血量小于多少百分比", ["0.31"]));
        Assert.False(SkillEventConditionUtils.CheckCondition(obj, untagged, "目标血量小于多少百分比", ["0.3"]));
        Assert.True(SkillEventConditionUtils.CheckCondition(obj, untagged, "目标血量小于等于多少百分比", ["0.3"]));
        Assert.False(SkillEventConditionUtils.CheckCondition(obj, untagged, "目标血量小于多少百分比", [""]));
        // None of the checks above may log, and that includes the unknown condition key.
        Assert.Empty(f.Host.Log.Messages(LogLevel.Error));
    }
}
