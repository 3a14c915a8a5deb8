/*
 * Serves the shop from the configured product table and the account's stored purchase counts.
 * Listing only reads those counts, while a purchase runs its checks first, then takes costs,
 * grants rewards and saves the new count. Both go through Consumed, so the count shown to the
 * client is the one the limit is tested against.
 */
using Game.Cloud.Sdk.Economy;
using Game.Data.Cloud;
using LocalCloud.Hosting;
using LocalCloud.Protocol;
using LocalCloud.Storage;

namespace LocalCloud.Rules.Functions;

/// <summary>
/// The economy service's products ("listproducts", pages of a category) and virtual purchases ("purchase"): a
/// purchase pays the costs and grants the rewards quantity times within the product's limit; limits count per UTC+8 day.
/// </summary>
public static class ShopFunctions
{
    public const int MaxPageSize = 50;

    public static CloudReply ListProducts(FunctionContext context)
    {
        var category = context.Args.Required<string>("category");
        var start = context.Args.Optional<int>("start");
        var count = context.Args.Optional<int?>("count") ?? 10;
        if (start < 0 || count < 1)
        {
            throw CloudRefusal.BadRequest();
        }

        var purchases = context.Session.GetState<PurchaseState>(context.AccountId, StateKeys.Purchases);
        var all = context.Tables.Shop.products.Where(product => product.category == category).ToList();
        // The total covers the whole category, not the page, and an oversized count is cut instead
        // of refused. With 120 products, start 100 and count 80 give total 120 and 20 products.
        return CloudReply.Data(new ProductList
        {
            total = all.Count,
            products = all.Skip(start).Take(Math.Min(count, MaxPageSize)).Select(product => Product(product, Consumed(context, purchases, product.slug))).ToList(),
        });
    }

    public static CloudReply Purchase(FunctionContext context)
    {
        var slug = context.Args.Required<string>("product");
        var quantity = context.Args.Required<uint>("quantity");
        var product = context.Tables.Shop.products.FirstOrDefault(product => product.slug == slug)
            ?? throw new CloudRefusal(CloudCode.Refused, RuleMessages.ProductMissing);
        // The upper bound also keeps the later casts of quantity to int exact.
        if (quantity < 1 || quantity > 1000)
        {
            throw CloudRefusal.BadRequest();
        }

        if (!product.purchasable)
        {
            throw new CloudRefusal(CloudCode.Refused, RuleMessages.ProductNotForSale);
        }

        var purchases = context.Session.GetState<PurchaseState>(context.AccountId, StateKeys.Purchases);
        var consumed = Consumed(context, purchases, slug);
        // A limit of zero or below means unlimited. With limit 5 and 3 already bought today, 2
        // more pass and 3 are refused. Adding an int to a uint is done in long, so the sum cannot
        // wrap.
        if (product.limitCount > 0 && consumed + quantity > product.limitCount)
        {
            throw new CloudRefusal(CloudCode.Refused, RuleMessages.ProductLimit);
        }

        var grant = new RewardGrant(context);
        foreach (var cost in product.costs)
        {
            // Widening to long before multiplying keeps a large cost times up to 1000 from
            // overflowing; a negative cost counts as zero, so it can't pay the player.
            grant.TakeProp(cost.id, (long)Math.Max(0, cost.count) * quantity);
        }

        grant.AddProps(product.rewards, (int)quantity);
        consumed += (int)quantity;
        // The count is stored with its day, even for products without a limit, and replaces any
        // entry from an earlier day.
        purchases.products[slug] = new PurchaseCount { day = GameClock.DayOf(context.Now), count = consumed };
        context.Session.SaveState(context.AccountId, StateKeys.Purchases, purchases);
        return CloudReply.Data(new PurchaseTransaction
        {
            id = Guid.NewGuid().ToString("N"),
            status = PurchaseStatus.Fulfilled,
            product = Product(product, consumed),
            quantity = quantity,
        });
    }

    /// <summary>
    /// A count stored on another day reads as zero, so limits renew at the day change without a
    /// reset step.
    /// </summary>
    private static int Consumed(FunctionContext context, PurchaseState purchases, string slug) =>
        purchases.products.TryGetValue(slug, out var bought) && bought.day == GameClock.DayOf(context.Now) ? bought.count : 0;

    private static Product Product(CloudProductConfig product, int consumed) => new()
    {
        slug = product.slug,
        displayName = product.displayName,
        limitCount = product.limitCount,
        consumeCount = consumed,
        costs = product.costs.Select(Amount).ToList(),
        rewards = product.rewards.Select(Amount).ToList(),
        customData = new Dictionary<string, string> { ["seq"] = product.seq.ToString(System.Globalization.CultureInfo.InvariantCulture) },
        purchasable = product.purchasable,
    };

    private static ResourceAmount Amount(Game.Data.Rewards.PropCount prop) => new() { slug = prop.id, quantity = (uint)Math.Max(0, prop.count) };
}
