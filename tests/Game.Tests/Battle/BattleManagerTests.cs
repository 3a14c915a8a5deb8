/*
 * Checks the battle's clock, pause flag, reroll count, wipe handling and ending. The nested
 * fixture builds its units with the battle not yet started, registers the panels the battle opens,
 * hooks its counters to the battle's events and then starts the battle. Tests feed frame lengths
 * to the host to move time, then read the outcome from the battle, the recorded seconds, the end
 * count or the open panels. Whether a wipe or a win is possible depends on the registry's hero
 * list, which HeroRoster fills or empties by hand.
 */
using Base;
using Engine.Core;
using Engine.Diagnostics;
using Game.Battle.Flow;
using Game.Battle.Flow.Levels;
using Game.Battle.Units;
using Game.Tests.Support;

namespace Game.Tests.Battle;

public sealed class BattleManagerTests
{
    private sealed class Fixture : IDisposable
    {
        public Fixture()
        {
            // Starting is put off to the last step of this constructor, so the panels exist and
            // the listeners are attached before the battle runs.
            Units = new BattleUnitFixture(start: false);
            foreach (var key in new[] { BattleManager.ResultPanelKey, BattleManager.ResurrectionPanelKey })
            {
                // Builds a bare panel in code under the battle's own key, so opening it by that
                // key succeeds and IsOpen can find it.
                Units.Host.Engine.Content.Register<ObjectTemplate>(key, () => new CodeTemplate(key, root => root.AddComponent<UIPanel>()));
            }

            Heroes = new HeroRoster(Units.Hero(("基础生命值固定", 100f)));
            Battle.OnUpdateBattleSecond.AddListener(() => Seconds.Add(Battle.Second));
            Battle.OnEndBattle.AddListener(() => Ends++);
            Battle.StartBattle();
        }

        public BattleUnitFixture Units { get; }

        public BattleManager Battle => Units.Battle;

        public HeroRoster Heroes { get; }

        public List<int> Seconds { get; } = [];

        public int Ends { get; private set; }

        public bool IsOpen(string key) => UIManager.Instance!.GetUI(key) is not null;

        /// <summary>
        /// Runs one frame per value, so a test can choose uneven frame lengths and place the clock
        /// exactly on or past a second.
        /// </summary>
        public void Frames(params float[] steps)
        {
            foreach (var step in steps)
            {
                Units.Host.Tick(1, step);
            }
        }

        public void Dispose() => Units.Dispose();
    }

    // The registry's hero list holds one hero while alive and none otherwise.
    private sealed class HeroRoster
    {
        private readonly Entity hero;

        public HeroRoster(Entity hero)
        {
            this.hero = hero;
            Alive = true;
        }

        /// <summary>
        /// Reads straight from the shared registry list. The setter removes before it adds, so
        /// setting true twice still leaves a single entry for the hero.
        /// </summary>
        public bool Alive
        {
            get => EntityManager.Instance!.SelfHeroEntityList.Contains(hero);
            set
            {
                var heroes = EntityManager.Instance!.SelfHeroEntityList;
                heroes.Remove(hero);
                if (value)
                {
                    heroes.Add(hero);
                }
            }
        }
    }

    [Fact]
    public void Exactly_one_second_is_silent_and_the_first_announcement_comes_past_it()
    {
        using var f = new Fixture();
        // Four quarters add up to 1 without rounding, so the clock stands exactly on the boundary.
        // The second is announced once time is past it: silent at 1.0, announced at 1.25.
        f.Frames(0.25f, 0.25f, 0.25f, 0.25f);
        Assert.Equal(1f, f.Battle.BattleTime);
        Assert.Empty(f.Seconds);

        f.Frames(0.25f);
        Assert.Equal([1], f.Seconds);
    }

    [Fact]
    public void A_long_frame_moves_several_seconds_with_one_announcement()
    {
        using var f = new Fixture();
        // The clock goes from 0.9 to 3.4 and crosses 1, 2 and 3 in one frame. Listeners are called
        // once and read the latest second, 3, so they must not count calls to measure time.
        f.Frames(0.9f, 2.5f);
        Assert.Equal(3.4f, f.Battle.BattleTime, 4);
        Assert.Equal([3], f.Seconds);
    }

