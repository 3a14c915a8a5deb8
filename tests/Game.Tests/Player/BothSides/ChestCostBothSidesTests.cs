/*
 * Prices chest "1" by rewriting a copy of the shipped content, starts an in-process backend on
 * that copy, and logs one account in. Each row then sets three prop counts directly in the
 * database, sends a ten-draw through UserService, and compares the counts before and after. The
 * difference is turned into text such as "8-3 2-630" and matched with the table. Engine, server
 * and direct store access share the content copy and one database file, so the order of
 * construction and disposal matters.
 */
using System.Text.Json.Nodes;
using CloudService;
using Engine.Testing;
using Game.Cloud.Sdk;
using Game.Tests.Support;
using LocalCloud.Hosting;
using LocalCloud.Storage;
using LocalCloud.Tables;

namespace Game.Tests.Player.BothSides;

/// <summary>The server's column of <see cref="ChestCostCases"/>: chest "1"'s ten-draw priced as the table says, on the real backend.</summary>
public sealed class ChestCostBothSidesTests : IDisposable
{
    private static readonly string[] Props = ["8", "9", "2"];

    /// <summary>
    /// The price is edited in a field initializer, so it is in place before the constructor hands
    /// the copy's root to the engine and to CloudTables.Load.
    /// </summary>
    private readonly ShippedContentCopy content = new ShippedContentCopy().Edit("Config/RandomChestConfig/RandomChestConfig.json", PriceTenDraw);
    private readonly HeadlessEngine host;
    private readonly LocalCloudServer server;
    private readonly string database;

    public ChestCostBothSidesTests()
    {
        host = new HeadlessEngine(content.Root);
        database = Path.Combine(host.DataFolder, "chest-cost.db");
        server = new LocalCloudServer(new SqliteCloudStore(database), CloudTables.Load(content.Root), LocalCloudAccount.AppId);
        var sdk = CloudSdk.Install(host.Engine, new CloudSettings("https://cloud.local.test", LocalCloudAccount.AppId, "public-secret"), new InProcessCloudTransport(server));
        var login = host.Await(new LoginService().LoginWithTapTap("mac-1", "kid-1"), 10_000);
        // The token exists only after the login reply, so the store is filled here. The draw in
        // the test relies on it to act for the account behind "kid-1".
        sdk.TokenStore = new FixedTokenStore(login.tokenInfo!.AccessToken);
    }

    /// <summary>
    /// The server goes first because its database lies in the host's data folder, and the content
    /// copy goes last because both were built on it.
    /// </summary>
    public void Dispose()
    {
        server.Dispose();
        host.Dispose();
        content.Dispose();
    }

    [Theory]
    [MemberData(nameof(ChestCostCases.Cases), MemberType = typeof(ChestCostCases))]
    public void The_server_charges_the_entry_the_buttons_chose_and_only_that(int heldA, int heldB, int gems, string buttons, string charged)
    {
        _ = buttons; // The client's column: RandomChestPanelTests.
        // All three counts are set outright, which overwrites whatever a new account starts with
        // and makes the row's numbers the full holding.
        Store(session =>
        {
            var account = session.FindAccountByKeyId("kid-1")!.Id;
            session.SetPropCount(account, "8", heldA);
            session.SetPropCount(account, "9", heldB);
            session.SetPropCount(account, "2", gems);
            return 0;
        });
        var before = Held();

        var reply = host.Await(new UserService().RandomChest("1", 10), 10_000);

        var after = Held();
        // Props fixes the order of the text: 8, then 9, then 2. With 3 of "8" and 630 of "2" held,
        // seven tickets are missing at 90 each, so the text reads "8-3 2-630". With 629 the draw
        // is refused.
        var taken = string.Join(' ', Props.Where(id => before[id] != after[id]).Select(id => $"{id}-{before[id] - after[id]}"));
        Assert.Equal(charged, reply.Success ? taken : "refused " + reply.msg);
        // A refusal must leave all three counts as they were, which the message comparison alone
        // would not show.
        Assert.True(reply.Success || taken.Length == 0);
    }

    /// <summary>
    /// Replaces the whole useProps list of the row with id "1". The ten-draw gets two entries: ten
    /// of "8" with a restock price, or one of "9" with an empty restock id, which therefore cannot
    /// be topped up.
    /// </summary>
    private static void PriceTenDraw(JsonNode table)
    {
        var chest = table["dataList"]!.AsArray().First(row => (string?)row!["id"] == "1")!;
        chest["useProps"] = JsonNode.Parse("""
            [{"openCount": 1, "propList": [{"id": "8", "count": 1, "restockId": "2", "restockCount": 100}]},
             {"openCount": 10, "propList": [{"id": "8", "count": 10, "restockId": "2", "restockCount": 90}, {"id": "9", "count": 1, "restockId": "", "restockCount": 0}]}]
            """);
    }

    private Dictionary<string, long> Held() => Store(session =>
    {
        var account = session.FindAccountByKeyId("kid-1")!.Id;
        return Props.ToDictionary(id => id, id => session.GetPropCount(account, id));
    });

    /// <summary>
    /// Opens a second store on the server's database file for one piece of work and disposes it at
    /// once, so no connection of the test's own stays open while the draw runs.
    /// </summary>
    private T Store<T>(Func<ICloudSession, T> work)
    {
        using var store = new SqliteCloudStore(database);
        return store.Run(work, _ => true);
    }
}
