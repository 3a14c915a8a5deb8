using Game.Cloud;
using CloudService;
using Game.Cloud.Sdk.Transport;
using Game.Data.Sets;
using Game.Player.Inventory;
using Game.Player.Levels;
using Game.Tests.Playthrough.Steps;
using Game.Tests.Support;

namespace Game.Tests.Playthrough;

/// <summary>The first battle of a new player with the backend failing on its reward call.</summary>
public sealed class PlaythroughFaultTests
{
    private const string Gold = "1";

    [Fact]
    public void A_backend_killed_after_committing_the_battle_reward_keeps_it_and_a_resent_report_pays_nothing_twice()
    {
        var folder = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "playthrough", Guid.NewGuid().ToString("N"))).FullName;
        KilledAfterCommitTransport? backend = null;
        try
        {
            using var run = new BattleRun(new LaunchFixture(wrap: t => backend = new KilledAfterCommitTransport(t, "endbattle") { DatabasePath = Path.Combine(folder, "cloud.db") }, dataFolder: folder));
            backend!.First = run.Launch.Server!;
            backend.Log = run.Launch.ServerLog.Enqueue;
            run.Launch.SaveAccount();
            run.StartFirstBattle();
            var gold = run.Count(Gold);

            run.PlayUntil(() => run.ResultOpen, BattleSteps.BattleFrames);
            run.Tick(30);

            // The reply was lost: the client shows no reward and its stores keep the old counts.
            Assert.True(backend.Killed);
            Assert.Equal(gold, run.Count(Gold));
            BattleSteps.ReturnToCamp(run);

            // The restarted backend holds what was committed before the kill: the level passed and its gold paid once.
            var f = run.Launch;
            PlayerBackend.Read(f);
            var level = f.Host.Await(CampConfigManager.Instance!.GetLevelConfig("1"))!;
            var paid = gold + level.winRewardList.Where(r => r.id == Gold).Sum(r => r.count);
            Assert.True(LevelManager.Instance!.LevelStoreData.levelDict["1"].pass);
            Assert.Equal(paid, run.Count(Gold));

            // Sending the report again is refused: no battle is open on the backend.
            var again = f.Host.Await(CloudServiceManager.Instance!.EndBattle(new EndBattleReq { win = true, passRound = 1, totalRound = 1 }), 600);
            Assert.False(again.Success);
            f.Host.Await(InventoryManager.Instance!.LoadInventoryStoreData(), 600);
            Assert.Equal(paid, run.Count(Gold));
        }
        finally
        {
            backend?.Dispose();
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"code\":0,\"data\":{\"rewardList\":\"many\"}}")]
    [InlineData("")]
    public void A_malformed_battle_reward_reply_leaves_every_store_unchanged_and_the_result_panel_usable(string reply)
    {
        using var run = new BattleRun(new LaunchFixture(wrap: t => new ReplacedReply(t, "endbattle", reply)));
        run.Launch.SaveAccount();
        run.StartFirstBattle();
        var counts = Counts();
        var levels = LevelManager.Instance!.LevelStoreData.levelDict.Count;

        run.PlayUntil(() => run.ResultOpen, BattleSteps.BattleFrames);
        run.Tick(30);

        Assert.Equal(counts, Counts());
        Assert.Equal(levels, LevelManager.Instance!.LevelStoreData.levelDict.Count);
        BattleSteps.ReturnToCamp(run);
    }

    private static readonly string[] PropIds = ["1", "2", "3", "4", "5", "6"];

    private static List<long> Counts() => PropIds.Select(InventoryManager.Instance!.GetCount).ToList();

    /// <summary>Forwards calls, answering the named one with a fixed text after the backend handled it.</summary>
    private sealed class ReplacedReply(ICloudTransport inner, string function, string reply) : ICloudTransport
    {
        public async Task<string> SendAsync(CloudRequest request)
        {
            var real = await inner.SendAsync(request);
            return request.Function == function ? reply : real;
        }
    }
}
