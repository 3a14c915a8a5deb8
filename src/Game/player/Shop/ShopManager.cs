using Base;
using Engine.Diagnostics;
using Game.Cloud.Sdk;
using Game.Cloud.Sdk.Economy;
using Game.Framework.Utils;
using Game.Player.Inventory;

namespace Game.Player.Shop;

/// <summary>
/// The shop over the economy service: lists a catalogue's products and buys one with in-game items. A
/// fulfilled purchase adjusts the inventory mirror until the next inventory reply. Not kept across scenes.
/// </summary>
public sealed class ShopManager : MonoSingleton<ShopManager>
{
    public const int PageSize = 10;

    /// <summary>The first page of the catalogue, sorted by Seq.</summary>
    public async Task<List<ShopItemData>> GetShopItems(string shopName)
    {
        var page = await CloudSdk.Current.Economy.ListProductsAsync(shopName, 0, PageSize);
        var items = new List<ShopItemData>(page.products.Count);
        foreach (var product in page.products)
        {
            if (items.Count == PageSize)
            {
                break;
            }

            var item = new ShopItemData();
            item.InitProduct(product);
            items.Add(item);
        }

        items.Sort((a, b) => a.Seq.CompareTo(b.Seq));
        return items;
    }

    /// <summary>
    /// Buys count of the product; the transaction whatever its status, or null after a toast when the economy
    /// refused. A fulfilled purchase takes count times the costs and gives count times the rewards in the mirror.
    /// </summary>
    public async Task<PurchaseTransaction?> BuyShopItem(string shopId, uint count)
    {
        PurchaseTransaction transaction;
        try
        {
            transaction = await CloudSdk.Current.Economy.PurchaseAsync(shopId, count, null);
        }
        catch (CloudRefusalException exception)
        {
            CommonUtils.OpenToast(exception.Message);
            return null;
        }

        Log.Info($"[ShopManager]BuyShopItem Id: {transaction.product?.slug}, Status: {transaction.status}");
        if (transaction.status == PurchaseStatus.Fulfilled && transaction.product is { } product && InventoryManager.Instance is { } inventory)
        {
            foreach (var cost in product.costs)
            {
                inventory.OnDecCount(cost.slug, (long)cost.quantity * count);
            }

            foreach (var reward in product.rewards)
            {
                inventory.OnAddCount(reward.slug, (long)reward.quantity * count);
            }
        }

        return transaction;
    }
}
