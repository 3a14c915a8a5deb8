/*
 * Plays one account through two launches that share a data folder. The first launch goes through
 * consent and login, wins levels 1 and 2, draws a chest and signs in for the day, and it leaves
 * its final gold and hero count in locals. The second launch boots on the same folder and must
 * find those values, the passed levels and the sign-in day again. Private helpers cover the
 * stretch to the start button, a won battle and the walk to the NPC. The steps depend on one
 * another, so their order cannot be changed freely.
 */
using Engine.Diagnostics;
using Engine.Input;
using Engine.Storage;
using Game.Battle.Flow;
using Game.Cloud;
using Game.Cloud.Launch;
using Game.Data.Sets;
using Game.Framework.Scenes;
using Game.Lobby.Camp;
using Game.Player.Inventory;
using Game.Player.Heroes;
using Game.Player.Levels;
using Game.Player.Sign;
using Game.Tests.Support;

namespace Game.Tests.Playthrough;

/// <summary>
/// The game played from a first launch: consent, sign-in, the first battle won, the camp, walking to the battle NPC for the
/// world map, level 2 won and paid, a chest drawn, the day's sign-in, then a second launch on the same data folder and database.
/// </summary>
public sealed class LevelTwoWonPlaythroughTests
{
    private const string Gold = "1";
    /// <summary>
    /// Inventory id of the item that a chest draw uses up, one per draw.
    /// </summary>
    private const string Ticket = "8";
    private const string Panel = "Canvas/Panel/";
    /// <summary>
    /// Upper bound of 14,400 frames for a battle; reaching it leaves the loop, and the win
    /// assertion then decides the outcome.
    /// </summary>
    private const int BattleFrames = 60 * 240;

