using Game.Cloud.Sdk.Economy;

namespace Game.Cloud.Sdk;

/// <summary>A redeemed code and its gifts.</summary>
public sealed class RedeemResult
{
    public string? code;
    public List<ResourceAmount> gifts = new();
}
