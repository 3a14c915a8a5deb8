using Game.Data.Economy;

namespace Game.Player.AFKReward;

/// <summary>
/// The idle accrual, one rule for the client's preview and the server's grant: each prop's rates are added up
/// with its carried fraction first, then floored once, so two rates of 0.6 give 1.
/// </summary>
public static class IdleAccrual
{
    /// <summary>Whole amounts per prop, in the order the props first appear; the new fractions are written into <paramref name="carry"/> when given.</summary>
    public static Dictionary<string, long> Accrue(IReadOnlyList<AFKPerRewardConfig> rates, double seconds, IReadOnlyDictionary<string, float>? carried,
        Dictionary<string, float>? carry = null)
    {
        var totals = new Dictionary<string, double>(StringComparer.Ordinal);
        for (var i = 0; i < rates.Count; i++)
        {
            var rate = rates[i];
            if (rate.timeDuration > 0)
            {
                totals[rate.propId] = totals.GetValueOrDefault(rate.propId) + (seconds / rate.timeDuration * rate.count);
            }
        }

        var whole = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (var (propId, amount) in totals)
        {
            var total = amount + (carried?.GetValueOrDefault(propId) ?? 0);
            var floor = Math.Floor(total);
            whole[propId] = (long)floor;
            if (carry is not null)
            {
                carry[propId] = (float)(total - floor);
            }
        }

        return whole;
    }
}
