/*
 * Tests the level clock and how it starts waves, holds, and completes the level. LevelFixture
 * loads the waves given here; Start runs tick 0 and TickTo advances to a battle second. Spawns of
 * the "Probe" rule make no monster and are counted by their log errors, so tests that need a
 * living monster add one with Monster. A wave's second argument is the clock value at which it is
 * due, and its third lists its clear conditions.
 */
using Game.Battle.Flow;
using Game.Battle.Flow.Levels;
using Game.Battle.Units;
using Game.Battle.Units.Properties;
using static Game.Tests.Battle.Flow.Levels.LevelFixture;

namespace Game.Tests.Battle.Flow.Levels;

public sealed class LevelTimelineTests
{
    // tick: spawns asked for, wave started (0 none), boss warning, level clock after the tick.
    private static readonly Dictionary<int, (int Spawns, int Started, bool Warning, int RoundTime)> WorkedTimeline = new()
    {
        [0] = (1, 1, false, 1),
        [1] = (0, 0, false, 2),
        [5] = (1, 0, false, 6),
        [6] = (1, 0, false, 7),
        [7] = (1, 0, false, 8),
        [8] = (0, 0, false, 9),
        [30] = (0, 2, false, 30),
        [38] = (0, 0, true, 30),
        [40] = (1, 0, false, 30),
        [41] = (0, 0, false, 30),
    };

    /// <summary>
    /// Wave 1 spawns at 0 and again during 5, 6 and 7. Wave 2 is due at 30, and its boss sub-wave,
    /// 10 seconds into the wave, falls on tick 40 with the warning on 38. The clear condition -2
    /// holds the level until the boss is gone.
    /// </summary>
    private static LevelFixture WorkedLevel() => new(
        Round(1, 0, [], Sub(1, 0, 0), Sub(2, 5, 3)),
        Round(2, 30, [-2], Sub(1, 10, 0, boss: true)));

    [Fact]
    public void The_current_wave_property_reads_the_running_main_round()
    {
        using var f = WorkedLevel();
        var bag = new PropertyData();
        // Nothing was put into the bag, so the value comes from the level itself; it is 1 even
        // before the battle starts.
        Assert.Equal(1f, bag.GetValue("当前波次"));

        f.Start();
        f.TickTo(30);

        Assert.Equal(2, f.Info.CurMainRoundInfo!.MainRoundId);
        Assert.Equal(2f, bag.GetValue("当前波次"));
    }

    [Fact]
    public void The_worked_timeline_starts_waves_spawns_warns_and_completes_once_the_boss_is_removed()
    {
        using var f = WorkedLevel();
        Entity? boss = null;
        for (var tick = 0; tick <= 43; tick++)
        {
            if (tick == 0)
            {
                f.Start();
            }
            else
            {
                f.TickTo(tick);
            }

            // Ticks without a row are quiet ones. The clock reads tick + 1 after a tick, for
            // example 21 after tick 20, until it stops at 30 because wave 2 waits for its boss.
            var expected = WorkedTimeline.TryGetValue(tick, out var row) ? row : (0, 0, false, Math.Min(tick + 1, 30));
            var started = f.Started.Where(s => s.Second == tick).Select(s => s.Id).SingleOrDefault();
            // TakeSpawns and TakeBossWarning report what is new since their last call, so both
            // have to run on every tick or a later one would show leftovers.
            Assert.Equal(expected, (f.TakeSpawns(), started, f.TakeBossWarning(), f.Info.RoundTime));
            if (tick == 40)
            {
                // The probe spawn of tick 40 created nothing, so the boss is added by hand before
                // tick 41 looks for a living one.
                boss = f.Monster(2, 1, MonsterEntity.BossTag);
            }

            Assert.False(f.Info.IsComplete, $"complete at tick {tick}");
        }

        Assert.False(f.Info.CurMainRoundInfo!.IsStart);
        EntityManager.Instance!.RemoveMonsterEntity(boss!);
        // Removing the boss does not complete the level by itself; the clear condition is read on
        // the next tick, 44.
        Assert.False(f.Info.IsComplete);
        f.TickTo(44);

        Assert.True(f.Levels.IsComplete && f.Levels.IsWin);
        Assert.False(f.Battle.IsStartBattle);
        Assert.Equal(2, f.Info.TotalRound);
    }

