/*
 * Tests how a battle team turns experience into levels, using small level tables in place of the
 * shipped one. WithLevels registers a table under the key BattleTeam loads from, and the tests
 * then await AddTeamExp and read the level and the remaining experience. A new team starts at
 * level 1, and a row's exp is the cost of reaching that row's lv. The last theory checks the
 * separate number-range match in BattleScene.
 */
using Engine.Diagnostics;
using Game.Battle.Flow;
using Game.Data.Growth;
using Game.Tests.Support;

namespace Game.Tests.Battle.Flow;

public sealed class TeamExpTests
{
    private static BattleUnitFixture WithLevels(params (int Lv, float Exp)[] rows)
    {
        var units = new BattleUnitFixture();
        // The registration has to come before the first AddTeamExp, because that call is where the
        // tests expect the table to be needed.
        units.Host.Engine.Content.Register<Base.ConfigAsset>(BattleTeam.DropLvConfigKey,
            () => new BattleDropLvConfig { dataList = [.. rows.Select(r => new BattleDropLvConfigElement { lv = r.Lv, exp = r.Exp })] });
        return units;
    }

    [Fact]
    public void A_gain_over_two_levels_raises_one_and_the_next_small_gain_raises_again()
    {
        // One call raises at most one level: 25 - 10 leaves 15 at level 2, although 15 would pay
        // for level 3. The next gain makes 15.5, pays 10 and leaves 5.5.
        using var units = WithLevels((2, 10), (3, 10), (4, 10));
        var team = new BattleTeam();
        var upgrades = 0;
        team.OnTeamExpLvUpgrade.AddListener(() => upgrades++);

        units.Host.Await(team.AddTeamExp(25));
        Assert.Equal((2, 15f), (team.TeamExpLv, team.TeamExp));
        units.Host.Await(team.AddTeamExp(0.5f));
        Assert.Equal((3, 5.5f), (team.TeamExpLv, team.TeamExp));
        Assert.Equal(2, upgrades);
    }

    [Fact]
    public void Past_the_table_every_level_costs_the_last_row()
    {
        // The running remainder stays at 2: 6 - 4, then 8 - 6 three times. The last two steps, to
        // levels 4 and 5, have no row and reuse the cost of 6.
        using var units = WithLevels((2, 4), (3, 6));
        var team = new BattleTeam();
        for (var i = 0; i < 4; i++)
        {
            units.Host.Await(team.AddTeamExp(6));
        }

        Assert.Equal(5, team.TeamExpLv);
        Assert.Equal(2f, team.TeamExp);
    }

    [Fact]
    public void Two_gains_in_one_frame_never_pass_one_threshold_twice()
    {
        using var units = WithLevels((2, 10), (3, 100));
        var team = new BattleTeam();
        // Both calls start before either is awaited. Together they bring 24, and paying the cost
        // of 10 once leaves 14, short of the 100 for level 3.
        var first = team.AddTeamExp(12);
        var second = team.AddTeamExp(12);
        units.Host.Await(Task.WhenAll(first, second));

        Assert.Equal(2, team.TeamExpLv);
        Assert.Equal(14f, team.TeamExp);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_level_table_a_gain_is_kept_logged_and_raises_no_event(bool missing)
    {
        using var units = WithLevels();
        if (missing)
        {
            // Registering the same key again replaces the empty table with one whose load throws,
            // so both an empty and an unloadable table are covered.
            units.Host.Engine.Content.Register<Base.ConfigAsset>(BattleTeam.DropLvConfigKey, () => throw new InvalidDataException("no table"));
        }

        var team = new BattleTeam();
        var events = 0;
        team.OnTeamExpChange.AddListener(() => events++);
        team.OnTeamExpLvUpgrade.AddListener(() => events++);
        units.Host.Await(team.AddTeamExp(50));

        Assert.Equal((1, 50f, 0), (team.TeamExpLv, team.TeamExp, events));
        Assert.Contains(units.Host.Log.Messages(LogLevel.Error), line => line.Contains("DropLvConfig", StringComparison.Ordinal));
    }

    /// <summary>
    /// A single number must match exactly; a pair includes its start and excludes its end, so 1 to
    /// 5 accepts 4 but not 5. An empty range matches nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5 }, 5, true)]
    [InlineData(new[] { 5 }, 4, false)]
    [InlineData(new[] { 1, 5 }, 1, true)]
    [InlineData(new[] { 1, 5 }, 4, true)]
    [InlineData(new[] { 1, 5 }, 5, false)]
    [InlineData(new int[0], 3, false)]
    public void Experience_looks_match_their_ranges(int[] numRange, int n, bool matches) =>
        Assert.Equal(matches, BattleScene.InNumRange([.. numRange], n));
}
