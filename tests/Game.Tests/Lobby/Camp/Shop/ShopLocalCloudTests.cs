/*
 * Runs the shop panel against a local backend account and checks the product cells, purchases,
 * currency balances and the refresh countdown. The constructor prepares the framework, the account
 * and the player's managers in that order and loads the inventory, so a test can open the shop
 * straight away through OpenShop. Purchases are made either by calling a cell's handler or by
 * MouseClick, which goes through the window input. The results are then read from the inventory,
 * the reward popup and the cells. The countdown test replaces the panel's clock, so the time left
 * there does not depend on the real time.
 */
using System.Numerics;
using CloudService;
using Engine.Testing;
using Engine.UI;
using Game.Cloud.Sdk.Economy;
using Game.Framework.Utils;
using Game.Lobby.Camp;
using Game.Lobby.Camp.Rewards;
using Game.Lobby.Camp.Shop;
using Game.Player.Heroes;
using Game.Player.Inventory;
using Game.Player.Shop;
using Game.Tests.Support;

namespace Game.Tests.Lobby.Camp.Shop;

/// <summary>The shop panel against the real local backend and its shipped daily catalogue.</summary>
public sealed class ShopLocalCloudTests : IDisposable
{
    private readonly FrameworkFixture f = new();
    private readonly LocalCloudAccount cloud;

    public ShopLocalCloudTests()
    {
        CampPanels.Register(f.Host.Engine.Content);
        cloud = new LocalCloudAccount(f.Host);
        // The managers are created before the player data is loaded, so that they are there when
        // it comes in.
        _ = HeroManager.Instance;
        _ = InventoryManager.Instance;
        _ = ShopManager.Instance;
        cloud.LoadPlayerData();
        // Waits for the inventory, since the tests compare counts from before and after a purchase
        // and need real starting values.
        f.Host.Await(InventoryManager.Instance!.LoadInventoryStoreData(), 10_000);
    }

    public void Dispose()
    {
        f.Dispose();
        cloud.Dispose();
    }

    /// <summary>
    /// Leaves out hidden cells, so the index into the result is the product's place in the shop.
    /// Tests call it again after a purchase to read the cells as they are then.
    /// </summary>
    private List<ShopItem> Cells(UIBuyShop shop) => [.. shop.shopItems.Where(c => c.SceneObject.ActiveSelf)];

    private UIBuyShop OpenShop()
    {
        var shop = f.Open<UIBuyShop>(UIBuyShop.Key);
        // Gives the panel time to fetch its products and fill the cells before a test reads them.
        f.Seconds(1);
        return shop;
    }

    [Fact]
    public void The_daily_shop_lists_its_products_with_limits_prices_and_the_sold_out_gift()
    {
        var shop = OpenShop();
        var cells = Cells(shop);

        Assert.Equal(["daily_free_energy", "energy_pack", "recruit_ticket", "star_stone_pack", "starter_gift"], cells.Select(c => c.ShopData!.ShopId));
        // recruit_ticket has no purchase limit and so no text. starter_gift still reads one left,
        // yet the checks below expect it sold out with neither button, so the count left is not
        // what closes it.
        Assert.Equal(["剩余次数：1", "剩余次数：3", "", "剩余次数：5", "剩余次数：1"], cells.Select(c => c.limitCountText!.Content));
        Assert.Equal([true, false, false, false, false], cells.Select(c => c.freeBuyBtnGo!.ActiveSelf));
        Assert.Equal([false, true, true, true, false], cells.Select(c => c.costBuyBtnGo!.ActiveSelf));
        Assert.True(cells[4].sellOutGo!.ActiveSelf);
        Assert.Equal(("2", 50L), (cells[1].costBuyBtnPropView!.PropId, cells[1].costBuyBtnPropView!.Count));
        // Just the ending is compared, because the time left in front of it runs on.
        Assert.EndsWith("后刷新", shop.refreshTimeText!.Content);
    }

    [Fact]
    public void A_double_tap_buys_once_then_the_popup_shows_the_energy_and_the_used_up_product_reads_sold_out()
    {
        var shop = OpenShop();
        var free = Cells(shop)[0];
        free.OnBuyClick();
        // No frame passes between the two taps, so the first purchase is still under way when the
        // second arrives.
        free.OnBuyClick();
        f.Seconds(1);

        // One purchase gives 30 energy; had the second tap gone through as well, the count would
        // be 120.
        Assert.Equal(90, InventoryManager.Instance!.GetCount("3"));
        var popup = f.Manager.GetUI(UIReward.Key)!.GetComponent<UIReward>()!;
        var cell = Assert.Single(popup.GridItems, c => c.SceneObject.ActiveSelf);
        Assert.Equal(("3", 30L), (cell.propItemView!.PropId, cell.propItemView!.Count));
        // Reads the cells anew, since the purchase changes what the shop shows.
        var used = Cells(shop)[0];
        Assert.Equal("剩余次数：0", used.limitCountText!.Content);
        Assert.Equal((false, true), (used.freeBuyBtnGo!.ActiveSelf, used.sellOutGo!.ActiveSelf));
    }

