using Base;
using Game.Battle.Flow;
using Game.Battle.Flow.Levels;
using Game.Lobby.Camp.Grounds;
using Game.Lobby.Camp.Levels;
using Game.Player.Levels;
using Game.Tests.Support;

namespace Game.Tests.Playthrough.Steps;

/// <summary>An elite challenge from the world map's elite button, lost when its time runs out.</summary>
public static class ChallengeSteps
{
    public const string EliteLevel = "101";
    public const int ChallengeFrames = 60 * 600;

    /// <summary>
    /// The bot evades the monsters rather than fighting them, so the clock and not a wipe ends the challenge: the fail
    /// panel shows, nothing is paid and the challenge stays unpassed on the backend.
    /// </summary>
    public static void LoseTheEliteChallengeOnTime(BattleRun run)
    {
        var f = run.Launch;
        // Elite challenges open once level 3 is passed, one level further than this run plays: it is passed on the backend first.
        run.PassOnBackend("3");
        PlayerBackend.Read(f);

        var map = LevelSteps.OpenTheWorldMapFromTheMainPage(run);
        run.Launch.Until(() => map.challengeLockGo is { ActiveSelf: false }, 120);
        Assert.True(run.TapButton(NPCFuncUtils.WorldmapKey, "EliteChallengeBtn"), "the elite button is reachable");
        run.Launch.Until(() => run.Panel<UIEliteChallenge>(UIEliteChallenge.PanelKey) is { listContent.ItemList.Count: > 0 }, 600);
        run.Tick(30);
        var list = run.Panel<UIEliteChallenge>(UIEliteChallenge.PanelKey)!.listContent!;
        var card = list.ItemList.Select(i => i.GetCacheComponent<EliteChallengeItem>()!).Single(c => c.levelListConfig!.list.Contains(EliteLevel));
        Assert.True(run.TapWhenReachable(card.SceneObject), "the challenge's card is reachable");
        run.Launch.Until(() => run.Panel<UILevelSelect>(UILevelSelect.PanelKey) is { levelId: EliteLevel }, 600);
        run.Tick(20);

        var gold = run.Count(LobbyPanels.Gold);
        var ended = f.Answered("endbattle");
        run.PressLevelBattle();
        Assert.Equal(EliteLevel, LevelSelectManager.Instance!.LevelId);
        BattleSteps.PlayToTheResult(run, ChallengeFrames, BotStyle.Evade);

        Assert.True(run.ResultOpen, "the challenge ended");
        Assert.False(run.Battle.IsWinBattle);
        Assert.True(BattleLevelRoundManager.Instance!.IsComplete);
        var limit = BattleLevelRoundManager.Instance.LevelChallengeInfo!.LevelConfig!.limitTime;
        Assert.True(run.Battle.Second >= limit, $"ended at second {run.Battle.Second} of {limit}");
        Assert.All(run.Units.SelfHeroEntityList, hero => Assert.False(hero.IsDead));
        Assert.True(run.Open(BattleManager.ResultPanelKey)!.SceneObject.Find("FailPanel")!.ActiveInHierarchy);
        Assert.Equal(ended + 1, f.Answered("endbattle"));
        Assert.Equal(gold, run.Count(LobbyPanels.Gold));

        BattleSteps.ReturnToCamp(run);
        PlayerBackend.Read(f);
        Assert.False(LevelManager.Instance!.LevelStoreData.levelDict.TryGetValue(EliteLevel, out var elite) && elite.pass);
        Assert.Equal(gold, run.Count(LobbyPanels.Gold));
    }
}
