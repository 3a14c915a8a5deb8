/*
 * Drives the chest manager and its odds helpers through a PlayerFixture, without a real server.
 * Some tests push a reply straight into the response dispatcher and read the chest store. Others
 * script a cloud answer, await the draw and compare both the returned heroes and the store. The
 * odds tests skip the manager and call RandomChestUtils on the small tables the constructor
 * installs, so their expected numbers depend on those rows.
 */
using CloudService;
using Game.Cloud;
using Game.Data.Economy;
using InventoryRewardType = Game.Data.Rewards.InventoryRewardType;
using Game.Player.Chests;
using Game.Tests.Support;
using static Game.Tests.Support.PlayerFixture;

namespace Game.Tests.Player;

/// <summary>Chest records from replies "40" and "41", the draws, and the odds tables.</summary>
public sealed class RandomChestTests : IDisposable
{
    private readonly PlayerFixture f = new();

    public RandomChestTests()
    {
        // The gaps are deliberate inputs: there is no row 4, row 2 has weight 0, group A nests B,
        // and groups C and D name each other. Changing a row changes the expected values of the
        // theories below.
        f.Table(new RandomChestRewardConfig
            {
                dataList =
                [
                    new() { id = 1, weight = 5 },
                    new() { id = 2, weight = 0 },
                    new() { id = 3, weight = 2.5f },
                    new() { id = 5, weight = 1 },
                ],
            })
            .Table(new RandomChestRewardHeroGroupConfig
            {
                dataList =
                [
                    new() { id = "A", heroIds = ["h1", "B", "h2"] },
                    new() { id = "B", heroIds = ["h3"] },
                    new() { id = "C", heroIds = ["h1", "D"] },
                    new() { id = "D", heroIds = ["h2", "C"] },
                    new() { id = "E", heroIds = ["h1"] },
                ],
            });
        // Reading Instance creates the manager before a test dispatches a reply. The first test
        // dispatches before it reads Chests, so without this line nothing would be there to
        // receive the records.
        _ = RandomChestManager.Instance;
    }

    public void Dispose() => f.Dispose();

    private static RandomChestManager Chests => RandomChestManager.Instance!;

    /// <summary>
    /// Hands the reply to the registered handlers directly, so no request is recorded and no reply
    /// code is checked.
    /// </summary>
    private static void Dispatch(string key, string json) => CloudServiceManager.Instance!.ResponseFunc.InvokeResp(key, Json(json));

    [Fact]
    public void Reply_forty_updates_the_named_chests_and_keeps_the_others()
    {
        Dispatch(RespNameConstant.RandomChestIdData, """{"id":"old","drawCount":[4],"lastWatchAdTime":9}""");
        // An empty dictionary must leave "old" in place: reply 40 merges by chest id and does not
        // replace the whole store.
        Dispatch(RespNameConstant.AllRandomChest, """{"chestDataDict":{}}""");
        Dispatch(RespNameConstant.AllRandomChest, """{"chestDataDict":{"new":{"id":"new","drawCount":[1,2],"lastWatchAdTime":60}}}""");

        var store = Chests.ChestStoreData.ChestDataDict;
        Assert.Equal(["old", "new"], store.Keys);
        Assert.Equal([4], store["old"].drawCount);
        Assert.Equal([1, 2], store["new"].drawCount);
        Assert.Equal(DateTimeOffset.FromUnixTimeSeconds(60), store["new"].LastWatchAdDateTime);
    }

    [Fact]
    public void Reply_forty_one_with_an_empty_id_is_logged_and_changes_nothing()
    {
        // The record is otherwise well formed, so the empty id alone has to cause both the error
        // and the unchanged store.
        Dispatch(RespNameConstant.RandomChestIdData, """{"id":"","drawCount":[1]}""");

        Assert.Empty(Chests.ChestStoreData.ChestDataDict);
        Assert.Contains("ChestIdDataResp, Id Empty", f.Host.Log.Messages(Engine.Diagnostics.LogLevel.Error));
    }

