/*
 * Pins numbers and gaps in BattleConstant that a tidy-up could easily change: enum values that
 * don't follow their order of declaration, and tables that lack certain keys.
 */
using System.Reflection;
using Game.Battle.Units;

namespace Game.Tests.Battle;

public sealed class BattleConstantTests
{
    [Fact]
    public void Stored_values_are_the_explicit_numbers_not_the_declaration_order()
    {
        Assert.Equal(BattleConstant.EntityEventName.DecDefenseStart, BattleConstant.EntityEventName.DecDefenseEnd);
        Assert.Equal(20, (int)BattleConstant.EntityEventName.DecDefenseEnd);
        Assert.Equal(21, (int)BattleConstant.EntityEventName.AddBuffStart);
        // The fields are read as declared, which shows the third member holding 4; Enum.GetValues
        // would sort by value and hide it. The Static flag leaves out the enum's instance value
        // field.
        Assert.Equal(
            [0, 1, 4, 2, 3, 5],
            typeof(BattleConstant.SkillStartPosType).GetFields(BindingFlags.Public | BindingFlags.Static).Select(field => (int)field.GetValue(null)!));
        Assert.Equal(999, (int)BattleConstant.UpgradeBallType.AirCard);
        Assert.Equal(100, (int)BattleConstant.OnEventTargetType.CustomEntities);
        Assert.Equal(100, (int)BattleConstant.HeroType.All);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(11)]
    public void The_Chinese_numbers_stop_at_nine(int number) => Assert.False(BattleConstant.NumChinese.ContainsKey(number));

    [Fact]
    public void There_is_no_fourth_difficulty()
    {
        Assert.Equal("九", BattleConstant.NumChinese[9]);
        Assert.False(BattleConstant.LevelDifficultyName.ContainsKey(4));
    }
}
