using System.Globalization;
using CloudService;
using Engine.Content;
using Game.Tests.Support;

namespace Game.Bench;

/// <summary>
/// The chapter's difficulty curve: each level played by the tests' fighting bot on seeded battles, once with the new
/// account's team and once with that team grown as a player has it by then (<see cref="PlausibleTeam"/>), printing
/// wins out of the seeds with the revive the bot takes and without it. A win that needed no revive is a win without
/// one (the battle is the same up to the first fall, where declining ends it). With BENCH_TRACE set, each battle also
/// prints the team's health every five seconds and the damage it took by skill group (<see cref="BattleTrace"/>).
/// </summary>
internal static class ChapterDifficulty
{
    private const int BattleFrames = 60 * 300;

    public static void Run(int seeds, IReadOnlyList<string> levelIds)
    {
        var team = new PlausibleTeam(ContentLocator.Find()!);
        var trace = Environment.GetEnvironmentVariable("BENCH_TRACE") is not null;
        Console.WriteLine("level | team        | hero lv | wins (revive) | wins (no revive) | mean win time s");
        foreach (var levelId in levelIds)
        {
            var passed = team.LevelsBefore(levelId);
            foreach (var grown in new[] { false, true })
            {
                var growth = grown ? team.GrowthAt(levelId) : new HeroLvStarInfo();
                var outcomes = Enumerable.Range(1, seeds).Select(seed => Play(seed, levelId, passed, growth, trace)).ToList();
                var wins = outcomes.Where(outcome => outcome.Won).ToList();
                var meanTime = wins.Count > 0 ? wins.Average(outcome => outcome.Seconds) : 0f;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{levelId,5} | {(grown ? "player" : "new account"),-11} | {growth.lv,7} | {wins.Count,6} / {seeds,-4} | {wins.Count(outcome => outcome.Revives == 0),9} / {seeds,-4} | {meanTime,6:F1}"));
            }
        }
    }

    private static BattleOutcome Play(int seed, string levelId, IReadOnlyList<string> passed, HeroLvStarInfo growth, bool trace)
    {
        using var run = new BattleRun(seed);
        run.Launch.Boot();
        run.Launch.Until(() => run.Launch.Shown(LaunchFixture.StartBtn));
        run.PassOnBackend([.. passed]);
        PlausibleTeam.Grow(run.Launch.DatabasePath, growth);
        run.StartFromCamp(levelId);
        var battleTrace = trace ? new BattleTrace(run) : null;
        for (var frame = 0; frame < BattleFrames && !run.ResultOpen; frame++)
        {
            run.BotStep();
            battleTrace?.Step(frame);
        }

        var outcome = new BattleOutcome(run.ResultOpen && run.Battle.IsWinBattle, run.Launch.Answered("userelifecoin"), run.Battle.BattleTime);
        battleTrace?.End($"{levelId} seed {seed}: won {outcome.Won} time {outcome.Seconds:F0} revives {outcome.Revives} kills {run.Kills}/{run.MonstersSeen}");
        return outcome;
    }
}