    [Fact]
    public void A_draw_applies_the_records_before_it_returns_the_heroes()
    {
        // The drawn heroes travel in "data" and the chest record under key "41" of "up". One reply
        // therefore has to feed both the return value and the store.
        f.Cloud.Answer("randomchest", _ => """{"code":0,"msg":"","data":[{"id":"1001","quality":30,"count":1},{"id":"1002","quality":40,"count":2}],"up":{"41":{"id":"c1","drawCount":[7],"lastWatchAdTime":0}}}""");

        var rewards = f.Await(Chests.RandomChest("c1", 10))!;

        Assert.Equal([7], Chests.ChestStoreData.GetOrAddChestData("c1").drawCount);
        Assert.Equal([("1001", 30, 1), ("1002", 40, 2)], rewards.Select(r => (r.id, r.quality, r.count)));
        // The reply carries only id, quality and count, so the Hero type is filled in on the
        // client and the other fields stay at 0 and false.
        Assert.All(rewards, r => Assert.Equal((InventoryRewardType.Hero, 0, 0, false), (r.type, r.star, r.lv, r.isNew)));
        var body = f.Cloud.Requests.Single().Body;
        Assert.Equal("c1", body.GetProperty("chestId").GetString());
        Assert.Equal(10, body.GetProperty("count").GetInt32());
    }

    [Fact]
    public void A_refused_draw_gives_null_and_an_empty_success_an_empty_list()
    {
        // This refusal still carries a record for c1. The empty store checked below shows that
        // "up" is not applied when the code is not 0.
        f.Cloud.Answer("randomchest", _ => """{"code":4,"msg":"钻石不足","data":[],"up":{"41":{"id":"c1","drawCount":[7]}}}""");
        f.Cloud.Answer("randomchestbywatchad", _ => """{"code":0,"msg":"","data":[],"up":{}}""");

        Assert.Null(f.Await(Chests.RandomChest("c1", 1)));
        Assert.Empty(Chests.ChestStoreData.ChestDataDict);
        Assert.Empty(f.Await(Chests.RandomChestByWatchAd("c1"))!);
    }

    /// <summary>
    /// Both ends of the range count: 1 to 5 gives 5 + 2.5 + 1 = 8.5, with id 2 dropped for its zero
    /// weight and id 4 for having no row. A reversed range or a single number gives an empty table
    /// with total 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 5 }, new[] { 1, 3, 5 }, 8.5f)]
    [InlineData(new[] { 3, 1 }, new int[0], 0f)]
    [InlineData(new[] { 4 }, new int[0], 0f)]
    public void The_weight_table_holds_the_range_without_zero_weights(int[] range, int[] ids, float total)
    {
        var table = f.Await(RandomChestUtils.GetRandomChestRewardWeightByRange(range));

        Assert.Equal(ids, table.ItemList.Select(i => i.item.id));
        Assert.Equal(total, table.TotalWeight);
    }

    [Fact]
    public void A_range_id_without_a_row_is_logged_and_skipped()
    {
        var table = f.Await(RandomChestUtils.GetRandomChestRewardWeightByRange([3, 5]));

        Assert.Equal([3, 5], table.ItemList.Select(i => i.item.id));
        Assert.Contains("RandomChestRewardConfig 未找到, Id: 4", f.Host.Log.Messages(Engine.Diagnostics.LogLevel.Error));
    }

    /// <summary>
    /// An entry that is itself a group id is replaced by that group's heroes at its position, so A
    /// gives h1, then h3 from B, then h2. C runs C, D, C and stops before entering D again, giving
    /// h1, h2, h1. Duplicates are kept, as E with A shows, and an unknown group adds nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { "A" }, new[] { "h1", "h3", "h2" })]
    [InlineData(new[] { "C" }, new[] { "h1", "h2", "h1" })]
    [InlineData(new[] { "E", "A" }, new[] { "h1", "h1", "h3", "h2" })]
    [InlineData(new[] { "missing", "B" }, new[] { "h3" })]
    public void Hero_groups_expand_nested_groups_in_place_under_the_guard(string[] groups, string[] heroes)
    {
        Assert.Equal(heroes, f.Await(RandomChestUtils.GetRandomChestHeroIds(groups, null, null)));
    }
}
