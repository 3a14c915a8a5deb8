using Game.Data.Rewards;

namespace Game.Player.Chests;

/// <summary>
/// The price of a chest's open option, one rule for the client and the server: its entries are alternatives, and
/// the first one the player holds any of is the one paid, in full or made up with its refill item.
/// </summary>
public static class ChestCost
{
    /// <summary>The entry to pay with: the first one held at all, else the last; none for an empty list.</summary>
    public static PropCountRestock? Choose(IReadOnlyList<PropCountRestock> entries, Func<string, long> held)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            if (held(entries[i].id) > 0)
            {
                return entries[i];
            }
        }

        return entries.Count > 0 ? entries[^1] : null;
    }

    /// <summary>What the chosen entry costs now; none when it cannot be paid (not held at all, or short without enough refill).</summary>
    public static ChestPayment? Pay(IReadOnlyList<PropCountRestock> entries, Func<string, long> held)
    {
        if (Choose(entries, held) is not { } entry)
        {
            return null;
        }

        var owned = held(entry.id);
        var count = Math.Max(0, (long)entry.count);
        if (owned >= count)
        {
            return new ChestPayment(entry, count, 0);
        }

        var refill = RefillCount(entry, owned);
        return owned > 0 && entry.restockId.Length > 0 && held(entry.restockId) >= refill ? new ChestPayment(entry, owned, refill) : null;
    }

    /// <summary>The refill items that make up what is missing of an entry when <paramref name="owned"/> are held.</summary>
    public static long RefillCount(PropCountRestock entry, long owned) => Math.Max(0, entry.count - owned) * (long)Math.Max(0, entry.restockCount);
}
