/*
 * Tests how an elite challenge level places its monsters. The constructor registers challenge row
 * "C", Challenge builds a scene with the given points and initialises the level from that row, and
 * OnBattleStart then matches scene points to row positions by id and spawns the set of view "A" at
 * each match. Tests start the battle themselves between Init and OnBattleStart.
 */
using System.Numerics;
using Base;
using Engine.Core;
using Game.Battle.Flow;
using Game.Battle.Flow.Levels;
using Game.Data.Levels;
using Game.Tests.Support;

namespace Game.Tests.Battle.Flow.Levels;

public sealed class ChallengePlacementTests : IDisposable
{
    private readonly UnitFieldFixture field = new(start: false);

    /// <summary>
    /// xUnit builds a new instance for each test, so the row is registered on a fresh fixture
    /// before Challenge runs Init, which needs it.
    /// </summary>
    public ChallengePlacementTests()
    {
        field.Host.Engine.Content.Register<ConfigAsset>(BattleLevelChallengeInfo.LevelChallengeConfigKey, () => new LevelChallengeConfig
        {
            dataList =
            [
                new LevelChallengeConfigElement
                {
                    id = "C",
                    posList =
                    [
                        new LevelChallengePosConfig { posId = "P1", viewConfigs = [new LevelSubViewConfig { viewId = "A", monsterList = ["M1"] }] },
                        new LevelChallengePosConfig { posId = "P2" },
                        new LevelChallengePosConfig { posId = "P3", viewConfigs = [new LevelSubViewConfig { viewId = "A", monsterList = ["M2"] }] },
                    ],
                },
            ],
        });
    }

    public void Dispose() => field.Dispose();

    private BattleLevelChallengeInfo Challenge(params string[] pointIds)
    {
        field.ResumeOnLoop();
        var holder = new SceneObject("ChallengeScene");
        // The holder stays inactive until challengeEnemyPos is assigned, so the scene component
        // does not become active without its points.
        holder.SetActive(false);
        var scene = holder.AddComponent<ChallengeScene>();
        var points = holder.AddComponent<LevelChallengeCreateEnemyPos>();
        for (var i = 0; i < pointIds.Length; i++)
        {
            // Points stand 3 apart along x at z = 6, so the second one lies at (3, 0, 6).
            points.posList.Add(new LevelChallengeCreateEnemyPos.PosConfig { id = pointIds[i], pos = new Vector3(3 * i, 0, 6) });
        }

        scene.challengeEnemyPos = points;
        holder.SetActive(true);

        var info = new BattleLevelChallengeInfo();
        field.Host.Await(info.Init(new BattleLevelConfigElement { id = "E", levelRule = LevelRule.EliteChallenge, roundIds = ["C"], roundRatio = "None", viewId = "A", limitTime = 60 }));
        return info;
    }

    /// <summary>
    /// P2 has a row position but no view set, so three matched points give 1 + 0 + 1 monsters.
    /// </summary>
    [Fact]
    public void Three_points_one_without_a_set_place_two_monsters()
    {
        var info = Challenge("P1", "P2", "P3");
        field.Battle.StartBattle();

        field.Host.Await(info.OnBattleStart());

        Assert.Equal(2, info.TotalMonsterCount);
        // Sorted by id, so the check does not depend on the order in which the placements finish.
        Assert.Equal(["M1", "M2"], info.MonsterList.Select(m => m.EntityId).Order());
        Assert.False(info.IsComplete);
    }

    [Fact]
    public void A_point_without_a_row_is_logged_and_left_empty()
    {
        var info = Challenge("P1", "Nowhere");
        field.Battle.StartBattle();

        field.Host.Await(info.OnBattleStart());

        Assert.Equal(1, info.TotalMonsterCount);
        Assert.Contains(field.Errors(), line => line.Contains("posId: Nowhere", StringComparison.Ordinal));
    }

    /// <summary>
    /// The placement task is left running while the first monster is taken from the registry and
    /// removed from the level. The total keeps counting it, but the rest of its placement must not
    /// put it into MonsterList afterwards, where a dead entry would remain.
    /// </summary>
    [Fact]
    public void A_monster_removed_while_the_placements_run_is_counted_but_never_listed()
    {
        var info = Challenge("P1", "P3");
        field.Battle.StartBattle();
        var placing = info.OnBattleStart();
        var first = field.Host.Await(EntityManagerMonsterOnceCreated());
        info.RemoveMonster(first);
        field.Host.Await(placing);

        Assert.Equal(2, info.TotalMonsterCount);
        Assert.DoesNotContain(first, info.MonsterList);
        Assert.Single(info.MonsterList);
    }

    // The first monster the registry holds, once one joined it.
    private async Task<Game.Battle.Units.Entity> EntityManagerMonsterOnceCreated()
    {
        // Looks once per frame, so the monster is caught while OnBattleStart is still under way.
        while (field.Units.EnemyEntityList.Count == 0)
        {
            await Engine.Tasks.EngineTasks.NextFrame();
        }

        return field.Units.EnemyEntityList.First();
    }
}
