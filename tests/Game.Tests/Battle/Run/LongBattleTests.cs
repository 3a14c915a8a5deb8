using Game.Tests.Support;

namespace Game.Tests.Battle.Run;

/// <summary>
/// Level 10 over two seeded battles of up to ten minutes, between them every hero, every equipment and both goddesses:
/// no error is logged, and once the camp is back no skill object, anchor listener or pooled list of the battle is left.
/// </summary>
public sealed class LongBattleTests
{
    public static TheoryData<int, string, string[]> Battles => new()
    {
        { 1, "1", ["1", "7", "13", "19", "25"] },
        { 2, "2", ["3", "8", "14", "20", "26"] },
    };

    [Theory]
    [MemberData(nameof(Battles))]
    public void A_long_battle_logs_no_error_and_leaves_nothing_behind(int seed, string goddess, string[] heroes)
    {
        var report = LongBattle.Play(seed, goddess, heroes, LongBattle.SuiteSeconds);

        Assert.True(report.Won || report.BattleTime >= LongBattle.SuiteSeconds, report.ToString());
        Assert.Empty(report.Errors);
        Assert.Equal((0, 0, 0), (report.ActiveLists, report.AnchorEvents, report.SkillObjects));
    }
}