    /// <summary>
    /// Wave 3 has the lowest id and starts at 0 despite its count of 12. Waves 5 and 7 are both due
    /// at 2, but one tick starts one wave, so 7 follows at 3.
    /// </summary>
    [Fact]
    public void The_lowest_wave_starts_at_tick_zero_whatever_its_count_and_equal_counts_start_on_consecutive_ticks()
    {
        using var f = new LevelFixture(
            Round(3, 12, [], Sub(1, 0, 0)),
            Round(5, 2, [], Sub(1, 0, 0)),
            Round(7, 2, [], Sub(1, 0, 0)));
        f.Start();
        f.TickTo(4);

        Assert.Equal([(0, 3), (2, 5), (3, 7)], f.Started);
    }

    /// <summary>
    /// The clock climbs to 3, the count of wave 2, and stays there while the monster of wave 1
    /// lives. Once it is removed, wave 2 starts on tick 11 with the clock at 3, and wave 3 follows
    /// two ticks later at 5.
    /// </summary>
    [Fact]
    public void A_pause_wave_holds_the_level_clock_until_it_is_cleared_and_later_waves_wait_with_it()
    {
        using var f = new LevelFixture(
            Round(1, 0, [1], Sub(1, 0, 0)),
            Round(2, 3, [], Sub(1, 0, 0)),
            Round(3, 5, [], Sub(1, 0, 0)));
        f.Start();
        var held = f.Monster(1, 1);
        f.TickTo(10);
        Assert.Equal([(0, 1)], f.Started);
        Assert.Equal(3, f.Info.RoundTime);
        Assert.True(f.Info.CurMainRoundInfo!.IsPauseRound);

        EntityManager.Instance!.RemoveMonsterEntity(held);
        f.TickTo(11);
        f.TickTo(13);

        Assert.Equal([(0, 1), (11, 2), (13, 3)], f.Started);
    }

    /// <summary>
    /// A duration of 2 spawns on ticks 0 and 1, and tick 2 finds the sub-wave ended. Without a
    /// clear condition the living monster does not count against the win.
    /// </summary>
    [Fact]
    public void A_last_wave_without_a_clear_condition_completes_with_monsters_alive_one_tick_after_its_last_spawn()
    {
        using var f = new LevelFixture(Round(1, 0, [], Sub(1, 0, 2)));
        f.Start();
        f.Monster(1, 1);
        f.TickTo(1);
        Assert.False(f.Info.IsComplete);

        f.TickTo(2);

        Assert.True(f.Info.IsComplete);
        Assert.True(f.Info.IsWin);
        Assert.Equal(2, f.TakeSpawns());
    }

    /// <summary>
    /// The ids leave a gap, so the result 5 cannot be the number of waves, which is 3.
    /// </summary>
    [Fact]
    public void Total_round_is_the_largest_wave_id()
    {
        using var f = new LevelFixture(Round(1, 0, []), Round(2, 5, []), Round(5, 9, []));

        Assert.Equal(5, f.Info.TotalRound);
    }

    [Fact]
    public void A_long_frame_gives_one_tick_and_a_paused_battle_none()
    {
        using var f = new LevelFixture(Round(1, 0, []), Round(2, 50, []));
        f.Start();
        Assert.Equal(1, f.Info.RoundTime);

        // The frame carries the battle from second 0 to 3, yet the level clock moves by one, from
        // 1 to 2; skipped seconds are not made up.
        f.Units.Host.Tick(1, 3.5f);
        Assert.Equal(3, f.Battle.Second);
        Assert.Equal(2, f.Info.RoundTime);

        f.Battle.PauseBattle();
        f.Units.Host.Tick(20, 0.5f);
        Assert.Equal(2, f.Info.RoundTime);
    }

