/*
 * Pins down the property bag: amounts stored as integer thousandths, derived values computed from
 * other keys on read, and the pool that recycles bags. Bag builds the input through SetBaseValue;
 * GetBaseValue and BaseValueIntDict show what is stored, while GetValue and Evaluate run formulas.
 * Tests that count log messages create a HeadlessEngine first, because they read the messages from
 * its log.
 */
using Engine.Diagnostics;
using Engine.Testing;
using Game.Battle.Units.Properties;
using Game.Data.Vocabulary;

namespace Game.Tests.Battle;

public sealed class PropertyDataTests
{
    private static PropertyData Bag(params (string Key, float Value)[] values)
    {
        var bag = new PropertyData();
        foreach (var (key, value) in values)
        {
            bag.SetBaseValue(new PropertyValue(key, value));
        }

        return bag;
    }

    /// <summary>
    /// An exact half goes to the even neighbour: 0.0015 is 1.5 thousandths and becomes 2, 0.0025 is
    /// 2.5 and also becomes 2, and 0.0005 vanishes to 0.
    /// </summary>
    [Theory]
    [InlineData(0.0005f, 0, 0f)]
    [InlineData(0.0015f, 2, 0.002f)]
    [InlineData(0.0025f, 2, 0.002f)]
    [InlineData(-0.0015f, -2, -0.002f)]
    [InlineData(1.0005f, 1000, 1f)]
    [InlineData(2.5f, 2500, 2.5f)]
    public void Amounts_are_stored_times_1000_with_halves_to_even(float amount, int stored, float read)
    {
        var bag = Bag(("护甲", amount));
        Assert.Equal(stored, bag.BaseValueIntDict["护甲"]);
        Assert.Equal(read, bag.GetBaseValue("护甲"));
    }

