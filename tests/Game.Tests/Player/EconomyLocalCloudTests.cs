/*
 * Drives the client's inventory, chest and shop managers against a local backend and checks that
 * the client's prop counts follow what the backend did. The constructor creates the account,
 * reaches the managers, and then loads player data and the inventory, so each test starts from a
 * filled mirror. Expected numbers build on a new account's holdings: 300 of prop "2", 60 of "3"
 * and 5 of "8".
 */
using CloudService;
using Engine.Content;
using Engine.Testing;
using Game.Cloud.Sdk.Economy;
using Game.Player.Chests;
using Game.Player.Heroes;
using Game.Player.Inventory;
using Game.Player.Shop;
using Game.Tests.Support;

namespace Game.Tests.Player;

/// <summary>The inventory, chest and shop services against the real local backend on a temporary database.</summary>
public sealed class EconomyLocalCloudTests : IDisposable
{
    private readonly HeadlessEngine host = new(ContentLocator.Find());
    private readonly LocalCloudAccount cloud;

    public EconomyLocalCloudTests()
    {
        cloud = new LocalCloudAccount(host);
        // The managers are reached before LoadPlayerData; ShopManager is left to the one test that
        // needs it.
        _ = HeroManager.Instance;
        _ = InventoryManager.Instance;
        _ = RandomChestManager.Instance;
        cloud.LoadPlayerData();
        host.Await(Inventory.LoadInventoryStoreData(), 10_000);
    }

    private static InventoryManager Inventory => InventoryManager.Instance!;

    public void Dispose()
    {
        host.Dispose();
        cloud.Dispose();
    }

    [Fact]
    public void The_start_up_inventory_load_mirrors_the_new_accounts_props()
    {
        Assert.Equal((2000, 300, 60, 5), (Inventory.GetCount("1"), Inventory.GetCount("2"), Inventory.GetCount("3"), Inventory.GetCount("8")));
    }

    /// <summary>
    /// Five tickets are held. One draw leaves 4. Ten draws lack five tickets at 90 each, and 300 -
    /// 450 = -150, so a negative restock value marks the row as one the holdings cannot pay for.
    /// </summary>
    [Theory]
    [InlineData(1, 4, 300)]
    [InlineData(10, 0, 300 - 5 * 90)]
    public void A_chest_draw_spends_tickets_and_restock_on_the_backend_and_adds_its_heroes(int count, long ticketsLeft, long restockLeft)
    {
        var before = HeroManager.Instance!.GetHeroInfoList().Count;

        var rewards = host.Await(RandomChestManager.Instance!.RandomChest("1", count), 10_000);

        // A draw that cannot be paid returns null and must spend nothing, not even the five
        // tickets held.
        if (restockLeft < 0)
        {
            Assert.Null(rewards);
            Assert.Equal((5L, 300L), (Inventory.GetCount("8"), Inventory.GetCount("2")));
            return;
        }

        Assert.Equal(count, rewards!.Count);
        Assert.Equal((ticketsLeft, restockLeft), (Inventory.GetCount("8"), Inventory.GetCount("2")));
        // Each drawn reward must add one entry to the hero list, so duplicates are not merged
        // there.
        Assert.Equal(before + count, HeroManager.Instance!.GetHeroInfoList().Count);
    }

    [Fact]
    public void The_shop_lists_the_daily_catalogue_and_a_paid_purchase_moves_the_mirror()
    {
        _ = ShopManager.Instance;
        var items = host.Await(ShopManager.Instance!.GetShopItems("DailyShop"), 10_000);
        Assert.Equal("daily_free_energy", items[0].ShopId);

        var transaction = host.Await(ShopManager.Instance!.BuyShopItem("energy_pack", 2), 10_000);

        Assert.Equal(PurchaseStatus.Fulfilled, transaction!.status);
        // Two packs cost 100 of "2" and bring 120 of "3", seen before any reload. The same figures
        // after the reload show that the client's own update agrees with the backend.
        Assert.Equal((200L, 180L), (Inventory.GetCount("2"), Inventory.GetCount("3")));
        host.Await(Inventory.LoadInventoryStoreData(), 10_000);
        Assert.Equal((200L, 180L), (Inventory.GetCount("2"), Inventory.GetCount("3")));
    }
}
