using System.Globalization;
using Game.Tests.Support;

namespace Game.Bench;

/// <summary>
/// The chapter's difficulty curve: each level played by the tests' fighting bot on seeded battles, once with the new
/// account's team and once with that team grown as a player has it by then, printing wins out of the seeds with the
/// revive the bot takes and without it. A win that needed no revive is a win without one (the battle is the same up
/// to the first fall, where declining ends it).
/// </summary>
internal static class ChapterDifficulty
{
    private const int BattleFrames = 60 * 300;

    public static void Run(int seeds, IReadOnlyList<string> levelIds)
    {
        Console.WriteLine("level | team        | hero lv | wins (revive) | wins (no revive) | mean win time s");
        foreach (var levelId in levelIds)
        {
            foreach (var grown in new[] { false, true })
            {
                var heroLv = grown ? PlausibleTeam.HeroLvAt(levelId) : 1;
                var outcomes = Enumerable.Range(1, seeds).Select(seed => Play(seed, levelId, heroLv)).ToList();
                var wins = outcomes.Where(outcome => outcome.Won).ToList();
                var meanTime = wins.Count > 0 ? wins.Average(outcome => outcome.Seconds) : 0f;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{levelId,5} | {(grown ? "grown" : "new account"),-11} | {heroLv,7} | {wins.Count,6} / {seeds,-4} | {wins.Count(outcome => outcome.Revives == 0),9} / {seeds,-4} | {meanTime,6:F1}"));
            }
        }
    }

    private static BattleOutcome Play(int seed, string levelId, int heroLv)
    {
        using var run = new BattleRun(seed);
        run.Launch.Boot();
        run.Launch.Until(() => run.Launch.Shown(LaunchFixture.StartBtn));
        run.PassOnBackend(PlausibleTeam.LevelsBefore(levelId));
        PlausibleTeam.Grow(run.Launch.DatabasePath, heroLv);
        run.StartFromCamp(levelId);
        for (var frame = 0; frame < BattleFrames && !run.ResultOpen; frame++)
        {
            run.BotStep();
        }

        if (Environment.GetEnvironmentVariable("BENCH_TRACE") is not null)
        {
            Console.Error.WriteLine($"{levelId} seed {seed}: open {run.ResultOpen} time {run.Battle.BattleTime} revives {run.Launch.Answered("userelifecoin")} kills {run.Kills}/{run.MonstersSeen}");
        }

        return new BattleOutcome(run.ResultOpen && run.Battle.IsWinBattle, run.Launch.Answered("userelifecoin"), run.Battle.BattleTime);
    }
}