    /// <summary>
    /// Wave 2 is due at 99, far beyond the 3 seconds ticked here, so the win comes from the
    /// KillWinTag monsters and not from playing through the waves. The second removal and the later
    /// ticks are further chances to complete, and none may raise the event again.
    /// </summary>
    [Fact]
    public void The_level_completes_once_whatever_removes_or_ticks_after()
    {
        using var f = new LevelFixture(Round(1, 0, [-1], Sub(1, 0, 0)), Round(2, 99, []));
        var completions = 0;
        void Count() => completions++;
        BattleLevelRoundManager.OnCompleteLevel.AddListener(Count);
        try
        {
            f.Start();
            var first = f.Monster(1, 1, MonsterEntity.KillWinTag);
            var second = f.Monster(1, 1, MonsterEntity.KillWinTag);
            EntityManager.Instance!.RemoveMonsterEntity(first);
            EntityManager.Instance!.RemoveMonsterEntity(second);
            f.Battle.ResumeBattle();
            f.Units.Host.Tick(12, 0.25f);

            Assert.Equal(1, completions);
            Assert.True(f.Levels.IsComplete && f.Levels.IsWin);
        }
        finally
        {
            BattleLevelRoundManager.OnCompleteLevel.RemoveListener(Count);
        }
    }

    /// <summary>
    /// The level asks for a wave row that is not registered. Having no waves must not count as
    /// having finished them, so the battle keeps running.
    /// </summary>
    [Fact]
    public void A_level_whose_waves_all_fail_to_load_logs_them_and_runs_on_without_completing()
    {
        var level = Level();
        level.roundIds = ["Gone"];
        using var f = new LevelFixture(level, []);
        f.Start();
        f.TickTo(3);

        Assert.Contains(f.Units.Host.Log.Messages(Engine.Diagnostics.LogLevel.Error), line => line == "RoundConfig 未找到 Id: Gone");
        Assert.Empty(f.Started);
        Assert.False(f.Levels.IsComplete);
        Assert.True(f.Battle.InPlaying);
    }

    [Fact]
    public void A_missing_level_row_logs_one_line_and_builds_no_rule()
    {
        // The fixture has already loaded a valid level, so the nulls below show that a failed load
        // also clears the earlier one.
        using var f = new LevelFixture(Round(1, 0, []));
        f.Units.Host.Await(f.Levels.InitLevelConfig("Nope"));

        Assert.Null(f.Levels.LevelConfig);
        Assert.Null(f.Levels.LevelInfo);
        Assert.Single(f.Units.Host.Log.Messages(Engine.Diagnostics.LogLevel.Error), line => line == "未找到 BattleLevelConfig, LevelId: Nope");
    }

    /// <summary>
    /// Wave 2 gets 2 x 1.5 = 3 attack and 3 x 2 = 6 health. Wave 1 has no entry and keeps the
    /// level's 2 and 3 with a drop ratio of 1. The row id "RT" has to match the roundRatio set by
    /// Level().
    /// </summary>
    [Fact]
    public void Wave_ratios_multiply_the_level_factors_and_default_to_one_without_an_entry()
    {
        var level = Level();
        level.baseAtkRatio = 2;
        level.baseHpRatio = 3;
        var ratio = new Game.Data.Levels.LevelRoundRatioConfigElement
        {
            id = "RT",
            roundList = [new() { roundId = 2, baseAtkRatio = 1.5f, baseHpRatio = 2, dropRatio = 0.5f }],
        };
        using var f = new LevelFixture(level, [Round(1, 0, []), Round(2, 5, [])], ratio);

        var first = f.Info.GetLevelRoundInfo(1)!.RoundRatio;
        var second = f.Info.GetLevelRoundInfo(2)!.RoundRatio;
        Assert.Equal((2f, 3f, 1f), (first.AtkRatio, first.HpRatio, first.DropRatio));
        Assert.Equal((3f, 6f, 0.5f), (second.AtkRatio, second.HpRatio, second.DropRatio));
    }
}
