/*
 * Checks the elite challenge level rule by driving a BattleLevelChallengeInfo by hand on top of a
 * unit fixture. The constructor registers a small point config and a ratio config, which Challenge
 * then reads through Init, so the registration has to come first. One group of tests looks up
 * views and ratios per point. The other starts the battle and ends it by time or by removing
 * monsters, and the shared ends counter shows how often the battle reported its end.
 */
using Base;
using Game.Battle.Flow.Levels;
using Game.Battle.Units;
using Game.Data.Levels;
using Game.Tests.Support;

namespace Game.Tests.Battle.Flow;

public sealed class ChallengeTests : IDisposable
{
    /// <summary>
    /// The battle is left unstarted, so a test can build its level info first and then call
    /// StartBattle itself.
    /// </summary>
    private readonly BattleUnitFixture units = new(start: false);
    private int ends;

    public ChallengeTests()
    {
        var content = units.Host.Engine.Content;
        // P1 carries view B twice with different monsters, so a lookup shows which duplicate wins.
        // P2 has no views at all, and P3 is left out to cover an unknown point.
        content.Register<ConfigAsset>(BattleLevelChallengeInfo.LevelChallengeConfigKey, () => new LevelChallengeConfig
        {
            dataList =
            [
                new LevelChallengeConfigElement
                {
                    id = "C",
                    posList =
                    [
                        new LevelChallengePosConfig { posId = "P1", viewConfigs = [View("A", "M_A"), View("B", "M_B1"), View("B", "M_B2")] },
                        new LevelChallengePosConfig { posId = "P2" },
                    ],
                },
            ],
        });
        // Row R has an entry for P1 alone, which makes P2 the case of a known row without an entry
        // for the point.
        content.Register<ConfigAsset>(BattleLevelChallengeInfo.LevelChallengeRatioConfigKey, () => new LevelChallengeRatioConfig
        {
            dataList = [new LevelChallengeRatioConfigElement { id = "R", posList = [new LevelChallengeRatioListConfigElement { posId = "P1", baseAtkRatio = 2, baseHpRatio = 3, dropRatio = 0.5f }] }],
        });
        units.Battle.OnEndBattle.AddListener(() => ends++);
    }

    public void Dispose() => units.Dispose();

    private static LevelSubViewConfig View(string viewId, string monster) => new() { viewId = viewId, monsterList = [monster] };

    private BattleLevelChallengeInfo Challenge(int limitTime, string viewId = "B", string ratio = "R")
    {
        var info = new BattleLevelChallengeInfo();
        // The second round id has no element in the registered config, so Init must get past an
        // unknown id. The bases 1.5 and 2 are what the point ratios multiply later.
        var level = new BattleLevelConfigElement { id = "E", levelRule = LevelRule.EliteChallenge, roundIds = ["C", "Missing"], roundRatio = ratio, viewId = viewId, limitTime = limitTime, baseAtkRatio = 1.5f, baseHpRatio = 2 };
        units.Host.Await(info.Init(level));
        return info;
    }

    /// <summary>
    /// Puts a monster straight into MonsterList with its tags already set, so a test decides
    /// exactly who counts as alive without any spawning.
    /// </summary>
    private Entity Listed(BattleLevelChallengeInfo info, params string[] tags)
    {
        var monster = units.Monster();
        var tagged = monster.AddComponent<MonsterEntity>();
        tagged.InitTags(tags);
        monster.MonsterEntity = tagged;
        info.MonsterList.Add(monster);
        return monster;
    }

    /// <summary>
    /// View C is not configured at P1, so the lookup falls back to the first view, M_A. View B
    /// matches two entries and the later one, M_B2, is taken.
    /// </summary>
    [Theory]
    [InlineData("B", "M_B2")]
    [InlineData("C", "M_A")]
    public void A_point_takes_its_last_matching_view_or_else_its_first(string viewId, string monster)
    {
        var info = Challenge(60, viewId);
        Assert.Equal([monster], info.GetPosConfig("P1")!.GetViewConfig(viewId)!.monsterList);
        Assert.Null(info.GetPosConfig("P2")!.GetViewConfig(viewId));
        Assert.Null(info.GetPosConfig("P3"));
    }

