using LocalCloud.Hosting;
using LocalCloud.Storage;

namespace LocalCloud.Rules;

/// <summary>
/// Energy (prop "3") recovers one point per <c>recoveryDuration</c> seconds below <c>maxEnergy</c>, counted from
/// <c>EnergyFirstUseTime</c>; the remainder of a part-elapsed period is kept. The clock restarts when energy falls below the cap,
/// and a missing clock starts at the first check.
/// </summary>
public static class EnergyRules
{
    /// <summary>Adds the points recovered by now and moves the clock by the periods used; returns the energy held.</summary>
    public static long Recover(FunctionContext context, PlayerRecord player)
    {
        var settings = context.Tables.Energy;
        var energy = context.Session.GetPropCount(context.AccountId, InventoryRules.EnergyPropId);
        if (energy >= settings.maxEnergy || settings.recoveryDuration <= 0)
        {
            return energy;
        }

        // Below the cap without a clock (an account seeded or granted below it): the clock starts now.
        if (player.EnergyFirstUseTime <= 0)
        {
            player.EnergyFirstUseTime = context.Now;
            context.Session.SavePlayer(context.AccountId, player);
            return energy;
        }

        var periods = Math.Max(0, context.Now - player.EnergyFirstUseTime) / settings.recoveryDuration;
        var points = Math.Min(periods, settings.maxEnergy - energy);
        if (points <= 0)
        {
            return energy;
        }

        context.Session.SetPropCount(context.AccountId, InventoryRules.EnergyPropId, energy + points);
        player.EnergyFirstUseTime += points * settings.recoveryDuration;
        context.Session.SavePlayer(context.AccountId, player);
        return energy + points;
    }

    /// <summary>Charges energy the caller has checked is held, starting the clock when it first drops below the cap.</summary>
    public static Game.Cloud.Sdk.Economy.InventoryItem Spend(FunctionContext context, PlayerRecord player, long energy, long cost)
    {
        var item = InventoryRules.Take(context.Session, context.AccountId, InventoryRules.EnergyPropId, cost);
        var cap = context.Tables.Energy.maxEnergy;
        if (energy >= cap && energy - cost < cap)
        {
            player.EnergyFirstUseTime = context.Now;
            context.Session.SavePlayer(context.AccountId, player);
        }

        return item;
    }
}
