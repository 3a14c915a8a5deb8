/*
 * Checks the formulas that turn a config's coefficients and property names into a buff's value.
 * General formulas are evaluated against a small property bag built in the test, while the special
 * formula needs a real unit and a running buff for its stack count. The last test goes through
 * BuffInfo.Init, where values from several config entries are gathered into one bag.
 */
using Engine.Diagnostics;
using Game.Battle.Skills.Formulas;
using Game.Battle.Units;
using Game.Battle.Units.Buffs;
using Game.Battle.Units.Properties;
using Game.Data.Units.Buffs;
using Game.Data.Vocabulary;
using Game.Tests.Support;

namespace Game.Tests.Battle;

public sealed class BuffValueFormulaTests
{
    // Attack 100 (derived from its fixed base), armour 10, skill level 2.
    private static PropertyData Bag()
    {
        var bag = new PropertyData();
        bag.SetBaseValue(new PropertyValue("基础攻击力固定", 100));
        bag.SetBaseValue(new PropertyValue("基础护甲", 10));
        bag.SetBaseValue(new PropertyValue("角色等级", 2));
        return bag;
    }

    /// <summary>
    /// The name "1" stands for the constant 1, so the first row is 1.5 * 100 + 20 * 1 = 170. A
    /// missing or empty name drops its term from a sum, giving 150 and 100. In the plain product
    /// form, missing factors leave 0.1 * 10 + 1 = 2 as it is, whereas the forms with 技能等级, which is
    /// 2 here, come to 0.
    /// </summary>
    public static TheoryData<string, string[], float[], float> Formulas => new()
    {
        { "AxByCz", ["攻击力", "1"], [1.5f, 20f], 170f },
        { "AxByCz", ["攻击力"], [1.5f, 20f], 150f },
        { "AxByCz", ["攻击力", ""], [1f, 5f], 100f },
        { "AxByCz", [], [], 0f },
        { "Ax*(By+Cz)", ["攻击力", "基础护甲", "1"], [0.5f, 2f, 3f], 0.5f * 100f * 23f },
        { "(x*A+1)*(By+Cz)", ["基础护甲", "攻击力"], [0.1f, 2f], 2f * 200f },
        { "(x*A+1)*By*Cz", ["基础护甲"], [0.1f], 2f },
        { "(x*A+1)*By*Cz", ["基础护甲", "攻击力", "1"], [0.1f, 2f, 3f], 2f * 200f * 3f },
        { "(x*A+1)*(技能等级*By+Cz)", ["基础护甲"], [0.1f], 0f },
        { "(x*A+1)*(技能等级*By+Cz)", ["基础护甲", "攻击力", "1"], [0.1f, 0.5f, 7f], 2f * ((100f * 0.5f * 2f) + 7f) },
        { "(x*A+1)*(技能等级*By*Cz)", ["基础护甲", "攻击力", "1"], [0.1f, 0.5f, 7f], 2f * 100f * 0.5f * 2f * 7f },
    };

    [Theory]
    [MemberData(nameof(Formulas))]
    public void General_formulas_read_derived_values_and_treat_missing_terms_as_0(string funcId, string[] names, float[] coefficients, float expected)
    {
        var config = new BuffValueGeneralFuncConfig { funcId = funcId, funcParams = [.. names], paramList = [.. coefficients] };
        Assert.Equal(expected, config.GetValue(Bag()), 3);
    }

    [Fact]
    public void An_unknown_general_formula_gives_0_and_the_tables_match_the_vocabulary()
    {
        Assert.Equal(0f, new BuffValueGeneralFuncConfig { funcId = "x+y", funcParams = ["攻击力"], paramList = [1] }.GetValue(Bag()));
        Assert.Equal(1f, GeneralFuncUtils.GetPropertyValue(Bag(), DesignerKeys.ConstantOneParameter));
        Assert.Equal(0f, GeneralFuncUtils.GetPropertyValue(Bag(), null));
        // The general names are compared sorted, the special ones in their given order. A formula
        // added to the code but not to the vocabulary, or the other way round, fails here.
        Assert.Equal(DesignerKeys.GeneralFormulaNames.Order(StringComparer.Ordinal), GeneralFuncUtils.FuncKeys.Order(StringComparer.Ordinal));
        Assert.Equal(DesignerKeys.BuffSpecialFormulaNames, BuffSpecialFuncValueUtils.FuncKeys);
        Assert.True(DesignerKeys.IsKnown(DesignerKeyKind.FormulaParameter, DesignerKeys.BuffCountParameter));
    }

    [Fact]
    public void The_special_count_formula_multiplies_by_the_stack_and_needs_its_parameter()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero(("基础生命值固定", 100));
        var rage = f.HeroBuffs(hero).AddBuff("Rage_Stack", 4, hero, 0, true)!;

        // 4 stacks * 0.05 = 0.2.
        Assert.Equal(0.2f, new BuffValueSpecialFuncConfig { funcId = "xCount", paramList = [0.05f] }.GetValue(hero, rage), 4);
        Assert.Equal(0f, new BuffValueSpecialFuncConfig { funcId = "yCount", paramList = [0.05f] }.GetValue(hero, rage));
        // An unknown formula and a missing parameter both give 0 and do not throw. The three calls
        // together log one error.
        Assert.Equal(0f, new BuffValueSpecialFuncConfig { funcId = "xCount" }.GetValue(hero, rage));
        Assert.Single(f.Host.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Value_entries_without_a_row_or_a_receiving_key_are_logged_and_the_others_still_apply()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero(("基础生命值固定", 100));
        // The first entry names a row that doesn't exist and comes before the good one on purpose:
        // it must be logged and skipped without cutting off the entry after it.
        var config = new BuffConfigElement
        {
            id = "Broken",
            countAddRule = BattleConstant.BuffCountAddRule.Overwrite,
            buffPropertyValueConfigs = [new() { funcType = "V_Missing" }, new() { funcType = "V_Might_Flat" }],
        };
        var info = new BuffInfo("Broken", hero, null, config);
        info.Init(1);

        Assert.Equal(10f, info.PropertyData.GetValue("额外固定攻击力"));
        Assert.Contains("未找到 BuffGeneralFuncConfig, id: V_Missing", f.Host.Log.Messages(LogLevel.Error));
    }
}
