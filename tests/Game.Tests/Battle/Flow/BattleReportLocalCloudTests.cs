/*
 * Plays real battles in a headless engine and checks the end-of-battle report that the client
 * sends to an in-process backend. The constructor installs content and panels, starts the server
 * on a temporary database, logs in and fetches the player data. A test then unlocks levels with
 * Pass, starts one with Enter and steps the engine until a round or the end is reached. The
 * recording transport keeps the request bodies, so LastReport can compare what was sent with the
 * rewards, stars and level data the client holds afterwards.
 */
using System.Text.Json.Nodes;
using Base;
using CloudService;
using Engine.Content;
using Engine.Core;
using Engine.Testing;
using Engine.UI;
using Game.Battle.Flow;
using Game.Battle.Flow.Levels;
using Game.Cloud;
using Game.Cloud.Sdk;
using Game.Data;
using Game.Data.Sets;
using Game.Framework.Panels;
using Game.Framework.Scenes;
using Game.Lobby.Camp.Debug;
using Game.Player.Heroes;
using Game.Player.Levels;
using Game.Tests.Support;
using LocalCloud.Hosting;
using LocalCloud.Storage;
using LocalCloud.Tables;

namespace Game.Tests.Battle.Flow;

/// <summary>The end-of-battle report of real battles against the local backend on a temporary database.</summary>
public sealed class BattleReportLocalCloudTests : IDisposable
{
    private const string AppId = "5f0c7a52-3d1e-4b8a-9c61-2e7d4f8a9b10";
    /// <summary>
    /// Step length handed to RunUntil; a limit of 3000 steps therefore covers 300 units of game
    /// time.
    /// </summary>
    private const float Frame = 0.1f;

    /// <summary>
    /// A fresh GUID per test instance keeps the databases of different tests apart.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "report-tests", Guid.NewGuid().ToString("N"));
    private readonly HeadlessEngine host = new(ContentLocator.Find());
    private readonly LocalCloudServer server;
    private readonly RecordingTransport transport;

    public BattleReportLocalCloudTests()
    {
        Directory.CreateDirectory(folder);
        GameContent.Install(host.Engine);
        FrameworkPanels.Register(host.Engine.Content);
        LoadingScreenTemplate.Register(host.Engine.Content);
        var canvas = UIBuilder.CreateCanvas("Canvas");
        canvas.DontDestroyOnLoad();
        PanelLayers.Install(canvas, UIManager.Instance!);
        server = new LocalCloudServer(new SqliteCloudStore(Path.Combine(folder, "cloud.db")), CloudTables.Load(ContentLocator.Find()!), AppId);
        // Wraps the in-process transport, so requests reach the real server while their bodies
        // stay readable for LastReport.
        transport = new RecordingTransport(new InProcessCloudTransport(server));
        var sdk = CloudSdk.Install(host.Engine, new CloudSettings("https://cloud.local.test", AppId, "public-secret"), transport);
        var login = host.Await(new LoginService().LoginWithTapTap("mac-1", "kid-1"), 10_000);
        // The token exists only after the login, and the player data request below comes after it
        // is stored.
        sdk.TokenStore = new FixedTokenStore(login.tokenInfo!.AccessToken);
        // Both managers are touched for their side effect, so that they exist before the player
        // data arrives.
        _ = HeroManager.Instance;
        _ = LevelManager.Instance;
        host.Await(CampConfigManager.Instance!.LoadConfigs());
        Assert.True(host.Await(CloudServiceManager.Instance!.GetAllPlayerData(), 10_000).Success);
    }

