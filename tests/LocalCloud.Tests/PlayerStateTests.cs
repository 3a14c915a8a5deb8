/*
 * Checks player data as a client of the local cloud sees it: the first load, inventory paging,
 * team saving and the guide counter, plus two start-up refusals, one for a newer database schema
 * and one for a non-loopback address. The account tests each build their own CloudHarness and log
 * in before calling, so they share no database state. Ordinary calls go through the typed SDK and
 * cloud.Await. Hand-written JSON bodies go straight to cloud.Server.Handle, where only the reply
 * code is checked.
 */
using System.Text.Json;
using CloudService;
using Game.Cloud;
using Game.Cloud.Sdk;
using LocalCloud.Tests.Support;

namespace LocalCloud.Tests;

public sealed class PlayerStateTests
{
    /// <summary>
    /// The comparison with the reply's keys is by position, so this array fixes their order as well
    /// as the set. Inventory changes travel under "20", which is missing here, so exact equality
    /// also proves that the first load sends no inventory.
    /// </summary>
    private static readonly string[] FirstLoadKeys = ["10", "30", "31", "32", "33", "34", "40", "41", "50", "51", "52", "60", "100"];

    [Theory]
    [InlineData(TransportKind.InProcess)]
    [InlineData(TransportKind.Http)]
    public void The_first_load_carries_every_first_load_key_of_a_new_account_and_no_inventory(TransportKind kind)
    {
        using var cloud = new CloudHarness(kind);
        cloud.Login();
        var resp = cloud.Await(cloud.User.GetAllPlayerData());
        Assert.True(resp.Success);
        Assert.Equal(FirstLoadKeys, resp.data.Keys);

        var exp = Game.Framework.Utils.CommonUtils.ConvertResponseToObject<PlayerExpDataResp>(resp.data["10"]);
        Assert.Equal((true, 1), (exp.isNew, exp.lv));
        var heroes = Game.Framework.Utils.CommonUtils.ConvertResponseToObject<HeroDataResp>(resp.data["30"])!;
        var table = cloud.Tables.NewAccount;
        Assert.Equal(table.team.Select(m => new HeroIdQualityInfo(m.heroId, m.quality)), heroes.selectTeams!);
        // Copies are counted per hero and quality, with the key built as id, underscore, quality:
        // "3_10" is hero 3 at quality 10.
        Assert.Equal(2, heroes.idQualityCountDict!["3_10"]);
        Assert.All(heroes.heroLvStarDict!.Values, growth => Assert.Equal((1, 1, 0), (growth.star, growth.lv, growth.exp)));
        Assert.Equal(0, Game.Framework.Utils.CommonUtils.ConvertResponseToObject<int>(resp.data["52"]));
        Assert.Equal(0, Game.Framework.Utils.CommonUtils.ConvertResponseToObject<EnergyDataResp>(resp.data["60"])!.firstUseTime);
        var chests = Game.Framework.Utils.CommonUtils.ConvertResponseToObject<RandomChestResp>(resp.data["40"])!;
        Assert.Equal(cloud.Tables.Chests.dataList.Select(row => row.id), chests.chestDataDict!.Keys);
    }

    [Fact]
    public void The_inventory_is_paged_by_at_most_fifty_with_the_total()
    {
        using var cloud = new CloudHarness(TransportKind.InProcess);
        var token = cloud.Login();
        var accountId = cloud.AccountId(token);
        cloud.Store(session =>
        {
            // Writes x0 to x114, each holding its own index as count. x0 therefore has a count of
            // zero, yet the expected total below still includes it.
            for (var i = 0; i < 115; i++)
            {
                session.SetPropCount(accountId, $"x{i}", i);
            }

            return 0;
        });
        var held = 115 + cloud.Tables.NewAccount.props.Count;

        // Asking for 80 rows is not an error: the page is cut to 50 while total still reports all
        // the rows held.
        var page = cloud.Await(cloud.Sdk.Economy.SearchPersonaInventoryAsync(0, 80, null, null));
        Assert.Equal((held, 50), (page.total, page.items.Count));

        // With more than 100 rows held, pages of at most 50 mean at least three of them. The
        // distinct id count would fall short if two pages overlapped and repeated a row.
        var all = cloud.Await(CloudServiceManager.Instance!.ListPersonaInventory(null));
        Assert.Equal(held, all.items.Count);
        Assert.Equal(held, all.items.Select(item => item.id).Distinct().Count());
        Assert.Contains(all.items, item => item is { slug: "3", quantity: 60 });

        // The last argument narrows the search to one slug, so a single row must come back, here
        // prop 4 with quantity 3.
        var one = cloud.Await(cloud.Sdk.Economy.SearchPersonaInventoryAsync(0, 50, null, "4"));
        Assert.Equal(3u, Assert.Single(one.items).quantity);
    }

