/*
 * Answers an inventory query in two ways: without a resource it counts and pages the whole
 * inventory, with one it looks up that single item and wraps it as a list of at most one.
 */
using Game.Cloud.Sdk.Economy;
using LocalCloud.Hosting;
using LocalCloud.Protocol;

namespace LocalCloud.Rules.Functions;

/// <summary>The economy service's "searchinventory": one page (at most 50) of the caller's inventory and its total.</summary>
public static class InventoryFunctions
{
    public const int MaxPageSize = 50;

    public static CloudReply SearchInventory(FunctionContext context)
    {
        var start = context.Args.Optional<int>("start");
        var count = context.Args.Optional<int?>("count") ?? MaxPageSize;
        var resource = context.Args.Optional<string>("resource");
        if (start < 0 || count < 1)
        {
            throw CloudRefusal.BadRequest();
        }

        var session = context.Session;
        var list = new InventoryList();
        if (string.IsNullOrEmpty(resource))
        {
            list.total = session.CountInventory(context.AccountId);
            list.items = session.PageInventory(context.AccountId, start, Math.Min(count, MaxPageSize));
        }
        else
        {
            var item = session.GetItem(context.AccountId, resource);
            // An item with an empty or missing id counts as not found.
            var found = item.id is { Length: > 0 };
            list.total = found ? 1 : 0;
            // The one match sits at position 0, so a higher start gives no items while total stays
            // 1.
            list.items = found && start == 0 ? [item] : [];
        }

        return CloudReply.Data(list);
    }
}
