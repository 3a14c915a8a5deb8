/*
 * Flattens an economy-service product into the values the shop displays. ShopManager.GetShopItems
 * creates one item per product, fills it through InitProduct, then sorts the items by Seq; before
 * that call the lists are empty and IsFree reads true.
 */
using System.Globalization;
using Game.Cloud.Sdk.Economy;
using Game.Data.Rewards;

namespace Game.Player.Shop;

/// <summary>One product as the shop shows it: price, content, purchase limit and display order.</summary>
public sealed class ShopItemData
{
    public const string SeqKey = "seq";

    public string ShopId { get; private set; } = "";

    public string DisplayName { get; private set; } = "";

    public bool IsLimit { get; private set; }

    public int LimitCount { get; private set; }

    public int ConsumeCount { get; private set; }

    public List<PropCount> Costs { get; } = [];

    public List<PropCount> Rewards { get; } = [];

    /// <summary>The custom data's "seq"; 0 when absent or not an integer.</summary>
    public int Seq { get; private set; }

    public Product? Product { get; private set; }

    public bool IsFree => Costs.Count == 0;

    public void InitProduct(Product product)
    {
        Product = product;
        ShopId = product.slug;
        DisplayName = product.displayName;
        LimitCount = product.limitCount;
        IsLimit = product.limitCount != 0;
        ConsumeCount = product.consumeCount;
        // The loops below append, so without clearing, filling the same item again would keep the
        // earlier product's entries.
        Costs.Clear();
        Rewards.Clear();
        foreach (var cost in product.costs)
        {
            Costs.Add(new PropCount { id = cost.slug, count = unchecked((int)cost.quantity) });
        }

        foreach (var reward in product.rewards)
        {
            Rewards.Add(new PropCount { id = reward.slug, count = unchecked((int)reward.quantity) });
        }

        // Parsed independently of the device's culture: "20" gives 20, "2.5" gives 0, and "-1"
        // sorts ahead of products that have no key.
        Seq = product.customData.TryGetValue(SeqKey, out var seq) && int.TryParse(seq, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;
    }
}