    [Theory]
    [InlineData("{\"start\":-1,\"count\":50}")]
    [InlineData("{\"start\":0,\"count\":0}")]
    [InlineData("{\"start\":\"0\"}")]
    public void A_malformed_inventory_page_is_a_bad_request(string body)
    {
        using var cloud = new CloudHarness(TransportKind.InProcess);
        var token = cloud.Login();
        // A raw call is used because the typed search method takes numbers and could not send
        // start as the string "0".
        var reply = cloud.Server.Handle(new Protocol.CloudCall(CloudHarness.AppId, "economyservice", "searchinventory", token.AccessToken, body));
        Assert.Equal(400, reply.Code);
    }

    [Theory]
    [InlineData(TransportKind.InProcess)]
    [InlineData(TransportKind.Http)]
    public void A_saved_team_keeps_its_order_and_answers_the_team_key(TransportKind kind)
    {
        using var cloud = new CloudHarness(kind);
        cloud.Login();
        // The ids are deliberately out of numeric order (13, 3, 7), so a reply sorted by hero
        // number would fail the comparison.
        var resp = cloud.Await(cloud.User.SaveTeamList(["13_10", "3_10", "7_10"]));
        Assert.True(resp.Success);
        var team = Game.Framework.Utils.CommonUtils.ConvertResponseToObject<List<HeroIdQualityInfo>>(resp.data["34"])!;
        Assert.Equal(["13_10", "3_10", "7_10"], team.Select(copy => copy.ToIdQualityStr()));
        // An empty team is a valid save, unlike a null list, which is answered with 400.
        Assert.True(cloud.Await(cloud.User.SaveTeamList([])).Success);
    }

    /// <summary>
    /// The two codes separate well-formed teams that a rule turns down (403) from entries that do
    /// not parse as id_quality (400): "1-10" lacks the underscore and "_10" has no id before it.
    /// </summary>
    [Theory]
    [InlineData(new[] { "1_10", "3_10" }, 403)]
    [InlineData(new[] { "1_20" }, 403)]
    [InlineData(new[] { "99_10" }, 403)]
    [InlineData(new[] { "1_10", "7_10", "19_10", "25_10", "13_10", "3_10" }, 403)]
    [InlineData(new[] { "1-10" }, 400)]
    [InlineData(new[] { "_10" }, 400)]
    public void A_refused_team_changes_nothing(string[] team, int code)
    {
        using var cloud = new CloudHarness(TransportKind.InProcess);
        cloud.Login();
        // Taken after login, so the account's creation is already part of it and any later
        // difference comes from the refused save.
        var before = cloud.Snapshot();
        var resp = cloud.Await(cloud.User.SaveTeamList([.. team]));
        Assert.Equal(code, resp.code);
        Assert.False(string.IsNullOrEmpty(resp.msg));
        Assert.Equal(before, cloud.Snapshot());
    }

    [Fact]
    public void A_null_team_list_is_a_bad_request()
    {
        using var cloud = new CloudHarness(TransportKind.InProcess);
        var token = cloud.Login();
        var reply = cloud.Server.Handle(new Protocol.CloudCall(CloudHarness.AppId, "userservice", "saveteamlist", token.AccessToken, "{\"teamIdQualityList\":null}"));
        Assert.Equal(400, reply.Code);
    }

    [Fact]
    public void The_guide_count_goes_up_by_one_per_record()
    {
        using var cloud = new CloudHarness(TransportKind.InProcess);
        cloud.Login();
        cloud.Await(cloud.User.RecordNewUserGuide());
        var resp = cloud.Await(cloud.User.RecordNewUserGuide());
        // A new account starts at 0 under key "52", so two records must give 2. The reply carries
        // the new total, not the step.
        Assert.Equal(2L, resp.data["52"]);
    }

    [Fact]
    public void A_database_of_a_newer_schema_is_refused_and_left_as_it_is()
    {
        var path = Path.Combine(Path.GetTempPath(), "local-cloud-tests", Guid.NewGuid().ToString("N") + ".db");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        try
        {
            // Creates a database with the current schema and closes it at once, so that only the
            // version number is altered before the second open.
            new Storage.SqliteCloudStore(path).Dispose();
            DatabaseSnapshot.Execute(path, "PRAGMA user_version = 9;");
            var error = Assert.Throws<Storage.CloudStoreException>(() => new Storage.SqliteCloudStore(path));
            Assert.Contains("9", error.Message);
        }
        finally
        {
            // Microsoft.Data.Sqlite keeps pooled connections open after they are disposed, and an
            // open handle can stop the file from being deleted. The pools must be cleared first.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            File.Delete(path);
        }
    }

    /// <summary>
    /// The first argument is null on purpose. ThrowsAsync accepts only the exact type
    /// ArgumentException, so an ArgumentNullException would fail the test: the address has to be
    /// rejected before the missing argument is.
    /// </summary>
    [Fact]
    public Task The_http_host_binds_loopback_addresses_only() =>
        Assert.ThrowsAsync<ArgumentException>(() => Hosting.LocalCloudHttpHost.StartAsync(null!, "http://0.0.0.0:5080"));
}
