/*
 * Plays whole battles through a BattleRun, which wraps the launched game, its backend and the bot
 * that moves the team. Each test starts a level, reads the balances it will compare, lets
 * PlayUntil run until a panel opens or the frame budget is spent, and then taps real buttons. The
 * win and the revive tests load the player data again at the end, so that their last assertions
 * read what the backend holds. The last test plays three seeded battles and compares their
 * outcomes.
 */
using Engine.Diagnostics;
using Game.Battle.Flow;
using Game.Battle.Ui.Pause;
using Game.Battle.Ui.Results;
using Game.Cloud;
using Game.Data.Sets;
using Game.Framework.Scenes;
using Game.Lobby.Camp.Levels;
using Game.Player.Levels;
using Game.Tests.Support;

namespace Game.Tests.Battle.Run;

/// <summary>Whole battles played through the real panels and the joystick on the in-process backend.</summary>
public sealed class ScriptedBattleTests
{
    private const string Gold = "1";
    private const string Diamond = "2";
    private const string ReviveCoin = "4";
    /// <summary>
    /// Caps a PlayUntil call at 14,400 frames, so a battle that never reaches its panel cannot run
    /// on without end.
    /// </summary>
    private const int BattleFrames = 60 * 240;

    [Fact]
    public void Chapter_1_level_1_is_won_with_real_picks_and_the_backend_pays_and_records_its_stars()
    {
        using var run = new BattleRun();
        run.StartFirstBattle();
        // Both balances are taken before the fight, because the rewards are asserted as
        // differences and not as totals.
        var gold = run.Count(Gold);
        var diamonds = run.Count(Diamond);

        run.PlayUntil(() => run.ResultOpen, BattleFrames);
        // The panel gets 30 more frames after it opens before its rows, cards and stars are read.
        run.Tick(30);

        Assert.True(run.Battle.IsWinBattle);
        Assert.NotEmpty(run.Units.SelfHeroEntityList);
        // Equality with one catches both a result that was never sent and one that was sent twice.
        Assert.Equal(1, run.Launch.Answered("endbattle"));
        var result = run.Panel<UIBattleResult>(BattleManager.ResultPanelKey)!;
        Assert.True(result.SceneObject.Find("WinPanel")!.ActiveInHierarchy);

        // Level 1 pays 250 gold for the win and 10, 10 and 20 diamonds for its three stars: won, within 120 s, no hero lost.
        List<string> stars = ["S_Win", "S_Time120", "S_NoLoss"];
        Assert.Equal(gold + 250, run.Count(Gold));
        Assert.Equal(diamonds + 40, run.Count(Diamond));
        // Rows are counted by their active star, so a row that is shown for a missed star would
        // not count.
        Assert.Equal(stars.Count, result.SceneObject.GetComponentsInChildren<LevelPassStarRewardItem>().Count(row => row.passStar!.ActiveInHierarchy));

        // The cards are the heroes that fought, not the whole team; the reward row names what the level panel
        // promised (gold, hero and team experience) beside the stars' diamonds.
        Assert.Equal(run.Units.SelfHeroEntityList.Select(hero => hero.EntityId).Order(), result.HeroItems.Select(card => card.heroItemView!.heroId).Order());
        // Guards the comparison above: with the whole team on the field, cards built from the team
        // list would pass it too.
        Assert.True(run.Units.TeamHeroInfoList.Count > result.HeroItems.Count, "every team hero fought: the case shows nothing");
        // Hidden reward items are left out, and the order of the visible ones is part of the
        // check. The 250 is the gold of the win, and the 40 is the sum of the star diamonds, 10 +
        // 10 + 20.
        Assert.Equal([("1", 250L), ("2", 40L), ("5", 195L), ("6", 25L)], result.RewardItems.Where(item => item.SceneObject.ActiveSelf).Select(item => (item.PropId, item.Count)));

        run.TapButton(BattleManager.ResultPanelKey, "ReturnCampBtn");
        run.Launch.Until(() => run.Launch.ActiveScene == LoadSceneUtils.CampScene, 3000);

        // Read back from the backend: the first load again, and the economy's inventory.
        Assert.True(run.Launch.Host.Await(CloudServiceManager.Instance!.GetAllPlayerData(), 600).Success);
        run.Launch.Host.Await(Game.Player.Inventory.InventoryManager.Instance!.LoadInventoryStoreData(), 600);
        var progress = LevelManager.Instance!.LevelStoreData.levelDict["1"];
        Assert.True(progress.pass);
        // List equality also fixes the order in which the stars are stored.
        Assert.Equal(stars, progress.passStars);
        Assert.Equal(gold + 250, run.Count(Gold));
        Assert.DoesNotContain(run.Launch.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Takes one battle through defeat, a paid revive and a voluntary exit, and checks that the
    /// coins are charged once, that no gold is paid and that the level stays unpassed.
    /// </summary>
    [Fact]
    public void The_last_level_of_chapter_1_is_lost_revived_once_with_a_coin_on_the_backend_and_then_given_up()
    {
        using var run = new BattleRun();
        run.Launch.Boot();
        run.Launch.Until(() => run.Launch.Shown(LaunchFixture.StartBtn));
        // Levels 1 to 9 are recorded as passed before the camp is entered, since the test goes
        // straight to level 10.
        run.PassOnBackend("1", "2", "3", "4", "5", "6", "7", "8", "9");
        run.StartFromCamp("10");
        var gold = run.Count(Gold);
        var coins = run.Count(ReviveCoin);

        // The wait is for the revive offer and not for the result, which must not open before the
        // coin has been used.
        run.PlayUntil(() => run.Open(BattleManager.ResurrectionPanelKey) is not null, BattleFrames, BotStyle.Charge);
        run.Tick(20);
        Assert.True(run.TapButton(BattleManager.ResurrectionPanelKey, "Dialog/Buttons/RelifeBtn"), "the revive button is reachable");
        run.Tick(10);

        Assert.Equal(1, run.Launch.Answered("userelifecoin"));
        // A revive costs one coin for each hero on the field, so three heroes take the balance
        // down by 3.
        Assert.Equal(coins - run.Units.SelfHeroEntityList.Count, run.Count(ReviveCoin));
        Assert.All(run.Units.SelfHeroEntityList, hero => Assert.False(hero.IsDead));
        Assert.True(run.Battle.InPlaying);

        // Stops at the first frame where a hero has fallen or the frame number divides by 120,
        // whichever comes first, so the battle runs on a little after the revive before it is
        // paused.
        run.PlayUntil(() => false == run.Units.SelfHeroEntityList.TrueForAll(hero => !hero.IsDead) || run.Frame % 120 == 0, 600, BotStyle.Charge);
        Assert.True(run.TapWhenReachable(run.Driver.Find("Canvas/Scene/" + BattleScenes.HudName + "/PauseBtn")), "the HUD's pause button is reachable");
        run.Tick(20);
        // RestartBtn is the button that leaves the battle here: the wait that follows expects the
        // result panel, not a new battle.
        Assert.True(run.TapButton(UIPause.PanelKey, "Dialog/Buttons/RestartBtn"), "the pause panel's quit button is reachable");
        run.Launch.Until(() => run.ResultOpen, 600);
        run.Tick(30);

        Assert.False(run.Battle.IsWinBattle);
        // The defeat before the revive must not have been reported: the exit accounts for the one
        // call.
        Assert.Equal(1, run.Launch.Answered("endbattle"));
        Assert.True(run.Panel<UIBattleResult>(BattleManager.ResultPanelKey)!.SceneObject.Find("FailPanel")!.ActiveInHierarchy);
        Assert.Equal(gold, run.Count(Gold));
        Assert.True(run.Launch.Host.Await(CloudServiceManager.Instance!.GetAllPlayerData(), 600).Success);
        // Holds both when level 10 has no entry at all and when its entry exists without a pass.
        Assert.False(LevelManager.Instance!.LevelStoreData.levelDict.TryGetValue("10", out var progress) && progress.pass);
        // Read after the reload, so it shows that giving up neither refunds the coins nor charges
        // them again.
        Assert.Equal(coins - 1 * run.Units.SelfHeroEntityList.Count, run.Count(ReviveCoin));
    }

    [Fact]
    public void The_bot_with_a_fresh_team_loses_the_last_level_of_chapter_1()
    {
        using var run = new BattleRun();
        run.Launch.Boot();
        run.Launch.Until(() => run.Launch.Shown(LaunchFixture.StartBtn));
        run.PassOnBackend("1", "2", "3", "4", "5", "6", "7", "8", "9");
        run.StartFromCamp("10");

        // A defeat can show the revive offer before the result, so either panel ends the wait, and
        // the offer is then declined to reach the result.
        run.PlayUntil(() => run.ResultOpen || run.Open(BattleManager.ResurrectionPanelKey) is not null, BattleFrames);
        if (!run.ResultOpen)
        {
            run.Tick(20);
            Assert.True(run.TapButton(BattleManager.ResurrectionPanelKey, "Dialog/Buttons/GiveUpBtn"));
            run.Launch.Until(() => run.ResultOpen, 600);
        }

        Assert.False(run.Battle.IsWinBattle);
        // Without this a team that fell without landing a hit would also satisfy the test.
        Assert.True(run.HeroDamage > 0, "the heroes fought before they fell");
    }

    [Fact]
    public void The_same_seed_and_script_give_the_same_battle_and_another_seed_changes_it()
    {
        // Seed 7 is played twice to show that a battle repeats, and seed 8 once to show that the
        // outcome does depend on the seed.
        var first = Outcome(7);
        var again = Outcome(7);
        var other = Outcome(8);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    /// <summary>Kills, damage dealt and end time of the bot's first battle of a new player.</summary>
    private static (int Kills, double Damage, float EndTime) Outcome(int seed)
    {
        // The run is disposed when the method returns, so each battle is torn down before the next
        // one starts.
        using var run = new BattleRun(seed);
        run.StartFirstBattle();
        run.PlayUntil(() => run.ResultOpen, BattleFrames);
        // Damage is compared to three decimals, while the kills and the end time must match
        // exactly.
        return (run.Kills, Math.Round(run.HeroDamage, 3), run.Battle.BattleTime);
    }
}
