/*
 * Tests the rules inside one main wave: when its sub-waves spawn and end, when a boss is
 * announced, when the wave counts as cleared and which monster set a sub-wave uses. The window
 * checks call LevelRoundUtils directly, while the others load a wave through LevelFixture. Where a
 * sub-wave is due at second 50, the battle is not started, so monsters are there only if the test
 * adds them.
 */
using Engine.Diagnostics;
using Game.Battle.Flow.Levels;
using Game.Data.Levels;
using static Game.Tests.Battle.Flow.Levels.LevelFixture;

namespace Game.Tests.Battle.Flow.Levels;

public sealed class MainRoundTests
{
    /// <summary>
    /// Durations 0 and 1 both give one spawn second, 5, with the end at 6. Duration 3 covers 5, 6
    /// and 7 and ends at 5 + 3 = 8.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 5 }, 6)]
    [InlineData(1, new[] { 5 }, 6)]
    [InlineData(3, new[] { 5, 6, 7 }, 8)]
    public void A_sub_wave_spawns_in_its_window_and_leaves_at_its_end(int duration, int[] spawnSeconds, int leaves)
    {
        var sub = Sub(1, 5, duration);
        var spawns = Enumerable.Range(0, 12).Where(t => LevelRoundUtils.CheckSubRoundInTimeRange(sub, t) && !LevelRoundUtils.CheckSubRoundIsEnd(sub, t)).ToArray();
        var end = Enumerable.Range(0, 12).First(t => LevelRoundUtils.CheckSubRoundIsEnd(sub, t));

        Assert.Equal(spawnSeconds, spawns);
        Assert.Equal(leaves, end);
    }

    [Fact]
    public void A_sub_wave_due_at_second_zero_spawns_before_the_wave_start_is_announced()
    {
        using var f = new LevelFixture(Round(1, 0, [], Sub(1, 0, 0)));
        // -1 tells a listener that was not called from one that saw no spawn. TakeSpawns runs
        // inside the announcement, so 1 means that the spawn had already been asked for.
        var spawnsSeenByListener = -1;
        void Listener(int id) => spawnsSeenByListener = f.TakeSpawns();
        BattleLevelRoundManager.OnNextLevel.AddListener(Listener);
        try
        {
            f.Start();
        }
        finally
        {
            BattleLevelRoundManager.OnNextLevel.RemoveListener(Listener);
        }

        Assert.Equal(1, spawnsSeenByListener);
    }

    /// <summary>
    /// The first boss is due at 10 and announced at 10 - 2 = 8. The second, due at 11, would be
    /// announced at 9, but the first sub-wave comes before it and runs through second 12, so second
    /// 11 is gone when its turn comes.
    /// </summary>
    [Fact]
    public void A_boss_is_announced_two_seconds_ahead_and_a_later_boss_whose_second_passed_never()
    {
        using var f = new LevelFixture(Round(1, 0, [], Sub(1, 10, 3, boss: true), Sub(2, 11, 0, boss: true)));
        f.Start();
        var warnings = new List<int>();
        for (var tick = 1; tick <= 15; tick++)
        {
            f.TickTo(tick);
            if (f.TakeBossWarning())
            {
                warnings.Add(tick);
            }
        }

        Assert.Equal([8], warnings);
    }

    /// <summary>
    /// A positive number asks that this sub-wave has no living monster, -1 that the whole wave has
    /// none, and -2 that the boss sub-waves have none. With a boss present, a leading -2 decides
    /// alone: [-2, 4] holds while sub-wave 4 still has a monster. Without a boss it asks nothing,
    /// and the next entry counts, as in [-2, 1]. -1 still covers the whole wave when it stands
    /// behind another entry.
    /// </summary>
    [Theory]
    [InlineData(new int[0], false, new[] { 1 }, true)]
    [InlineData(new[] { -1 }, false, new[] { 1 }, false)]
    [InlineData(new[] { -1 }, false, new int[0], true)]
    [InlineData(new[] { -2 }, false, new[] { 1 }, true)]
    [InlineData(new[] { -2, 1 }, false, new[] { 1 }, false)]
    [InlineData(new[] { -2, 4 }, true, new[] { 4 }, true)]
    [InlineData(new[] { -2, 4 }, true, new[] { 3 }, false)]
    [InlineData(new[] { 4, -1 }, true, new[] { 1 }, false)]
    [InlineData(new[] { 4, -1 }, true, new[] { 4 }, false)]
    [InlineData(new[] { 4, -1 }, true, new int[0], true)]
    public void Clear_conditions_read_the_living_monsters_of_the_listed_sub_waves(int[] clear, bool withBoss, int[] aliveIn, bool holds)
    {
        using var f = new LevelFixture(Round(1, 0, clear, Sub(1, 50, 0), Sub(3, 50, 0, boss: withBoss), Sub(4, 50, 0)));
        foreach (var sub in aliveIn)
        {
            f.Monster(1, sub);
        }

        Assert.Equal(holds, f.Info.GetLevelRoundInfo(1)!.IsClearMonsterRound());
    }

