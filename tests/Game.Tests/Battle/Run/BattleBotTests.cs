using System.Numerics;
using Game.Battle.Flow;
using Game.Battle.Flow.Levels;
using Game.Tests.Support;

namespace Game.Tests.Battle.Run;

/// <summary>
/// The bot through the real panels with no help (no healing, no grants): level 2 and the elite challenge as a new account
/// meets them (the tutorial passed, the new-account team), its revive and its goddess taps.
/// </summary>
public sealed class BattleBotTests
{
    private const int BattleFrames = 60 * 240;
    private const int ChallengeFrames = 60 * 600;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void The_fighting_bot_wins_level_2_with_a_new_accounts_team(int seed)
    {
        using var run = StartLevel(seed, "2", "1");

        run.PlayUntil(() => run.ResultOpen, BattleFrames);
        run.Tick(30);

        Assert.True(run.Battle.IsWinBattle, $"lost at {run.Battle.BattleTime:F1} s, {run.Kills} of {run.MonstersSeen} monsters down");
        Assert.True(run.Open(BattleManager.ResultPanelKey)!.SceneObject.Find("WinPanel")!.ActiveInHierarchy);
        Assert.True(run.Units.BattleTeam.TeamExpLv >= 2, "the experience picked up bought a second hero");
    }

    [Fact]
    public void The_bot_takes_the_revive_when_its_heroes_fall()
    {
        using var run = StartLevel(1, "10", "1", "2", "3", "4", "5", "6", "7", "8", "9");

        run.PlayUntil(() => run.Launch.Answered("userelifecoin") == 1, BattleFrames, BotStyle.Charge);
        run.Tick(10);

        Assert.True(run.Battle.InPlaying);
        Assert.All(run.Units.SelfHeroEntityList, hero => Assert.False(hero.IsDead));
    }

    [Fact]
    public void The_bot_fires_the_goddess_skill_each_time_it_comes_off_cooldown()
    {
        using var run = new BattleRun();
        run.Launch.Boot();
        run.Launch.Until(() => run.Launch.Shown(LaunchFixture.StartBtn));
        run.PassOnBackend("1");
        Game.Player.Godness.GodnessManager.Instance!.UnlockGodness("1");
        Game.Player.Godness.GodnessManager.Instance.SelectGodness("1");
        run.StartFromCamp("2");

        run.PlayUntil(() => run.Battle.BattleTime > 35f || run.ResultOpen, BattleFrames);

        var goddess = run.Units.TeamEntity!.GetComponent<BattleGodnessManager>()!.BattleGodnessInfo!;
        Assert.True(goddess.CdEndTime > 55f, $"the skill's cooldown ends at {goddess.CdEndTime:F1} s (battle at {run.Battle.BattleTime:F1} s, result {run.ResultOpen}): fired at the start and again at 30 s");
    }

    /// <summary>
    /// Standing still, taking the first card and giving up at the revive offer: on seed 2 that loses (the level is a real
    /// fight), on seed 4 the first cards carry it through (the heroes fight on their own).
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(4, true)]
    public void A_player_who_stands_still_on_level_2_wins_or_loses_by_the_seed(int seed, bool wins)
    {
        Assert.Equal(wins, WonStandingStill(seed));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_evading_bot_outlasts_the_elite_challenge_and_loses_it_on_time(int seed)
    {
        using var run = StartLevel(seed, "101", "1", "2", "3");

        run.PlayUntil(() => run.ResultOpen, ChallengeFrames, BotStyle.Evade);
        run.Tick(30);

        var limit = BattleLevelRoundManager.Instance!.LevelChallengeInfo!.LevelConfig!.limitTime;
        Assert.False(run.Battle.IsWinBattle);
        Assert.Equal(limit, run.Battle.Second);
        Assert.Contains(run.Units.SelfHeroEntityList, hero => !hero.IsDead);
        Assert.True(run.Open(BattleManager.ResultPanelKey)!.SceneObject.Find("FailPanel")!.ActiveInHierarchy);
    }

    /// <summary>
    /// An elite challenge opens with one hero, as every battle does: the weak monsters stand nearest the start and the
    /// boss farthest, so the team has grown by two heroes before the boss is first struck.
    /// </summary>
    [Theory]
    [InlineData("101", 1)]
    [InlineData("102", 2)]
    public void The_lone_opening_hero_has_company_before_it_reaches_the_elite_boss(string levelId, int seed)
    {
        using var run = StartLevel(seed, levelId, "1", "2", "3", "4", "5", "6", "101");
        run.PlayUntil(() => run.LivingBoss() is not null, ChallengeFrames);
        var boss = run.LivingBoss()!;

        run.PlayUntil(() => boss.Hp < boss.MaxHp || run.ResultOpen, ChallengeFrames);

        Assert.True(boss.Hp < boss.MaxHp, "the boss was struck");
        Assert.True(run.Units.SelfHeroEntityList.Count >= 3, $"{run.Units.SelfHeroEntityList.Count} heroes joined before the boss was struck");
    }

    private static bool WonStandingStill(int seed)
    {
        using var run = StartLevel(seed, "2", "1");
        for (var frame = 0; frame < BattleFrames && !run.ResultOpen; frame++)
        {
            run.TapButton(BattleScene.DifficultyFactorPanelKey, "Dialog/Buttons/CloseBtn");
            run.TapButton(BattleManager.ResurrectionPanelKey, "Dialog/Buttons/GiveUpBtn");
            run.PickFirst();
            run.Steer(Vector2.Zero);
            run.Tick();
        }

        Assert.True(run.ResultOpen, "the battle ended");
        return run.Battle.IsWinBattle;
    }

    private static BattleRun StartLevel(int seed, string levelId, params string[] passed)
    {
        var run = new BattleRun(seed);
        try
        {
            run.Launch.Boot();
            run.Launch.Until(() => run.Launch.Shown(LaunchFixture.StartBtn));
            run.PassOnBackend(passed);
            run.StartFromCamp(levelId);
            return run;
        }
        catch
        {
            run.Dispose();
            throw;
        }
    }
}