    public void Dispose()
    {
        // The client goes first, then the server that owns the database, and the folder last, once
        // its file is no longer in use.
        host.Dispose();
        server.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private static BattleManager Battle => BattleManager.Instance!;

    private static BattleLevelInfo Level => BattleLevelRoundManager.Instance!.LevelInfo!;

    /// <summary>Passes the levels on the backend alone, so that later ones unlock.</summary>
    private void Pass(params string[] levelIds)
    {
        // Awaits started from here capture the engine's context, so their continuations run when
        // the host steps the engine.
        SynchronizationContext.SetSynchronizationContext(host.Engine.Sync);
        var cloud = CloudServiceManager.Instance!;
        foreach (var id in levelIds)
        {
            // Each level is started and then ended, because the backend refuses an end report
            // without a running battle. The order of the ids matters where one level unlocks the
            // next.
            Assert.True(host.Await(cloud.StartBattle(new StartBattleReq { levelId = id }), 10_000).Success);
            Assert.True(host.Await(cloud.EndBattle(new EndBattleReq { win = true, passRound = 0, totalRound = 0, passStar = [] }), 10_000).Success);
        }

        // The wins above went straight to the backend, so the client learns of the unlocked levels
        // only by fetching again.
        Assert.True(host.Await(CloudServiceManager.Instance!.GetAllPlayerData(), 10_000).Success);
    }

    /// <summary>Enters the battle of a battle level through the debug launcher (its choice panels left open) and lets it run.</summary>
    private void Enter(string battleLevelId)
    {
        SynchronizationContext.SetSynchronizationContext(host.Engine.Sync);
        var canvas = UIBuilder.CreateCanvas("Debug");
        var launcher = canvas.AddComponent<UIToBattle>();
        launcher.levelText = canvas.AddChild("Level").AddText("");
        host.Tick(3);
        // Ends only when the launcher shows the wanted id, so it has to be one that OnLevelNext
        // can reach.
        while (launcher.curLevelId != battleLevelId)
        {
            launcher.OnLevelNext();
        }

        launcher.OnBtnClick();
        // On failure the whole log becomes the assertion message, since the cause of a refused
        // start is found there.
        Assert.True(host.Await(launcher.LastStart!, 30_000), string.Join("\n", host.Log.Entries.Select(e => e.Message)));
        host.Engine.RunUntil(() => BattleScene.Instance?.IsBooted == true, 600, Frame);
        // The choice panels left open hold the battle paused, so it is resumed by hand.
        Battle.ResumeBattle();
    }

    /// <summary>Steps until the main round has begun; see <see cref="KeepGoing"/>.</summary>
    private void UntilRound(int mainRoundId) =>
        Assert.True(host.Engine.RunUntil(() => KeepGoing() && Level.CurMainRoundInfo?.MainRoundId == mainRoundId, 3000, Frame), $"round {Level.CurMainRoundInfo?.MainRoundId}");

    /// <summary>Plays on past the choice panels a new round opens (left open) and clears the field, so no round waits.</summary>
    private static bool KeepGoing()
    {
        Battle.ResumeBattle();
        // Iterates over a copy, because removing a monster changes the live list.
        foreach (var monster in EntityManager.Instance!.EnemyEntityList.ToList())
        {
            EntityManager.Instance.RemoveMonsterEntity(monster);
        }

        return true;
    }

    /// <summary>
    /// Takes the newest endbattle body and unwraps its req object; the index throws if no report
    /// was sent.
    /// </summary>
    private JsonNode LastReport() => JsonNode.Parse(transport.Bodies("endbattle")[^1])!["req"]!;

    [Fact]
    public void A_loss_in_round_four_reports_three_rounds_passed_of_four()
    {
        Pass("1", "2", "3", "4", "5");
        Enter("6");
        UntilRound(4);

        // Ending by hand in round four makes it a loss: rounds one to three count as passed, and
        // the fourth only in the total.
        host.Await(Battle.EndBattle(), 10_000);

        var report = LastReport();
        Assert.Equal((false, 3, 4), (report["win"]!.GetValue<bool>(), report["passRound"]!.GetValue<int>(), report["totalRound"]!.GetValue<int>()));
        Assert.False(Battle.RewardReportFailed);
        Assert.Equal(0, Battle.RewardResult.Exp);
        // Three passed rounds satisfy a condition of three but not one of four.
        Assert.True(StarConditionUtils.PassLevelRound("S_Wave3", ["3"]));
        Assert.False(StarConditionUtils.PassLevelRound("S_Wave4", ["4"]));
    }

    [Fact]
    public void A_win_reports_every_round_records_the_stars_and_grants_the_rewards_in_order()
    {
        Pass("1", "2", "3", "4", "5");
        Enter("6");
        UntilRound(4);
        var team = HeroManager.Instance!.SelectTeamSet;
        Assert.NotNull(host.Await(EntityManager.Instance!.CreateHeroEntity(team[0].HeroId)));
        var ended = false;
        Battle.OnEndBattle.AddListener(() => ended = true);

        // Once ended is set, the || skips KeepGoing, so the finished battle is neither resumed nor
        // cleared. Before that, its negated result is false and never stops the run.
        Assert.True(host.Engine.RunUntil(() => ended || !KeepGoing(), 3000, Frame));

        var report = LastReport();
        // Unlike in a loss, the final round counts as passed, which gives 4 of 4.
        Assert.Equal((true, 4, 4), (report["win"]!.GetValue<bool>(), report["passRound"]!.GetValue<int>(), report["totalRound"]!.GetValue<int>()));
        var sent = report["passStar"]!.AsArray().Select(star => star!.GetValue<string>()).ToList();
        Assert.Contains("S_Win", sent);
        Assert.Equal(["1", "2"], Battle.RewardResult.RewardList.Select(reward => reward.id));
        // Compares order as well as content: the stars stored for the level are exactly those that
        // were sent.
        Assert.Equal(sent, LevelManager.Instance!.LevelStoreData.GetOrAddLevelInfo("6").passStars);
    }

    [Fact]
    public void Air_cards_are_offered_as_round_two_begins_and_never_on_the_final_round()
    {
        Pass("1", "2", "3", "4", "5");
        Enter("6");
        var offeredAt = new List<int>();
        var ui = UIManager.Instance!;

        var framesInLastRound = 0;
        host.Engine.RunUntil(
            () =>
            {
                if (ui.GetUI(BattleScene.RogueMainPanelKey)?.UIData is Game.Battle.Panels.UIRogue.UIData data)
                {
                    if (data.IsAirCard)
                    {
                        offeredAt.Add(Level.CurMainRoundInfo!.MainRoundId);
                    }

                    // Closing the panel lets the battle go on and keeps the same offer from being
                    // recorded again on the next step.
                    ui.CloseUI(BattleScene.RogueMainPanelKey);
                }

                KeepGoing();
                // Counts only steps spent in round four, and a missing round adds nothing. The run
                // stops at the 51st, which leaves time for an unwanted offer to show up.
                framesInLastRound += Level.CurMainRoundInfo?.MainRoundId == 4 ? 1 : 0;
                return framesInLastRound > 50;
            },
            3000,
            Frame);

        // Exactly one entry: a single air card offer, in round two, and none in a later round.
        Assert.Equal([2], offeredAt);
    }

    [Fact]
    public void A_challenge_reports_no_rounds()
    {
        Pass("1", "2", "3");
        Enter("11");

        host.Await(Battle.EndBattle(), 10_000);

        var report = LastReport();
        // A challenge reports zero for both numbers, and the backend still accepts it.
        Assert.Equal((0, 0), (report["passRound"]!.GetValue<int>(), report["totalRound"]!.GetValue<int>()));
        Assert.False(Battle.RewardReportFailed);
    }

    [Fact]
    public void A_refused_report_leaves_the_rewards_empty_and_says_so()
    {
        Enter("1");
        // Ends the battle on the backend behind the client's back, so the report sent by
        // Battle.EndBattle below finds nothing to end and is refused.
        Assert.True(host.Await(CloudServiceManager.Instance!.EndBattle(new EndBattleReq { win = false, passRound = 0, totalRound = 0 }), 10_000).Success);
        var level = LevelManager.Instance!.LevelStoreData.GetOrAddLevelInfo("1");

        host.Await(Battle.EndBattle(), 10_000);

        Assert.True(Battle.RewardReportFailed);
        Assert.Empty(Battle.RewardResult.RewardList);
        // A refused report must not mark the level as passed on the client either.
        Assert.False(level.pass);
        Assert.Contains(host.Log.Entries, entry => entry.Message.Contains("endbattle refused", StringComparison.Ordinal));
    }
}
