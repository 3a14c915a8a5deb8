/*
 * Checks star conditions against a battle that has already finished. Ended plays a battle to a
 * chosen time and outcome; Check then passes only a condition code and its text parameters, so the
 * answer depends on the battle state the fixture still holds. The fixture must therefore stay
 * undisposed until a test's last Check.
 */
using Engine.Diagnostics;
using Game.Battle.Flow;
using Game.Battle.Flow.Levels;
using Game.Battle.Units;
using Game.Data.WorldMap;
using Game.Tests.Support;

namespace Game.Tests.Battle.Flow.Levels;

public sealed class StarConditionTests
{
    // Ends a battle of the shipped level "1" after the given battle time, won by a kill-victory removal or lost.
    // The level joins once the time has run (paused meanwhile), so its own waves never end the battle first.
    private static BattleUnitFixture Ended(bool win, float seconds, out Entity hero)
    {
        var units = new BattleUnitFixture(start: false);
        hero = units.Hero(("基础生命值固定", 100));
        EntityManager.Instance!.SelfHeroEntityList.Add(hero);
        units.Battle.StartBattle();
        // Runs quarter-second ticks and a shorter last one: 90.01 becomes 360 ticks of 0.25 and
        // one of about 0.01. The small cutoff keeps float residue from adding another tick.
        for (var left = seconds; left > 0.00001f; left -= 0.25f)
        {
            units.Host.Tick(1, MathF.Min(0.25f, left));
        }

        units.Battle.PauseBattle();
        var levels = BattleLevelRoundManager.Instance!;
        units.Host.Await(levels.InitLevelConfig("1"));
        units.Battle.ResumeBattle();
        if (win)
        {
            // The tag has to be set before RemoveMonster, since removing a kill-win monster is
            // what makes the battle a victory.
            var boss = units.Monster();
            boss.AddComponent<MonsterEntity>().InitTag(MonsterEntity.KillWinTag);
            levels.RemoveMonster(boss);
        }

        units.Host.Await(units.Battle.EndBattle());
        return units;
    }

    private static bool Check(int code, params string[] parameters) =>
        StarConditionUtils.CheckCondition(new ChapterLevelStarConditionConfigElement { id = "S", condition = code, paramList = [.. parameters] });

    /// <summary>
    /// The limit is inclusive and needs a win: 20 seconds against "20" passes, 20.25 does not, and
    /// a loss at 5 seconds fails although the time fits.
    /// </summary>
    [Theory]
    [InlineData(true, 20f, "20", true)]
    [InlineData(true, 20.25f, "20", false)]
    [InlineData(false, 5f, "20", false)]
    [InlineData(true, 90f, "90", true)]
    [InlineData(true, 90.01f, "90", false)]
    [InlineData(false, 90f, "90", false)]
    public void Winning_within_the_seconds_counts_the_battle_time(bool win, float seconds, string limit, bool met)
    {
        using var units = Ended(win, seconds, out _);
        Assert.Equal(win, units.Battle.IsWinBattle);
        Assert.Equal(seconds, units.Battle.BattleTime, 2);
        Assert.Equal(met, Check(2, limit));
    }

    [Fact]
    public void Every_hero_alive_fails_once_a_hero_was_revived_and_a_plain_win_passes()
    {
        using var units = Ended(true, 1f, out var hero);
        Assert.True(Check(3));
        Assert.True(Check(4));

        // Relife leaves the hero alive at check time, so condition 4 must go by the revival and
        // not by who stands at the end.
        hero.Relife();
        Assert.False(hero.IsDead);
        Assert.False(Check(4));
    }

    [Theory]
    [InlineData(2, "")]
    [InlineData(2, "9.5")]
    [InlineData(1, "abc")]
    [InlineData(99, "1")]
    public void Malformed_parameters_and_unknown_codes_are_not_met(int code, string parameter)
    {
        using var units = Ended(true, 1f, out _);
        Assert.False(Check(code, parameter));
        Assert.False(Check(code));
        // Codes 1 and 2 must also log an error; for the unknown code 99 only the false result is
        // checked.
        if (code != 99)
        {
            Assert.NotEmpty(units.Host.Log.Messages(LogLevel.Error));
        }
    }
}
