using Game.Cloud.Sdk.Economy;
using LocalCloud.Storage;

namespace LocalCloud.Rules;

/// <summary>Prop counts: every change returns the entry as it now stands, for the "20" reply list.</summary>
public static class InventoryRules
{
    public const string EnergyPropId = "3";
    public const string ReviveCoinPropId = "4";
    public const string HeroExpPropId = "5";
    public const string PlayerExpPropId = "6";

    /// <summary>Adds to a count, capped at the largest quantity an entry holds.</summary>
    public static InventoryItem Add(ICloudSession session, long accountId, string propId, long amount) =>
        session.SetPropCount(accountId, propId, Math.Min(uint.MaxValue, session.GetPropCount(accountId, propId) + Math.Max(0, amount)));

    /// <summary>Takes an amount the caller has checked is held.</summary>
    public static InventoryItem Take(ICloudSession session, long accountId, string propId, long amount) =>
        session.SetPropCount(accountId, propId, session.GetPropCount(accountId, propId) - amount);

    /// <summary>The energy entry as a one-item list, for replies that carry energy even when refused.</summary>
    public static List<InventoryItem> EnergyItem(ICloudSession session, long accountId) => [session.GetItem(accountId, EnergyPropId)];
}
