/*
 * Grants the account 10 diamonds, calls the energy pack's buy handler twice and checks that prop
 * counts and the remaining limit stay as they were, first in the client and then, for the counts,
 * after a reload from the backend.
 */
using Game.Lobby.Camp.Rewards;
using Game.Lobby.Camp.Shop;
using Game.Player.Heroes;
using Game.Player.Inventory;
using Game.Player.Shop;
using Game.Tests.Support;

namespace Game.Tests.Playthrough;

/// <summary>A shop buy the backend refuses for want of diamonds, tapped twice.</summary>
public sealed class RefusedShopBuyTests
{
    private const string Diamond = "2";

    [Fact]
    public void A_buy_without_enough_diamonds_shows_the_refusal_and_changes_nothing_on_either_side()
    {
        using var p = new PlayerPanelFixture((session, account) => session.SetPropCount(account, Diamond, 10));
        // The values are discarded; only the effect of reading each Instance matters, and it comes
        // before the shop opens.
        _ = HeroManager.Instance;
        _ = ShopManager.Instance;
        var shop = p.Open<UIBuyShop>(UIBuyShop.Key);
        p.Seconds(1);
        var pack = shop.shopItems.Single(c => c.SceneObject.ActiveSelf && c.ShopData!.ShopId == "energy_pack");
        var counts = Counts();
        var limit = pack.limitCountText!.Content;

        pack.OnBuyClick();
        pack.OnBuyClick();
        p.Seconds(1);

        Assert.NotEmpty(p.Toasts());
        Assert.False(p.IsOpen(UIReward.Key));
        Assert.Equal(counts, Counts());
        Assert.Equal(limit, pack.limitCountText.Content);

        p.Await(InventoryManager.Instance!.LoadInventoryStoreData());
        Assert.Equal(counts, Counts());
        // Ties the unchanged count to the granted 10, which comparing before with after alone
        // would not do.
        Assert.Equal(10, InventoryManager.Instance.GetCount(Diamond));
    }

    private static List<long> Counts() => [.. new[] { "1", Diamond, "3", "4" }.Select(InventoryManager.Instance!.GetCount)];
}
