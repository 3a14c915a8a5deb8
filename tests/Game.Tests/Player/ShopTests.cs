/*
 * Checks the shop's listing and purchase calls against scripted replies, together with their
 * effect on the local inventory. The constructor seeds the inventory through a dispatched reply
 * and then records change events in a list. Each test scripts an answer, awaits a ShopManager call
 * and compares the result with the request body, the inventory counts, the events, the log or the
 * toasts.
 */
using CloudService;
using Game.Cloud;
using Game.Cloud.Sdk.Economy;
using Game.Player.Inventory;
using Game.Player.Shop;
using Game.Tests.Support;
using static Game.Tests.Support.PlayerFixture;

namespace Game.Tests.Player;

/// <summary>The shop over the economy service, answered by a scripted transport in the economy's reply text.</summary>
public sealed class ShopTests : IDisposable
{
    private readonly PlayerFixture f = new();
    private readonly List<string> changes = [];

    public ShopTests()
    {
        // The inventory manager must exist before the next line dispatches its items, or the
        // opening balance of 500 A and 10 of "3" would not reach it.
        _ = InventoryManager.Instance;
        CloudServiceManager.Instance!.ResponseFunc.InvokeResp(RespNameConstant.InventoryItemList, Json("""[{"slug":"A","quantity":500},{"slug":"3","quantity":10}]"""));
        // Listening starts after the seeding, so the list holds only changes made by the test
        // itself.
        Inventory.OnInventoryChange.AddListener(changes.Add);
    }

    public void Dispose()
    {
        // Runs three more frames while the fixture still exists, so work left for a later frame is
        // not cut off by the disposal.
        f.Host.Tick(3);
        f.Dispose();
    }

    private static InventoryManager Inventory => InventoryManager.Instance!;

    private static ShopManager Shop => ShopManager.Instance!;

    /// <summary>
    /// Builds one product in the service's JSON. With two dollar signs, the third brace on each
    /// side of customData is literal, so an empty seq yields {} and a given one yields
    /// {"seq":"..."}. By default a unit costs 100 A and rewards 60 of "3".
    /// </summary>
    private static string Product(string slug, string seq = "", string costs = """[{"slug":"A","quantity":100}]""", string rewards = """[{"slug":"3","quantity":60}]""") =>
        $$"""{"slug":"{{slug}}","displayName":"商品{{slug}}","limitCount":2,"consumeCount":1,"costs":{{costs}},"rewards":{{rewards}},"customData":{{{(seq.Length > 0 ? "\"seq\":\"" + seq + "\"" : "")}}},"purchasable":true}""";

    /// <summary>
    /// The status number sits inside a reply whose code is 0, so a purchase can be accepted as a
    /// call and still not be fulfilled. The tests below read 2 as Fulfilled and 4 as Pending.
    /// </summary>
    private void Purchase(int status, string product) =>
        f.Cloud.Answer("purchase", _ => $$$"""{"code":0,"msg":"","data":{"status":{{{status}}},"product":{{{product}}}}}""");

    [Fact]
    public void The_listing_takes_the_first_ten_products_sorted_by_seq()
    {
        // Seq falls as the index rises: p0 has 12, p9 has 3, p10 has 2 and p11 has 1. The answer
        // returns all twelve although ten are requested. If sorting came before the cut, p11 and
        // p10 would lead the list; their absence proves the cut comes first.
        var products = Enumerable.Range(0, 12).Select(i => Product("p" + i, (12 - i).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        f.Cloud.Answer("listproducts", """{"total":12,"products":[""" + string.Join(",", products) + "]}");

        var items = f.Await(Shop.GetShopItems("daily"));

        Assert.Equal(["p9", "p8", "p7", "p6", "p5", "p4", "p3", "p2", "p1", "p0"], items.Select(i => i.ShopId));
        var body = f.Cloud.Requests.Single(r => r.Function == "listproducts").Body;
        Assert.Equal(("daily", 0, 10), (body.GetProperty("category").GetString(), body.GetProperty("start").GetInt32(), body.GetProperty("count").GetInt32()));
        var first = items[0];
        Assert.Equal(("商品p9", true, 2, 1, false), (first.DisplayName, first.IsLimit, first.LimitCount, first.ConsumeCount, first.IsFree));
        Assert.Equal([("A", 100)], first.Costs.Select(c => (c.id, c.count)));
        Assert.Equal([("3", 60)], first.Rewards.Select(c => (c.id, c.count)));
    }

    [Fact]
    public void A_seq_that_is_missing_or_not_a_number_sorts_as_zero()
    {
        // "abc" and the missing seq both become 0 and tie, so only the place of "two" is asserted
        // by index. The product with no costs also shows that an empty cost list means free.
        f.Cloud.Answer("listproducts", """{"total":3,"products":[""" + Product("two", "2") + "," + Product("text", "abc") + "," + Product("none", costs: "[]") + "]}");

        var items = f.Await(Shop.GetShopItems("daily"));

        Assert.Equal("two", items[2].ShopId);
        Assert.Equal([0, 0, 2], items.Select(i => i.Seq));
        Assert.True(items.Single(i => i.ShopId == "none").IsFree);
    }

    /// <summary>
    /// Costs and rewards are both multiplied by the quantity: for 2, gold is 500 - 2 × 100 = 300
    /// and energy is 10 + 2 × 60 = 130.
    /// </summary>
    [Theory]
    [InlineData(1u, 400, 70)]
    [InlineData(2u, 300, 130)]
    public void A_fulfilled_purchase_adjusts_the_mirror_by_the_quantity(uint quantity, long gold, long energy)
    {
        // The reply holds no inventory records, so the new counts can come only from the product's
        // costs and rewards applied on the client.
        Purchase(2, Product("pack"));

        var transaction = f.Await(Shop.BuyShopItem("pack", quantity));

        Assert.Equal(PurchaseStatus.Fulfilled, transaction!.status);
        Assert.Equal((gold, energy), (Inventory.GetCount("A"), Inventory.GetCount("3")));
        // One event is raised for each item, the cost before the reward, whatever the quantity.
        Assert.Equal(["A", "3"], changes);
        Assert.Equal(quantity, f.Cloud.Requests.Single(r => r.Function == "purchase").Body.GetProperty("quantity").GetUInt32());
        Assert.Contains("[ShopManager]BuyShopItem Id: pack, Status: Fulfilled", f.Host.Log.Messages(Engine.Diagnostics.LogLevel.Info));
    }

    [Fact]
    public void A_purchase_not_fulfilled_changes_nothing()
    {
        Purchase(4, Product("pack"));

        Assert.Equal(PurchaseStatus.Pending, f.Await(Shop.BuyShopItem("pack", 1))!.status);
        Assert.Equal(500, Inventory.GetCount("A"));
        Assert.Empty(changes);
    }

    [Fact]
    public void A_rejected_purchase_toasts_once_and_gives_null()
    {
        // A code other than 0 gives a null transaction, unlike the pending case, and the reply's
        // msg is shown to the player unchanged.
        f.Cloud.Answer("purchase", _ => """{"code":7,"msg":"购买次数已达上限","data":null}""");

        Assert.Null(f.Await(Shop.BuyShopItem("pack", 1)));
        Assert.Equal(["购买次数已达上限"], f.Toasts());
        Assert.Equal(500, Inventory.GetCount("A"));
    }
}