    [Fact]
    public void A_first_launch_plays_two_levels_and_a_relaunch_on_the_same_data_keeps_everything()
    {
        // A fresh GUID gives the run its own folder, so no saved state from another run can leak
        // in; the finally block deletes it.
        var folder = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "playthrough", Guid.NewGuid().ToString("N"))).FullName;
        try
        {
            // Both locals live outside the first using block because the second launch compares
            // its loaded data with them.
            long gold;
            int heroes;
            using (var run = new BattleRun(new LaunchFixture(agreed: false, dataFolder: folder)))
            {
                var f = run.Launch;
                FirstLaunchToTheStartButton(f);
                run.EnterBattleFromStartButton();
                Assert.Equal(1, f.Answered("getallplayerdata"));
                Assert.Equal(("1", "1"), (LevelSelectManager.Instance!.LevelId, LevelSelectManager.Instance.BattleLevelId));
                WinAndReturnToCamp(run);
                Assert.True(LevelManager.Instance!.LevelStoreData.levelDict["1"].pass);

                WalkToTheBattleNpcAndOpenTheWorldMap(run);
                var map = run.Panel<UIWorldMap>(NPCFuncUtils.WorldmapKey)!;
                // Single also checks the map: it throws if level 2 is missing or listed twice.
                var second = map.WorldMapItems.Single(i => i.levelId == "2");
                Assert.True(second.unlockGo!.ActiveSelf);
                // Tapping the screen centre of the item sends the press through the input driver
                // instead of calling a handler.
                run.Launch.Driver.TapAt(((Engine.UI.RectTransform)second.Transform).ScreenCenter);
                f.Until(() => run.Open(UILevelSelect.PanelKey) is not null, 120);
                f.Driver.Tick(30);
                Assert.Equal("2", run.Panel<UILevelSelect>(UILevelSelect.PanelKey)!.levelId);

                // Taken after level 1 has been paid, so the later difference belongs to level 2
                // alone.
                var before = run.Count(Gold);
                run.PressLevelBattle();
                Assert.Equal("2", LevelSelectManager.Instance!.LevelId);
                WinAndReturnToCamp(run, keepHeroesUp: true);
                var level = f.Host.Await(CampConfigManager.Instance!.GetLevelConfig("2"))!;
                // Sums the gold entries of the level's reward list, since the same id may occur
                // more than once: entries of 100 and 50 would require a rise of 150.
                Assert.Equal(before + level.winRewardList.Where(r => r.id == Gold).Sum(r => r.count), run.Count(Gold));
                Assert.Equal(2, f.Answered("endbattle"));

                // The backend's own view, through its functions.
                var cloud = CloudServiceManager.Instance!;
                var state = f.Host.Await(cloud.UserService.GetAllPlayerData(), 600);
                Assert.Equal(0, state.code);
                cloud.ResponseFunc.InvokeResp(state.data);
                f.Host.Await(InventoryManager.Instance!.LoadInventoryStoreData(), 600);
                Assert.True(LevelManager.Instance!.LevelStoreData.levelDict["2"].pass);
                // The same total must hold after the reload, which rules out a reward that was
                // shown on the client but not stored, or stored twice.
                Assert.Equal(before + level.winRewardList.Where(r => r.id == Gold).Sum(r => r.count), run.Count(Gold));

                // One chest draw: a ticket spent, a hero more.
                heroes = HeroManager.Instance!.GetHeroInfoList().Count;
                var tickets = run.Count(Ticket);
                f.Driver.Tap(CampFixture.MainPage + "/SafeArea/BottomBar/RandomChestBtn");
                // Waits for the panel and also for its buttons to have no click in progress, so
                // that the tap on the draw button is accepted.
                f.Until(() => run.Panel<UIRandomChest>(UIRandomChest.Key) is { openBtns.HasClickBtn: false }, 600);
                f.Driver.Tick(5);
                f.Driver.Tap(Panel + UIRandomChest.Key + "/OpenBtns/OneDrawBtn");
                f.Until(() => run.Open(UIRandomChest_InOpening.Key) is { IsOpen: true }, 600);
                f.Driver.Tick(3);
                f.Driver.Tap(Panel + UIRandomChest_InOpening.Key + "/TapArea");
                f.Until(() => run.Open(UIRandomChest_OpenResult.Key) is { IsOpen: true }, 600);
                f.Driver.Tick(3);
                f.Driver.Tap(Panel + UIRandomChest_OpenResult.Key + "/CloseBtn");
                f.Until(() => f.Driver.IsShown(CampFixture.MainPage), 120);
                Assert.Equal(1, f.Answered("randomchest"));
                Assert.Equal((heroes + 1, tickets - 1), (HeroManager.Instance.GetHeroInfoList().Count, run.Count(Ticket)));
                // Keeps the local equal to the asserted roster size, ready for the comparison
                // after the relaunch.
                heroes++;

                // The main page's sign-in, pressed twice: one sign, paid once, on both sides.
                f.Driver.Tap(CampFixture.MainPage + "/SafeArea/RightEntries/SignBtn");
                f.Until(() => run.Panel<UITodaySign>(CampPanels.TodaySignKey) is not null, 600);
                f.Driver.Tick(30);
                var sign = run.Panel<UITodaySign>(CampPanels.TodaySignKey)!;
                var signGold = run.Count(Gold);
                sign.daySignItems[0].OnBtnClick();
                // No frame is ticked between the two presses, so the second arrives before the
                // first can have been carried through by the frame loop.
                sign.daySignItems[0].OnBtnClick();
                f.Until(() => !sign.IsSigning, 600);
                f.Driver.Tick(30);
                Assert.Equal(1, f.Answered("todaysign"));
                var signed = signGold + sign.daySignItems[0].propItemView!.Count;
                Assert.Equal(signed, run.Count(Gold));
                f.Host.Await(InventoryManager.Instance!.LoadInventoryStoreData(), 600);
                Assert.Equal(signed, run.Count(Gold));
                Assert.Equal(1, TodaySignManager.Instance!.TodaySignStoreData.day);
                // Read after the last payment of this launch; taken any earlier, it would miss the
                // sign-in gold that the second launch must find.
                gold = run.Count(Gold);
                Assert.DoesNotContain(f.Host.Log.Entries, e => e.Level == LogLevel.Error);
            }

            // The fixture is again told that consent was not given, so the absence of the dialog
            // has to come from what the first launch saved in the folder.
            using (var again = new LaunchFixture(agreed: false, dataFolder: folder))
            {
                again.Boot();
                again.Until(() => again.Shown(LaunchFixture.StartBtn));
                Assert.False(again.Shown(LaunchFixture.Consent));
                Assert.Equal(1, PlayerPrefs.GetInt(LaunchScene.PrivateKey));
                Assert.Equal("新手", again.Sdk.Identity!.CurrentPersona!.displayName);

                again.Driver.Tap(LaunchFixture.StartBtn);
                again.Until(() => CampScene.IsInstance && CampScene.Instance!.StartSteps.Contains("RecordLoginTask"), 3000);
                // On the first launch the start button led into a battle; with level 1 passed it
                // must lead to the camp without a startbattle call.
                Assert.Equal(0, again.Answered("startbattle"));
                Assert.False(BattleScene.IsInstance);

                var levels = LevelManager.Instance!.LevelStoreData.levelDict;
                Assert.True(levels["1"].pass && levels["2"].pass);
                Assert.Equal(gold, InventoryManager.Instance!.GetCount(Gold));
                Assert.Equal(heroes, HeroManager.Instance!.GetHeroInfoList().Count);
                again.Host.Await(TodaySignManager.Instance!.LoadSignData(), 600);
                Assert.Equal(1, TodaySignManager.Instance.TodaySignStoreData.day);
                Assert.False(TodaySignManager.Instance.TodayCanSign(DateTimeOffset.UtcNow));
                Assert.DoesNotContain(again.Host.Log.Entries, e => e.Level == LogLevel.Error);
            }
        }
        finally
        {
            // Pooled SQLite connections can keep the database file open after their owners are
            // disposed, and deleting the folder would then fail on systems that lock open files.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Walks the dialogs in their required order: the login button must stay hidden until consent
    /// is given, and the start button appears after a name is confirmed. Exactly one login call
    /// must have been answered by then.
    /// </summary>
    private static void FirstLaunchToTheStartButton(LaunchFixture f)
    {
        f.Boot();
        f.Until(() => f.Shown(LaunchFixture.Consent));
        Assert.False(f.Shown(LaunchFixture.TapLoginBtn));
        f.Driver.Tap(LaunchFixture.Consent + "/Dialog/Buttons/AgreeBtn");
        f.Until(() => f.Shown(LaunchFixture.TapLoginBtn));

        f.Driver.Tap(LaunchFixture.TapLoginBtn);
        f.Until(() => f.Shown(LaunchFixture.SignIn));
        f.Driver.Tap(LaunchFixture.SignIn + "/Dialog/NameInput");
        // The preceding tap puts the focus on the name field, which is where the typed text goes;
        // the second launch looks for this same display name.
        f.Driver.Type("新手");
        f.Driver.Tap(LaunchFixture.SignIn + "/Dialog/Buttons/ConfirmBtn");
        f.Until(() => f.Shown(LaunchFixture.StartBtn));
        Assert.Equal(1, f.Answered("loginwithtaptap"));
    }

    /// <summary>
    /// Plays to the result with the bot; <paramref name="keepHeroesUp"/> heals the heroes to full every frame, since a new
    /// account's lone hero cannot clear the second level by itself and the lobby's growth is not part of this run.
    /// </summary>
    private static void WinAndReturnToCamp(BattleRun run, bool keepHeroesUp = false)
    {
        for (var frame = 0; frame < BattleFrames && !run.ResultOpen; frame++)
        {
            if (keepHeroesUp)
            {
                foreach (var hero in run.Units.SelfHeroEntityList)
                {
                    hero.AddHp(hero.MaxHp, isRelifeAdd: true, force: false);
                }
            }

            run.BotStep();
        }

        run.Tick(30);
        Assert.True(run.Battle.IsWinBattle, $"lost at {run.Battle.BattleTime:F1} s with {run.Units.SelfHeroEntityList.Count} heroes, {run.Kills} of {run.MonstersSeen} monsters down");
        Assert.True(run.Open(BattleManager.ResultPanelKey)!.SceneObject.Find("WinPanel")!.ActiveInHierarchy);
        Assert.True(run.TapButton(BattleManager.ResultPanelKey, "ReturnCampBtn"), "the result's return button is reachable");
        // The active scene alone is not enough: the camp must also have recorded its
        // RecordLoginTask start step before the callers use its page and managers.
        run.Launch.Until(() => run.Launch.ActiveScene == LoadSceneUtils.CampScene && CampScene.IsInstance
            && CampScene.Instance!.StartSteps.Contains("RecordLoginTask"), 3000);
        run.Tick(10);
    }

    private static void WalkToTheBattleNpcAndOpenTheWorldMap(BattleRun run)
    {
        var avatar = CampScene.Instance!.CampEntity!;
        var input = run.Launch.Host.Input;
        input.HoldKey(Key.W);
        // The key stays down across frames until NPC 1 enters the avatar's range, and is released
        // right after so that the avatar does not walk on past it.
        run.Launch.Until(() => avatar.InRangeNpcPosQuickBtnDict.ContainsKey("1"), 600);
        input.ReleaseKey(Key.W);
        run.Tick(10);
        var page = run.Driver.Find(CampFixture.MainPage).GetComponent<UICampMainPage>()!;
        // The quick button is looked up by NPC id, so its position in the list does not matter.
        var quick = page.npcQuickBtnItems.Single(i => i.npcId == "1").SceneObject;
        run.Driver.TapAt(((Engine.UI.RectTransform)quick.Transform).ScreenCenter);
        run.Launch.Until(() => Base.UIManager.Instance!.GetUI(NPCFuncUtils.WorldmapKey) is { IsOpen: true }, 120);
        run.Tick(30);
    }
}
