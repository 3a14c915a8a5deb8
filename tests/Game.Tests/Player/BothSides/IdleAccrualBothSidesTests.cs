/*
 * Holds the client's preview and the backend's grant to the same idle-reward arithmetic. The
 * client test feeds config tables and a JSON record into a PlayerFixture and asks AFKRewardManager
 * for a preview at a given time. The server test writes the same two rates into a content copy,
 * seeds the account's idle state in the database, and draws through UserService with a fixed
 * clock. Both read the Spans table, so a change to the rule must satisfy the two tests together.
 */
using System.Text.Json.Nodes;
using CloudService;
using Game.Cloud;
using Game.Cloud.Sdk;
using Game.Data.Economy;
using Game.Player.AFKReward;
using Game.Tests.Support;
using LocalCloud.Hosting;
using LocalCloud.Storage;
using LocalCloud.Tables;

namespace Game.Tests.Player.BothSides;

/// <summary>One table of idle spans for a prop in two rates of one per hour each, asked of the client's preview and of the real backend's grant.</summary>
public sealed class IdleAccrualBothSidesTests
{
    private static readonly DateTimeOffset LastDraw = new(2026, 5, 1, 8, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Each rate yields seconds / 3600, and the carried fraction is added before flooring. 2160 s
    /// gives 0.6 + 0.6 = 1.2, so 1, where flooring each rate first would give 0. 1000 s gives about
    /// 0.56, so 0, but with 0.5 carried about 1.06, so 1. 7200 s with 0.25 carried gives 4.25, so
    /// 4.
    /// </summary>
    public static TheoryData<int, float, long> Spans => new()
    {
        // Idle seconds, carried fraction -> whole gems.
        { 2160, 0f, 1 },
        { 1800, 0f, 1 },
        { 1000, 0f, 0 },
        { 1000, 0.5f, 1 },
        { 7200, 0.25f, 4 },
    };

    [Theory]
    [MemberData(nameof(Spans))]
    public void The_client_previews_the_rates_of_a_prop_summed_before_they_are_floored(int seconds, float carried, long gems)
    {
        using var f = new PlayerFixture();
        f.Settings(new AFKRewardCommonConfig { maxIdleDuration = 8 })
            .Table(new AFKRewardConfig { dataList = [new() { id = 101, perReward = [Rate(), Rate()] }] })
            .LoadCamp();
        // The manager is reached before the record is dispatched on the next lines, so that it is
        // there to receive the response.
        _ = AFKRewardManager.Instance;
        // The invariant culture keeps the decimal point in 0.5; a culture that writes a comma
        // would produce broken JSON.
        var record = $$$"""{"isUnlock":true,"lastDrawTime":{{{LastDraw.ToUnixTimeSeconds()}}},"propLeftCount":{"2":{{{carried.ToString(System.Globalization.CultureInfo.InvariantCulture)}}}}}""";
        CloudServiceManager.Instance!.ResponseFunc.InvokeResp(RespNameConstant.AFKRewardData, PlayerFixture.Json(record));

        var preview = f.Await(AFKRewardManager.Instance!.GetPropRewardList(1, 1, LastDraw.AddSeconds(seconds), null));

        Assert.Equal(gems, preview.Where(r => r.id == "2").Sum(r => (long)r.count));
        // Two rates of one prop must come out as a single merged entry. An empty list is also
        // accepted, for the row that yields no gems.
        Assert.True(preview.Count <= 1);
    }

    [Theory]
    [MemberData(nameof(Spans))]
    public void The_server_grants_the_rates_of_a_prop_summed_before_they_are_floored(int seconds, float carried, long gems)
    {
        // Row 101 gets the same pair of rates that the client test builds with Rate(), so both
        // sides work from equal tables.
        using var content = new ShippedContentCopy().Edit("Config/AFKRewardConfig/AFKRewardConfig.json", table =>
            table["dataList"]!.AsArray().First(row => (int?)row!["id"] == 101)!["perReward"] = JsonNode.Parse(
                """[{"propId": "2", "timeDuration": 3600, "count": 1}, {"propId": "2", "timeDuration": 3600, "count": 1}]"""));
        // The backend's time stands still at the moment of the draw, so the idle span is exactly
        // the row's seconds, however long the test takes.
        var clock = new ManualClock(LastDraw.AddSeconds(seconds));
        using var host = new Engine.Testing.HeadlessEngine(content.Root);
        var database = Path.Combine(host.DataFolder, "idle.db");
        // The block closes the server before the host, declared outside it, is disposed; the
        // database file lies in the host's data folder.
        using (var server = new LocalCloudServer(new SqliteCloudStore(database), CloudTables.Load(content.Root), LocalCloudAccount.AppId, clock))
        {
            var sdk = CloudSdk.Install(host.Engine, new CloudSettings("https://cloud.local.test", LocalCloudAccount.AppId, "public-secret"), new InProcessCloudTransport(server));
            sdk.TokenStore = new FixedTokenStore(host.Await(new LoginService().LoginWithTapTap("mac-1", "kid-1"), 10_000).tokenInfo!.AccessToken);
            long before;
            // The account exists only once the login above has gone through, so its state is
            // seeded here. The balance is returned from the same piece of work, to be compared
            // after the draw.
            using (var store = new SqliteCloudStore(database))
            {
                before = store.Run(session =>
                {
                    var account = session.FindAccountByKeyId("kid-1")!.Id;
                    var player = session.GetPlayer(account);
                    player.Lv = 3;
                    session.SavePlayer(account, player);
                    session.SaveState(account, StateKeys.Afk, new AfkState { lastDrawTime = LastDraw.ToUnixTimeSeconds(), propLeftCount = new() { ["2"] = carried } });
                    return session.GetPropCount(account, "2");
                }, _ => true);
            }

            var reply = host.Await(new UserService().DrawAFKPropRewardList(), 10_000);

            var granted = reply.Success ? reply.data.Where(r => r.id == "2").Sum(r => (long)r.count) : 0;
            Assert.Equal(gems, granted);
            // A span worth no whole gem is refused outright rather than answered with an empty
            // success.
            Assert.Equal(gems > 0, reply.Success);
            using var after = new SqliteCloudStore(database);
            // The stored balance must rise by exactly the granted amount, so a reply that reports
            // gems without storing them fails here.
            Assert.Equal(before + gems, after.Run(session => session.GetPropCount(session.FindAccountByKeyId("kid-1")!.Id, "2"), _ => false, readOnly: true));
        }
    }

    private static AFKPerRewardConfig Rate() => new() { propId = "2", timeDuration = 3600, count = 1 };
}
