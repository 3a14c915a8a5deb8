/*
 * Drives one timed battle from the camp to a loss and checks what the player keeps. Levels 1 to 8
 * are passed on the backend before level 101 is started, then a frame loop heals the heroes and
 * steps the bot until the result panel opens. The gold count taken before the fight is compared
 * twice: on the client once the result shows, and again after the stores are reloaded from the
 * backend.
 */
using Game.Battle.Flow;
using Game.Cloud;
using Game.Framework.Scenes;
using Game.Player.Inventory;
using Game.Player.Levels;
using Game.Tests.Support;

namespace Game.Tests.Playthrough;

/// <summary>
/// An elite challenge started from its level panel and lost when its time runs out; the heroes are kept at full health so
/// the clock, not a wipe, ends it.
/// </summary>
public sealed class EliteChallengePlaythroughTests
{
    [Fact]
    public void An_elite_challenge_lost_on_time_shows_the_fail_result_pays_nothing_and_leaves_the_level_unpassed()
    {
        using var run = new BattleRun();
        run.Launch.Boot();
        run.Launch.Until(() => run.Launch.Shown(LaunchFixture.StartBtn));
        run.PassOnBackend("1", "2", "3", "4", "5", "6", "7", "8");
        run.StartFromCamp("101");
        Assert.Equal("101", LevelSelectManager.Instance!.LevelId);
        var gold = run.Count("1");

        // The cap of 60 * 600 = 36,000 frames ends the loop even if no result opens; the
        // ResultOpen assertion below then fails.
        for (var frame = 0; frame < 60 * 600 && !run.ResultOpen; frame++)
        {
            foreach (var hero in run.Units.SelfHeroEntityList)
            {
                // Healing runs ahead of the bot's step in each pass, so a hero enters the step at
                // full health.
                hero.AddHp(hero.MaxHp, isRelifeAdd: true, force: false);
            }

            run.BotStep();
        }

        run.Tick(30);
        Assert.True(run.ResultOpen, "the challenge ended");
        Assert.False(run.Battle.IsWinBattle);
        Assert.True(BattleLevelRoundManager.Instance!.IsComplete);
        var limit = BattleLevelRoundManager.Instance.LevelChallengeInfo!.LevelConfig!.limitTime;
        Assert.True(run.Battle.Second >= limit, $"ended at second {run.Battle.Second} of {limit}");
        Assert.All(run.Units.SelfHeroEntityList, hero => Assert.False(hero.IsDead));
        Assert.True(run.Open(BattleManager.ResultPanelKey)!.SceneObject.Find("FailPanel")!.ActiveInHierarchy);
        Assert.Equal(1, run.Launch.Answered("endbattle"));
        Assert.Equal(gold, run.Count("1"));

        Assert.True(run.TapButton(BattleManager.ResultPanelKey, "ReturnCampBtn"), "the result's return button is reachable");
        run.Launch.Until(() => run.Launch.ActiveScene == LoadSceneUtils.CampScene, 3000);
        var cloud = CloudServiceManager.Instance!;
        var state = run.Launch.Host.Await(cloud.UserService.GetAllPlayerData(), 600);
        cloud.ResponseFunc.InvokeResp(state.data);
        run.Launch.Host.Await(InventoryManager.Instance!.LoadInventoryStoreData(), 600);
        // Passes when level 101 has no entry at all as well as when its entry has pass set to
        // false.
        Assert.False(LevelManager.Instance!.LevelStoreData.levelDict.TryGetValue("101", out var elite) && elite.pass);
        Assert.Equal(gold, run.Count("1"));
    }
}