    [Fact]
    public void Paused_frames_move_neither_time_nor_seconds_and_the_flag_raises_only_on_change()
    {
        using var f = new Fixture();
        var changes = new List<bool>();
        f.Battle.OnPlayingStateChange.AddListener(changes.Add);
        f.Frames(0.5f);
        f.Battle.PauseBattle();
        f.Battle.PauseBattle();
        f.Frames(1f, 1f);
        Assert.Equal(0.5f, f.Battle.BattleTime);
        Assert.Equal(0, f.Battle.Second);

        f.Battle.ResumeBattle();
        f.Battle.ResumeBattle();
        Assert.Equal([false, true], changes);

        f.Battle.PauseBattle();
        // Starting while paused sets the flag back to playing and the time to 0 without raising
        // the change event. The last false in the list comes from the pause just before.
        f.Battle.StartBattle();
        Assert.True(f.Battle.InPlaying);
        Assert.Equal([false, true, false], changes);
        Assert.Equal(0f, f.Battle.BattleTime);
    }

    [Fact]
    public void A_pause_from_inside_the_change_event_still_pauses_but_raises_nothing()
    {
        using var f = new Fixture();
        var changes = new List<bool>();
        // The listener re-enters the battle: resuming raises true, and the pause made inside that
        // call takes effect but adds no second false. The flag, not the last event, holds the true
        // state.
        f.Battle.OnPlayingStateChange.AddListener(playing =>
        {
            changes.Add(playing);
            if (playing)
            {
                f.Battle.PauseBattle();
            }
        });
        f.Battle.PauseBattle();
        f.Battle.ResumeBattle();

        Assert.False(f.Battle.InPlaying);
        Assert.Equal([false, true], changes);
    }

    [Fact]
    public void Rerolls_start_from_the_settings_grow_by_adds_and_never_go_below_0()
    {
        using var f = new Fixture();
        var used = 0;
        f.Battle.OnUseRefreshCount.AddListener(() => used++);
        var start = Game.Data.Sets.BattleConfigManager.Instance!.BattleCommonConfig!.refreshCardCount;
        Assert.Equal(start, f.Battle.RefreshCount);

        // Two uses more than the stock. The surplus ones leave the count at 0 and raise no event,
        // so the event count equals the starting stock.
        for (var i = 0; i < start + 2; i++)
        {
            f.Battle.UseRefreshCount();
        }

        Assert.Equal(0, f.Battle.RefreshCount);
        Assert.Equal(start, used);
        // From 0, adding 2 and using 1 leaves 1, which shows that the surplus uses above left no
        // hidden debt.
        f.Battle.AddRefreshCount(2);
        f.Battle.UseRefreshCount();
        Assert.Equal(1, f.Battle.RefreshCount);
    }