    /// <summary>
    /// Presses where the button is drawn through the window's input source as a mouse does: it hovers there first and
    /// holds the button down for several frames, so the press reaches the copied card, not the card template.
    /// </summary>
    [Theory]
    [InlineData(0, "FreeBuyBtn", "3", 30)]
    [InlineData(1, "CostBuyBtn", "2", -50)]
    public void A_mouse_click_on_a_product_button_buys_it(int cellIndex, string button, string propId, long change)
    {
        var shop = OpenShop();
        var before = InventoryManager.Instance!.GetCount(propId);
        // Cell 0 is free, so its row checks the 30 energy received; cell 1 costs currency, so its
        // row checks the 50 of prop 2 that were paid.
        MouseClick(Cells(shop)[cellIndex].SceneObject.Find(button)!);

        Assert.Equal(before + change, InventoryManager.Instance.GetCount(propId));
        Assert.NotNull(f.Manager.GetUI(UIReward.Key));
    }

    [Fact]
    public void The_shop_shows_the_balance_of_each_currency_its_prices_use_and_a_purchase_moves_it()
    {
        var shop = OpenShop();
        // Reads the chips again at each call, so the same function gives the balances before and
        // after the purchase.
        List<(string, long)> Balances() => [.. shop.BalanceItems.Where(c => c.SceneObject.ActiveSelf).Select(c => (c.CurPropId, c.propView!.Count))];
        var inventory = InventoryManager.Instance!;
        // Takes the first cost of each product that is not free. Distinct keeps the order of first
        // appearance, which is also the order expected of the chips: 2, then 1.
        var prices = Cells(shop).Where(c => !c.ShopData!.IsFree).Select(c => c.ShopData!.Costs[0].id).Distinct();
        Assert.Equal(prices.Select(id => (id, inventory.GetCount(id))), Balances());
        Assert.Equal(["2", "1"], Balances().Select(b => b.Item1));
        Assert.All(shop.BalanceItems, chip => Assert.NotEqual("", chip.propView!.countText!.Content));

        var diamonds = inventory.GetCount("2");
        MouseClick(Cells(shop)[1].SceneObject.Find("CostBuyBtn")!);
        // The chip has to follow the purchase by itself; the shop is not opened again in between.
        Assert.Equal(("2", diamonds - 50), Balances()[0]);
    }

    /// <summary>Hovers, holds the button down for several frames and lets go where the object is drawn.</summary>
    private void MouseClick(Engine.Core.SceneObject target)
    {
        var center = ((RectTransform)target.Transform).ScreenCenter;
        // ScreenCenter counts Y from the bottom and the window from the top, so Y is flipped: in a
        // window 720 high, a centre at 100 becomes 620.
        var window = new Vector2(center.X, f.Host.Input.WindowSize.Y - center.Y);
        f.Host.Input.PointerMove(window);
        f.Host.Tick(3);
        f.Host.Input.PointerDown(window);
        f.Host.Tick(6);
        f.Host.Input.PointerUp();
        f.Seconds(1);
    }

    [Fact]
    public void The_countdown_steps_slowly_over_an_hour_then_reaches_zero_and_lists_anew()
    {
        var shop = OpenShop();
        var now = new DateTimeOffset(2026, 5, 1, 8, 0, 0, TimeSpan.Zero);
        var clock = new ManualClock(now);
        // From here the panel measures time left by this clock, while its update steps still
        // follow the game time that f.Seconds runs.
        shop.Clock = clock;
        shop.RefreshTime(now.AddHours(2));
        f.Host.Tick();
        Assert.Equal(CommonUtils.GetLeftTimeStr(TimeSpan.FromHours(2)) + "后刷新", shop.refreshTimeText!.Content);

        // The clock jumps ten minutes, but with over an hour left the text is renewed slowly: it
        // is unchanged after 10 s of game time and new after 31 s, when 120 - 10 = 110 minutes are
        // left.
        clock.Now = now.AddMinutes(10);
        f.Seconds(10);
        Assert.Equal(CommonUtils.GetLeftTimeStr(TimeSpan.FromHours(2)) + "后刷新", shop.refreshTimeText.Content);
        f.Seconds(21);
        Assert.Equal(CommonUtils.GetLeftTimeStr(TimeSpan.FromMinutes(110)) + "后刷新", shop.refreshTimeText.Content);

        // A refresh time equal to now leaves nothing to wait for, so the panel lists its products
        // again and counts down to the next daily reset.
        shop.RefreshTime(clock.Now);
        f.Seconds(1);
        var nextReset = TimeUtils.GetNextDayDate(TimeUtils.ToBjTime(clock.Now));
        Assert.Equal(CommonUtils.GetLeftTimeStr(nextReset - clock.Now) + "后刷新", shop.refreshTimeText.Content);
        // The five products replace the old ones; they are not added to them.
        Assert.Equal(5, Cells(shop).Count);
    }

    [Theory]
    [InlineData(3, 3, "剩余次数：0")]
    [InlineData(0, 0, "")]
    public void The_limit_text_counts_what_is_left(int limit, int consumed, string text)
    {
        var data = new ShopItemData();
        data.InitProduct(new Product { slug = "p", limitCount = limit, consumeCount = consumed });
        // Three allowed less three bought leaves 0, which is still written out. A limit of 0
        // stands for no limit and gives an empty text.
        Assert.Equal(text, ShopItem.LimitText(data));
    }
}
