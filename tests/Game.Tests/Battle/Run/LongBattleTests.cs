using Game.Tests.Support;
using Xunit.Abstractions;

namespace Game.Tests.Battle.Run;

/// <summary>
/// Chapter 1's hardest level (level 10) twice on seeds, each stopped after ten minutes of battle time: the level has no
/// time limit and ends with its boss, so the bot fights the waves and then keeps away from the boss
/// (<see cref="BotStyle.Hold"/>), and the battle is left through the pause panel and the result. Between them the two
/// field every hero, every equipment and both goddesses of the shipped tables; neither logs an error, and once the camp
/// is back neither leaves a skill object, routine, listener or pooled list behind.
/// </summary>
public sealed class LongBattleTests(ITestOutputHelper output)
{
    [Fact]
    public void Two_ten_minute_battles_field_everything_log_no_error_and_leave_nothing_behind()
    {
        LongBattleReport[] reports =
        [
            LongBattle.Play(3, "1", ["1", "7", "13", "19", "25"], LongBattle.SuiteSeconds),
            LongBattle.Play(2, "2", ["3", "8", "14", "20", "26"], LongBattle.SuiteSeconds),
        ];
        var summary = string.Join("\n", reports.Select(static report => report.ToString()))
            + $"\n{reports.SelectMany(static report => report.AbilityKinds).Distinct().Count()} ability kinds fired in the two";
        output.WriteLine(summary);

        Assert.All(reports, report => Assert.True(!report.Ended && report.BattleTime >= LongBattle.SuiteSeconds, summary));
        Assert.All(reports, report => Assert.True(report.Errors.Count == 0, summary));
        Assert.All(reports, report => Assert.True(
            (report.ActiveLists, report.AnchorEvents, report.EventListeners, report.SkillObjects, report.Routines.Count) == (0, 0, 0, 0, 0), summary));

        var (heroes, equips, goddesses) = LongBattle.ContentIds();
        Assert.True(heroes.Count > 0 && equips.Count > 0 && goddesses.Count > 0, "the shipped tables are read");
        var gaps = Missing(heroes, reports.SelectMany(static report => report.Heroes), "heroes")
            + Missing(equips, reports.SelectMany(static report => report.Equips), "equipment")
            + Missing(goddesses, reports.SelectMany(static report => report.GoddessUses.Keys), "goddesses");
        Assert.True(gaps.Length == 0, gaps + summary);
    }

    /// <summary>A line naming what of the table was not fielded, with the counts; empty when all was.</summary>
    private static string Missing(IReadOnlyList<string> table, IEnumerable<string> fielded, string what)
    {
        var missing = table.Except(fielded, StringComparer.Ordinal).ToList();
        return missing.Count == 0 ? "" : $"{table.Count - missing.Count} of {table.Count} {what} fielded, not {string.Join(',', missing)}\n";
    }
}