    [Fact]
    public void Point_ratios_multiply_the_level_bases_and_a_point_or_row_without_an_entry_keeps_them()
    {
        var info = Challenge(60);
        var p1 = info.GetRoundRatio("P1");
        // Attack is 1.5 * 2 = 3 and health is 2 * 3 = 6. The level sets no drop base here, so the
        // ratio of 0.5 comes through as it stands, against 1 where no entry applies.
        Assert.Equal((3f, 6f, 0.5f), (p1.AtkRatio, p1.HpRatio, p1.DropRatio));
        var p2 = info.GetRoundRatio("P2");
        Assert.Equal((1.5f, 2f, 1f), (p2.AtkRatio, p2.HpRatio, p2.DropRatio));
        var noRow = Challenge(60, ratio: "Gone").GetRoundRatio("P1");
        Assert.Equal((1.5f, 2f, 1f), (noRow.AtkRatio, noRow.HpRatio, noRow.DropRatio));
    }

    /// <summary>
    /// A limit of 0 is lost at second 1 and not at the start, because the check runs from the
    /// per-second event.
    /// </summary>
    [Theory]
    [InlineData(60, 60)]
    [InlineData(0, 1)]
    public void The_time_limit_loses_at_the_second_that_reaches_it(int limitTime, int lostAt)
    {
        var info = Challenge(limitTime);
        units.Battle.StartBattle();
        var lostSecond = -1;
        units.Battle.OnUpdateBattleSecond.AddListener(() =>
        {
            // The test calls OnBattleUpdate itself once per battle second. The lostSecond guard
            // keeps the first second at which the info was complete, since later seconds would
            // overwrite it.
            info.OnBattleUpdate();
            if (info.IsComplete && lostSecond < 0)
            {
                lostSecond = units.Battle.Second;
            }
        });

        units.BattleSeconds(lostAt - 0.5f);
        units.Battle.PauseBattle();
        // Forty ticks of 0.25 are 10 seconds, far more than the half second left before the limit.
        // The info may stay incomplete only if paused time does not count.
        units.Host.Tick(40, 0.25f);
        Assert.False(info.IsComplete);
        units.Battle.ResumeBattle();
        units.BattleSeconds(2);

        Assert.Equal(lostAt, lostSecond);
        Assert.False(info.IsWin);
        // The listener keeps updating after the loss, for example at second 61 with a limit of 60,
        // so this also shows that a finished level does not end the battle again.
        Assert.Equal(1, ends);
    }

    [Fact]
    public void A_kill_victory_monster_wins_with_others_alive_and_only_once()
    {
        var info = Challenge(60);
        units.Battle.StartBattle();
        var boss = Listed(info, MonsterEntity.KillWinTag);
        var other = Listed(info, MonsterEntity.KillWinTag);
        // This untagged monster is never removed, so the win has to come from the tag and not from
        // an empty list. Removing the second tagged one then tries to win again.
        Listed(info);

        info.RemoveMonster(boss);
        info.RemoveMonster(other);
        units.Host.Tick(3);

        Assert.True(info.IsComplete && info.IsWin);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void The_last_removal_wins_and_a_neutral_removal_only_refreshes_the_count()
    {
        var info = Challenge(60);
        units.Battle.StartBattle();
        var counts = 0;
        void Count() => counts++;
        // The event is static and outlives the test, so the listener is taken off in the finally
        // block even when an assertion fails.
        BattleLevelRoundManager.OnEntityCountUpdate.AddListener(Count);
        try
        {
            var first = Listed(info);
            var last = Listed(info);

            // This monster was never added to MonsterList. Removing it raises the count event but
            // must not finish the level, which gives three events in all for one neutral and two
            // listed removals.
            info.RemoveMonster(units.Monster());
            info.RemoveMonster(first);
            Assert.False(info.IsComplete);
            info.RemoveMonster(last);

            Assert.True(info.IsComplete && info.IsWin);
            Assert.Equal(3, counts);
        }
        finally
        {
            BattleLevelRoundManager.OnEntityCountUpdate.RemoveListener(Count);
        }
    }
}
