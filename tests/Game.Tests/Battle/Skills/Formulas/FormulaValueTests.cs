/*
 * Checks how skill numbers are worked out from configuration: general and special formulas, the
 * overflow crit formula, animation curves and property changes. A case gives its attributes either
 * as loose property bags or as fixture units, and most then borrow a SkillObj from EffectKit as
 * the context the formulas ask for. A formula that can't be worked out gives 0 and logs an error,
 * so several cases check the host's error log beside the number. Some evaluations also write a
 * corrected setting back into the value object, which makes the order of calls and assertions
 * matter.
 */
using Engine.Animation.Curves;
using Engine.Diagnostics;
using Game.Battle.Skills.Effects;
using Game.Battle.Skills.Events;
using Game.Battle.Skills.Formulas;
using Game.Battle.Skills.Interactions;
using Game.Battle.Units;
using Game.Battle.Units.Properties;
using Game.Tests.Support;
using static Game.Battle.Units.BattleConstant;

namespace Game.Tests.Battle.Skills.Formulas;

public sealed class FormulaValueTests
{
    /// <summary>
    /// Stores the pairs as base values under their keys, so a formula can be fed chosen attributes
    /// without a unit.
    /// </summary>
    private static PropertyData Bag(params (string Key, float Value)[] values)
    {
        var bag = new PropertyData();
        foreach (var (key, value) in values)
        {
            bag.SetBaseValue(new PropertyValue(key, value));
        }

        return bag;
    }