    [Fact]
    public void A_sub_wave_set_is_dropped_when_empty_and_made_fresh_on_the_next_add()
    {
        using var f = new LevelFixture(Round(1, 0, [], Sub(1, 50, 0)));
        var round = f.Info.GetLevelRoundInfo(1)!;
        var monster = f.Units.Monster();
        round.AddMonster(1, monster);
        round.RemoveMonster(1, monster);
        // The second removal finds no set for the sub-wave any more and has to pass quietly.
        round.RemoveMonster(1, monster);
        Assert.True(round.IsEmptyMonster());

        round.AddMonster(1, monster);

        Assert.False(round.IsEmptyMonsterInSubRound(1));
    }

    /// <summary>
    /// View "B" occurs twice and index 1 wins over index 2. No set matches "C", so index 0 is used
    /// and the warning names its view.
    /// </summary>
    [Theory]
    [InlineData("B", "B", 1, false)]
    [InlineData("C", "A", 0, true)]
    public void A_sub_wave_takes_the_first_set_of_the_level_view_else_the_first_set_with_a_warning(string levelView, string usedView, int usedIndex, bool warns)
    {
        var sub = Sub(1, 50, 0);
        sub.subViewConfigList = [new LevelSubViewConfig { viewId = "A" }, new LevelSubViewConfig { viewId = "B" }, new LevelSubViewConfig { viewId = "B" }];
        using var f = new LevelFixture(Level(levelView), [Round(1, 0, [], sub)]);

        var chosen = f.Info.GetLevelRoundInfo(1)!.GetSubViewConfig(1);

        Assert.Same(sub.subViewConfigList[usedIndex], chosen);
        Assert.Equal(usedView, chosen!.viewId);
        Assert.Equal(warns, f.Units.Host.Log.Messages(LogLevel.Warning).Contains($"未找到 LevelSubViewConfig, Main: 1, Sub: 1, ViewId: {levelView}, 已使用 ViewId: A"));
    }

    /// <summary>
    /// The window covers seconds 0 and 1, hence two spawn errors beside the single one from
    /// loading. The sub-wave still ends at second 2, so a wave with no monster set cannot hang the
    /// level.
    /// </summary>
    [Fact]
    public void A_sub_wave_without_a_set_logs_at_load_and_at_each_second_of_its_window_and_still_ends()
    {
        var sub = Sub(1, 0, 2);
        sub.subViewConfigList = [];
        using var f = new LevelFixture(Round(1, 0, [], sub));
        f.Start();
        f.TickTo(2);

        var errors = f.Units.Host.Log.Messages(LogLevel.Error).ToList();
        Assert.Single(errors, line => line == "未找到 LevelSubViewConfig, Main: 1, Sub: 1, ViewId: ");
        Assert.Equal(2, errors.Count(line => line == "ViewConfig 不存在, MainRoundId: 1 SubRoundId: 1"));
        Assert.True(f.Info.IsComplete);
    }

    [Theory]
    [InlineData("Missing", "未找到 RuleConfig Missing")]
    [InlineData("BadType", "未找到波次规则方法 Func, LevelRuleConfigId: BadType, ruleType: 9")]
    public void A_missing_rule_row_or_rule_type_logs_and_spawns_nothing(string rule, string message)
    {
        using var f = new LevelFixture(Round(1, 0, [], Sub(1, 0, 0, rule: rule)));
        // Added before Start, because the sub-wave is due at second 0 and looks up its rule during
        // that call.
        Game.Data.Sets.BattleConfigManager.Instance!.LevelRoundRuleConfig!.dataList.Add(new LevelRoundRuleConfigElement { id = "BadType", ruleType = 9 });
        f.Start();

        Assert.Contains(message, f.Units.Host.Log.Messages(LogLevel.Error));
        // The count of spawns under way is back at zero, so the failed lookup does not hold the
        // wave open.
        Assert.Equal(0, f.Info.CurMainRoundInfo!.InCreateMonsterCount);
    }
}