    /// <summary>
    /// 3,000,000 times 1000 is 3 billion, past the int limit of 2,147,483,647, so it is clamped
    /// instead of wrapping to a negative number. NaN becomes 0.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0)]
    [InlineData(3_000_000f, int.MaxValue)]
    [InlineData(-3_000_000f, int.MinValue)]
    public void NaN_and_amounts_past_the_range_are_held_with_a_warning(float amount, int stored)
    {
        using var host = new HeadlessEngine();
        var bag = Bag(("护甲", amount));
        Assert.Equal(stored, bag.BaseValueIntDict["护甲"]);
        Assert.Single(host.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_sum_past_the_range_is_held_at_the_limit_with_a_warning()
    {
        using var host = new HeadlessEngine();
        var bag = Bag(("护甲", 2_000_000f));
        // 2 billion plus 2 billion stored units exceeds the int range, which gives the first
        // warning.
        bag.AddPropertyData(Bag(("护甲", 2_000_000f)));
        Assert.Equal(int.MaxValue, bag.BaseValueIntDict["护甲"]);
        // The three removals go from the maximum to 0, then to -2,147,483,647, which still fits,
        // and then past the minimum. Only the last one clamps, so the total is two warnings.
        bag.RemoveBaseIntValue("护甲", int.MaxValue);
        bag.RemoveBaseIntValue("护甲", int.MaxValue);
        bag.RemoveBaseIntValue("护甲", int.MaxValue);
        Assert.Equal(int.MinValue, bag.BaseValueIntDict["护甲"]);
        Assert.Equal(2, host.Log.Messages(LogLevel.Warning).Count());
    }

    [Fact]
    public void Adding_and_removing_bags_works_on_the_stored_integers()
    {
        var bag = new PropertyData();
        bag.AddBaseValue(new PropertyValue("护甲", 10));
        bag.RemoveBaseValue(new PropertyValue("护甲", 10));
        // Removing an amount subtracts it and keeps the key, so a bag whose values are all 0 still
        // has a count.
        Assert.True(bag.ContainsKey("护甲"));
        Assert.True(bag.HasCount());
        Assert.Equal(0, bag.BaseValueIntDict["护甲"]);

        // Subtracting a key the bag lacks starts from 0 and stores the negative result.
        bag.RemovePropertyData(Bag(("魔抗", 5)));
        Assert.Equal(-5f, bag.GetBaseValue("魔抗"));

        bag.AddPropertyData(null);
        bag.AddPropertyData(new PropertyData());
        // Null bags among the arguments are skipped. The gains of 2 and 3 cancel the earlier -5,
        // and the emptied key still counts among the three.
        bag.AddPropertyData(Bag(("魔抗", 2)), null, Bag(("魔抗", 3), ("法强", 1)));
        Assert.Equal(0f, bag.GetBaseValue("魔抗"));
        Assert.Equal(3, bag.BaseValueIntDict.Count);

        bag.ClearBaseValue();
        Assert.False(bag.HasCount());
    }

    /// <summary>
    /// Rows give a derived key, the stored inputs and the expected result. Attack shows the usual
    /// shape: 100 * 1.5 * 1.2 + 10 = 190. Limits differ by key: attack speed stays within 0.2 and
    /// 2.5, so 1 * (1 + 2) gives 2.5, and attack stops at 0, while armour may fall to -10.
    /// </summary>
    public static TheoryData<string, (string, float)[], float> Formulas => new()
    {
        { "攻速", [("基础攻速", 1f), ("百分比攻速", 2f)], 2.5f },
        { "攻速", [("基础攻速", 0.1f)], 0.2f },
        { "攻速", [], 0.2f },
        { "技能等级", [("角色等级", 4f)], 3f },
        { "技能等级", [], 0f },
        { "技能等级", [("角色等级", -1f)], 0f },
        { "攻击力", [("基础攻击力固定", 100f), ("总攻击力百分比加成", -2f)], 0f },
        { "攻击力", [("基础攻击力固定", 100f), ("基础攻击力额外百分比", 0.5f), ("额外百分比攻击力", 0.2f), ("额外固定攻击力", 10f)], 190f },
        { "护甲", [("基础护甲", 10f), ("总护甲百分比加成", -2f)], -10f },
        { "魔抗", [("基础魔抗", 10f), ("额外百分比魔抗", 0.5f), ("额外固定魔抗", 5f)], 20f },
        { "法强", [("额外固定法强", -4f)], -4f },
        { "生命值", [("基础生命值固定", 100f), ("额外固定生命值", 50f)], 150f },
        { "能量上限", [("基础能量上限", 100f), ("额外百分比能量上限", 0.1f), ("额外固定能量上限", 5f)], 115f },
        { "移速", [("基础移速", 4f), ("百分比移速", -0.5f)], 2f },
        { "掉落经验值", [("基础经验值", 10f), ("额外百分比经验值", 1f)], 20f },
        { "战斗力", [], 0f },
        { "战斗力", [("基础攻击力固定", 100f), ("总攻击力百分比加成", -0.5f), ("基础生命值固定", 100f), ("总生命值百分比加成", -2f)], 0f },
        { "战斗力", [("基础攻击力固定", 100f), ("基础生命值固定", 1200f)], MathF.Sqrt(100f * 3f * 1f * 1.5f * 1f * 1200f) },
        { "当前波次", [], 1f },
    };

    [Theory]
    [MemberData(nameof(Formulas))]
    public void Derived_properties_follow_their_formulas(string key, (string, float)[] values, float expected)
    {
        Assert.Equal(expected, Bag(values).GetValue(key), 3);
    }

    [Fact]
    public void A_stored_value_under_a_derived_key_is_seen_only_as_stored()
    {
        // The stored 9 must not leak into GetValue, which computes 1 from the base speed alone;
        // only GetBaseValue returns it.
        var bag = Bag(("攻速", 9f), ("基础攻速", 1f));
        Assert.Equal(1f, bag.GetValue("攻速"));
        Assert.Equal(9f, bag.GetBaseValue("攻速"));
        Assert.True(bag.ContainsKey("攻速"));
    }

    [Fact]
    public void The_derived_table_is_the_designers_vocabulary()
    {
        // Both sides are sorted ordinally, so the comparison ignores declaration order but fails
        // on a missing or extra key. A new derived property has to be added to both lists.
        Assert.Equal(DesignerKeys.DerivedPropertyNames.Order(StringComparer.Ordinal), PropertyDataFuncUtils.DerivedKeys.Order(StringComparer.Ordinal));
        Assert.Null(PropertyDataFuncUtils.GetValueFunc("基础攻速"));
    }

    [Fact]
    public void A_formula_loop_names_the_chain_outermost_first()
    {
        var bag = new PropertyData();
        // Loop evaluates a second key whose formula asks for the first one again, so the repeat is
        // found two levels down and the message has to list the whole chain.
        float Loop(PropertyData d) => d.Evaluate("基础攻击力", inner => inner.Evaluate("攻击力", Loop));
        var error = Assert.Throws<InvalidOperationException>(() => bag.Evaluate("攻击力", Loop));
        Assert.Equal("GetValue 循环调用了, 攻击力 -> 基础攻击力 -> 攻击力", error.Message);
    }

    [Fact]
    public void A_formula_that_fails_leaves_every_later_read_clean()
    {
        var bag = Bag(("基础攻击力固定", 100f));
        // If the failed evaluation still counted as running, the next read of the same key would
        // be reported as a loop.
        Assert.Throws<InvalidOperationException>(() => bag.Evaluate("攻击力", _ => throw new InvalidOperationException("formula failed")));
        Assert.Equal(100f, bag.GetValue("攻击力"));
        Assert.Equal(100f, bag.Evaluate("攻击力", PropertyDataFuncUtils.GetAllAtk));
    }

    [Fact]
    public void The_pool_empties_bags_refuses_a_double_return_and_keeps_at_most_200()
    {
        using var host = new HeadlessEngine();
        var bag = PropertyDataPool.Get();
        bag.SetBaseValue(new PropertyValue("护甲", 1));
        PropertyDataPool.Release(bag);
        Assert.False(bag.HasCount());
        // The second return must be refused with an error; accepting it could hand the same bag to
        // two users.
        PropertyDataPool.Release(bag);
        Assert.Single(host.Log.Messages(LogLevel.Error));

        using (PropertyDataPool.Get(out var scoped))
        {
            Assert.Same(bag, scoped);
        }

        // Holding 250 bags at once makes the returns exceed the idle limit; taking and returning
        // them one by one would only cycle the same bag.
        var bags = Enumerable.Range(0, 250).Select(_ => PropertyDataPool.Get()).ToList();
        bags.ForEach(PropertyDataPool.Release);
        Assert.Equal(PropertyDataPool.MaxIdle, PropertyDataPool.Pool.CountInactive);
    }
}