    [Fact]
    public void A_general_value_reads_its_side_and_an_unset_side_becomes_the_owner()
    {
        using var f = new BattleUnitFixture();
        var obj = EffectKit.Effect<AddSpeedCalcAbility>(f.Hero()).skillObj!;
        var data = new InteractiveSkillData(Bag(("基础攻击力固定", 100)), Bag(("基础攻击力固定", 40)), null, null);
        // The parameters pair with the names in order: 1.5 × attack + 20 × 1. The owner's 100
        // attack gives 170 and the target's 40 gives 80, so the result shows which bag was read.
        var value = new GeneralFuncValue { targetType = 0, funcId = "AxByCz", funcParams = ["攻击力", "1"], paramList = [1.5f, 20f] };
        var param = new BaseSkillEventParam(null, null, null);

        Assert.Equal(170f, value.GetValue(obj, data, param), 3);
        // Holds only after the evaluation above, which replaces the unset side 0 with Owner in the
        // object itself.
        Assert.Equal(InteractiveTargetType.Owner, value.targetType);
        value.targetType = InteractiveTargetType.Target;
        Assert.Equal(80f, value.GetValue(obj, data, param), 3);
        // A null bag counts as 0 without an error. The log has to be checked before the unknown
        // formulas below write to it.
        Assert.Equal(0f, value.GetValue((PropertyData?)null));
        Assert.Empty(f.Host.Log.Messages(LogLevel.Error));

        // An unknown formula id doesn't throw: it yields 0 and logs one message, general and
        // special formulas each with their own text.
        Assert.Equal(0f, new GeneralFuncValue { funcId = "A+B" }.GetValue(obj, data, param));
        Assert.Equal(0f, new SpecialSkillFuncValue { funcId = "发起者攻击力*a" }.GetValue(obj, data, param));
        Assert.Equal(["未找到当前 FuncType, A+B", "未找到特殊方法, func: 发起者攻击力*a"], f.Host.Log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Expected values follow from the units set up below: the hero has 60 of 100 health, 50
    /// attack, 20 ability power and a shield of 15, the monster 200 of 400 health and no shield. An
    /// empty list makes a equal 1, so the first row is 60. The long formula gives (2 × 50 + 0.5 ×
    /// 40) × (1 + 0.1 × 20) = 360, but 0 when its third parameter is missing. Event damage is 0
    /// here because the plain event carries no hurt result.
    /// </summary>
    public static TheoryData<string, float[], float> Specials => new()
    {
        { "发起者当前生命值*a", [], 60f },
        { "发起者当前生命值百分比*a", [2f], 1.2f },
        { "目标当前生命值*a", [0.5f], 100f },
        { "目标当前生命值百分比*a", [], 0.5f },
        { "发起者损失生命值*a", [], 40f },
        { "发起者损失生命值百分比*a", [10f], 4f },
        { "目标损失生命值*a", [2f], 400f },
        { "目标损失生命值百分比*a", [], 0.5f },
        { "发起者当前护盾值*a", [2f], 30f },
        { "目标当前护盾值*a", [], 0f },
        { "(a*攻击力+发起者损失生命值*b)*(1+c*发起者法强)", [2f, 0.5f, 0.1f], ((2f * 50f) + 20f) * 3f },
        { "(a*攻击力+发起者损失生命值*b)*(1+c*发起者法强)", [2f, 0.5f], 0f },
        { "事件伤害*a", [], 0f },
    };

    [Theory]
    [MemberData(nameof(Specials))]
    public void Special_formulas_read_the_units_of_the_pair(string funcId, float[] parameters, float expected)
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero(("基础生命值固定", 100), ("基础攻击力固定", 50), ("额外固定法强", 20));
        var monster = f.Monster(("基础生命值固定", 400));
        hero.DecHp(40);
        monster.DecHp(200);
        hero.AddDefenseValue(15, 10);
        var obj = EffectKit.Effect<AddSpeedCalcAbility>(hero).skillObj!;
        var value = new SpecialSkillFuncValue { funcId = funcId, paramList = [.. parameters] };

        Assert.Equal(expected, value.GetValue(obj, EffectKit.Pair(hero, monster), new BaseSkillEventParam(hero, monster, null)), 3);
        // Also covers the rows that expect 0: a missing parameter or an event without damage is
        // not reported as an error.
        Assert.Empty(f.Host.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Ratios_over_no_maximum_and_event_damage()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero(("基础生命值固定", 100));
        // No base health is given, so the maximum is 0 and a plain division would not give a
        // usable ratio. Both the current and the lost share must come out as 0; the lost share is
        // not taken as 1.
        var empty = f.Monster();
        var obj = EffectKit.Effect<AddSpeedCalcAbility>(hero).skillObj!;
        var data = EffectKit.Pair(hero, empty);
        // The event damage formula takes its number from this result: 30 × 1.5 = 45.
        var hurt = new HurtSkillEventParam(hero, empty, null, data, null, new HurtResult { damage = 30 });

        Assert.Equal(0f, SpecialSkillFuncUtils.GetFunc("目标当前生命值百分比*a")!(obj, data, hurt, [1f]));
        Assert.Equal(0f, SpecialSkillFuncUtils.GetFunc("目标损失生命值百分比*a")!(obj, data, hurt, [1f]));
        Assert.Equal(45f, SpecialSkillFuncUtils.GetFunc("事件伤害*a")!(obj, data, hurt, [1.5f]));
    }

    /// <summary>
    /// Crit rate above 1 is turned into a bonus: 1.3 exceeds it by 0.3, which is three steps of 0.1
    /// at 0.5 each, so 1.5. Without overflow the answer is 0 and bad parameters go unreported, as
    /// the 0.8 row with a zero step shows. With overflow, a zero step or a missing second parameter
    /// gives 0 and one error.
    /// </summary>
    [Theory]
    [InlineData(1.3f, new[] { 0.1f, 0.5f }, 1.5f, 0)]
    [InlineData(1.0f, new[] { 0.1f, 0.5f }, 0f, 0)]
    [InlineData(0.8f, new[] { 0f, 0.5f }, 0f, 0)]
    [InlineData(1.3f, new[] { 0f, 0.5f }, 0f, 1)]
    [InlineData(1.3f, new[] { 0.1f }, 0f, 1)]
    public void The_overflow_crit_formula(float critRate, float[] parameters, float expected, int errors)
    {
        using var f = new BattleUnitFixture();
        var obj = EffectKit.Effect<AddSpeedCalcAbility>(f.Hero()).skillObj!;
        var data = new InteractiveSkillData(Bag(("暴击率", critRate)), Bag(), null, null);

        var value = SpecialSkillFuncUtils.PerCritRatio(obj, data, new BaseSkillEventParam(null, null, null), parameters);

        Assert.Equal(expected, value, 3);
        Assert.Equal(errors, f.Host.Log.Messages(LogLevel.Error).Count());
    }

    [Fact]
    public void Curves_scale_time_and_value_and_a_zero_time_scale_becomes_1()
    {
        // The line rises by 5 per unit of time. Time is divided by the time scale and the result
        // multiplied by the value scale: 2 / 2 = 1, then 5 × 3 = 15. Multiplying the time instead
        // would run to the end of the curve and give 30.
        var curve = new AnimationCurveValueData { curve = AnimationCurve.Linear(0f, 0f, 2f, 10f), timeScale = 2f, valueScale = 3f };
        Assert.Equal(15f, curve.Evaluate(2f), 3);
        Assert.Equal(1f, new AnimationCurveValueData().Evaluate(0.5f), 3);

        // Evaluating with a zero scale stores 1 in its place, so time 1 reads the same point as
        // before and the field has changed afterwards.
        curve.timeScale = 0f;
        Assert.Equal(15f, curve.Evaluate(1f), 3);
        Assert.Equal(1f, curve.timeScale);
        Assert.Equal(4f, new ConstCurveValueData { value = 4f }.Evaluate(99f));
    }

    /// <summary>
    /// The stored value is 10. Add sums to 15, MaxTo keeps the larger of the two so 5 leaves it at
    /// 10 and 12 raises it, and Set replaces it even with a smaller number.
    /// </summary>
    [Theory]
    [InlineData(PropertyValueAddConfig.AddType.Add, 5f, 15f)]
    [InlineData(PropertyValueAddConfig.AddType.MaxTo, 5f, 10f)]
    [InlineData(PropertyValueAddConfig.AddType.MaxTo, 10f, 10f)]
    [InlineData(PropertyValueAddConfig.AddType.MaxTo, 12f, 12f)]
    [InlineData(PropertyValueAddConfig.AddType.Set, 5f, 5f)]
    public void Property_changes_apply_by_their_kind_against_the_stored_value(PropertyValueAddConfig.AddType kind, float value, float expected)
    {
        using var f = new BattleUnitFixture();
        var obj = EffectKit.Effect<AddSpeedCalcAbility>(f.Hero()).skillObj!;
        // The base attack of 100 sits beside the changed entry to show that a change works on its
        // own key's stored value, not on a combined attack.
        var bag = Bag(("额外固定攻击力", 10), ("基础攻击力固定", 100));
        var data = new InteractiveSkillData(bag, Bag(), null, null);

        new PropertyValueAddConfig { type = "额外固定攻击力", addType = kind, funcValue = EffectKit.Const(value) }.ApplyTo(bag, obj, data, new BaseSkillEventParam(null, null, null));
        // Applied before the assertion, so this second Set must leave the entry changed above as
        // it was.
        new PropertyValueAddConfig { type = "", addType = PropertyValueAddConfig.AddType.Set, funcValue = EffectKit.Const(1) }.ApplyTo(bag, obj, data, new BaseSkillEventParam(null, null, null));

        Assert.Equal(expected, bag.GetBaseValue("额外固定攻击力"), 3);
        // Without a funcValue the change still yields a property value, with 0 as its number.
        Assert.Equal(0f, new PropertyValueAddConfig { type = "x" }.GetPropertyValue(obj, data, new BaseSkillEventParam(null, null, null)).value);
    }
}
