/*
 * Calls the static checkers of TaskConditionUtils directly, with no fixture, manager or cloud.
 * Each theory pairs a configured row of strings with an event's parameters and states whether the
 * event counts. The last test passes parameters that are absent or of another kind, which must be
 * refused without an exception.
 */
using Game.Data.Levels;
using Game.Data.Tasks;
using Game.Player.Tasks;

namespace Game.Tests.Player;

/// <summary>The checkers of task condition rows against event parameters.</summary>
public sealed class TaskConditionTests
{
    /// <summary>
    /// The tests share this one record, and no expected result depends on its contents.
    /// </summary>
    private static readonly TaskInfo Info = new("t");

    /// <summary>
    /// The cells are level type, chapter and level, where "1" matches Normal and "2"
    /// EliteChallenge. A blank cell is skipped, so "", "3", "" accepts chapter 3 at level 7 or
    /// level 2. Filled cells must all match, an empty row accepts any battle, and text that is not
    /// a number refuses.
    /// </summary>
    [Theory]
    [InlineData(new[] { "2", "", "" }, LevelType.EliteChallenge, 1, 1, true)]
    [InlineData(new[] { "2", "", "" }, LevelType.Normal, 1, 1, false)]
    [InlineData(new[] { "", "3", "" }, LevelType.Normal, 3, 7, true)]
    [InlineData(new[] { "", "3", "" }, LevelType.EliteChallenge, 3, 2, true)]
    [InlineData(new[] { "", "3", "" }, LevelType.Normal, 2, 7, false)]
    [InlineData(new[] { "1", "2", "5" }, LevelType.Normal, 2, 5, true)]
    [InlineData(new[] { "1", "2", "5" }, LevelType.Normal, 2, 4, false)]
    [InlineData(new[] { "1", "2", "5" }, LevelType.EliteChallenge, 2, 5, false)]
    [InlineData(new string[0], LevelType.EliteChallenge, 9, 9, true)]
    [InlineData(new[] { "x" }, LevelType.Normal, 1, 1, false)]
    public void Level_rows_match_the_battle_where_zero_or_empty_means_any(string[] row, LevelType type, int chapter, int level, bool expected) =>
        Assert.Equal(expected, TaskConditionUtils.CheckLevelCondition(Info, new LevelTaskConditionParams(type, chapter, level), [.. row]));

    /// <summary>
    /// A row that lists props needs an event naming one of them, so a null event is refused. An
    /// empty row asks for nothing and accepts even null.
    /// </summary>
    [Theory]
    [InlineData(new[] { "3" }, "3", true)]
    [InlineData(new[] { "3" }, "1", false)]
    [InlineData(new[] { "3" }, null, false)]
    [InlineData(new string[0], "1", true)]
    [InlineData(new string[0], null, true)]
    public void Prop_rows_count_only_their_listed_props(string[] row, string? propId, bool expected) =>
        Assert.Equal(expected, TaskConditionUtils.CheckPropListCondition(Info, propId is null ? null : new AddOrUsePropTaskConditionParams(propId), [.. row]));

    /// <summary>
    /// "1" stands for Daily, while "0" and an empty row accept any type. "one" cannot be read as a
    /// number and refuses instead of falling back to any.
    /// </summary>
    [Theory]
    [InlineData(new[] { "1" }, TaskType.Daily, true)]
    [InlineData(new[] { "1" }, TaskType.Weekly, false)]
    [InlineData(new[] { "0" }, TaskType.Weekly, true)]
    [InlineData(new string[0], TaskType.Weekly, true)]
    [InlineData(new[] { "one" }, TaskType.Daily, false)]
    public void Task_type_rows_count_completions_of_their_type(string[] row, TaskType type, bool expected) =>
        Assert.Equal(expected, TaskConditionUtils.CheckTaskTypeCondition(Info, new TaskTypeConditionParams(type), [.. row]));

    [Fact]
    public void A_task_type_row_refuses_an_event_without_its_record()
    {
        Assert.False(TaskConditionUtils.CheckTaskTypeCondition(Info, null, ["1"]));
        // The row "1" is valid for a level check; the refusal comes from the parameters being a
        // prop record.
        Assert.False(TaskConditionUtils.CheckLevelCondition(Info, new AddOrUsePropTaskConditionParams("1"), ["1"]));
    }
}