    [Fact]
    public void The_first_wipe_pauses_and_offers_a_revive_and_the_second_ends_the_battle()
    {
        using var f = new Fixture();
        // With a living hero in the list the check changes nothing, and the revive is not spent.
        f.Battle.CheckSelfHeroAllDeadToEndBattle();
        Assert.True(f.Battle.InPlaying);
        Assert.False(f.Battle.HasRelife);

        f.Heroes.Alive = false;
        f.Battle.CheckSelfHeroAllDeadToEndBattle();
        f.Units.Host.Tick(3);
        Assert.True(f.Battle.HasRelife);
        Assert.False(f.Battle.InPlaying);
        Assert.True(f.IsOpen(BattleManager.ResurrectionPanelKey));

        // Closing the revive panel is what resumes the battle. The hero list is still empty, so
        // the next check finds a wipe with the revive already spent and ends the battle.
        UIManager.Instance!.CloseUI(BattleManager.ResurrectionPanelKey);
        Assert.True(f.Battle.InPlaying);
        f.Battle.CheckSelfHeroAllDeadToEndBattle();
        f.Units.Host.Tick(3);

        Assert.False(f.Battle.IsStartBattle);
        Assert.False(f.Battle.InPlaying);
        Assert.False(f.Battle.IsWinBattle);
        Assert.Equal(1, f.Ends);
        Assert.True(f.IsOpen(BattleManager.ResultPanelKey));
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void A_win_needs_a_living_hero_and_a_complete_won_level(bool heroAlive, bool complete, bool isWin)
    {
        using var f = new Fixture();
        f.Heroes.Alive = heroAlive;
        var levels = BattleLevelRoundManager.Instance!;
        f.Units.Host.Await(levels.InitLevelConfig("1"));
        if (complete)
        {
            // Removing a monster that carries the kill-to-win tag is what completes the level as
            // won.
            var boss = f.Units.Monster();
            boss.AddComponent<MonsterEntity>().InitTag(MonsterEntity.KillWinTag);
            levels.RemoveMonster(boss);
        }

        f.Units.Host.Await(f.Battle.EndBattleAndOpenResult());

        // Confirms the level's own state first, so in the row with a dead hero the lost battle can
        // be put down to the hero and not to an unfinished level.
        Assert.Equal(complete, levels.IsComplete && levels.IsWin);
        Assert.Equal(isWin, f.Battle.IsWinBattle);
    }

    [Fact]
    public void The_end_pauses_before_its_first_await_and_a_second_end_does_nothing_until_the_next_start()
    {
        using var f = new Fixture();
        // The task is held without awaiting it, so the next two asserts see just what runs before
        // the method first yields. A caller that doesn't wait already finds the battle stopped.
        var ending = f.Battle.EndBattleAndOpenResult();
        Assert.False(f.Battle.InPlaying);
        Assert.False(f.Battle.IsStartBattle);
        f.Units.Host.Await(ending);
        f.Units.Host.Await(f.Battle.EndBattleAndOpenResult());
        f.Units.Host.Await(f.Battle.EndBattle());
        Assert.Equal(1, f.Ends);

        // A new start makes ending possible again, so the end event comes a second time.
        f.Battle.StartBattle();
        f.Units.Host.Await(f.Battle.EndBattle());
        Assert.Equal(2, f.Ends);
    }

    [Fact]
    public void A_failed_report_is_logged_and_the_end_goes_on_to_the_result_still_paused()
    {
        using var f = new Fixture();

        // Nothing is arranged here to make the report fail; ending under the plain fixture is
        // enough. The failure shows as a flag, an empty reward list and a logged error, and does
        // not stop the result panel.
        f.Units.Host.Await(f.Battle.EndBattleAndOpenResult());

        Assert.Equal(1, f.Ends);
        Assert.True(f.IsOpen(BattleManager.ResultPanelKey));
        Assert.False(f.Battle.InPlaying);
        Assert.True(f.Battle.RewardReportFailed);
        Assert.Empty(f.Battle.RewardResult.RewardList);
        Assert.Contains(f.Units.Host.Log.Messages(LogLevel.Error), line => line.Contains("battle report failed", StringComparison.Ordinal));
    }

    [Fact]
    public void Announcing_the_time_again_keeps_the_second()
    {
        using var f = new Fixture();
        f.Frames(1.5f);
        // At 1.5 the second is already 1. The direct call repeats that value to the listeners and
        // does not advance it.
        f.Battle.OnBattleTimeChange();
        Assert.Equal([1, 1], f.Seconds);
    }

    [Fact]
    public void A_hero_death_on_the_last_life_runs_the_wipe_test()
    {
        using var f = new Fixture();
        var hero = f.Units.Hero(("基础生命值固定", 100));
        // The list is emptied by hand before the killing blow, because the wipe check reads the
        // list. The blow itself then triggers the check, with no call from the test and no frame
        // in between.
        f.Heroes.Alive = false;
        hero.DecHp(100);
        Assert.True(f.Battle.HasRelife);
        Assert.False(f.Battle.InPlaying);
    }
}
