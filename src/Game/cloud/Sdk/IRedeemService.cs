namespace Game.Cloud.Sdk;

/// <summary>The redeem-code service: a code once per account within its dates; refusals fail with <see cref="CloudSdkException"/> and a message.</summary>
public interface IRedeemService
{
    Task<RedeemResult> RedeemTokenAsync(string code, string scope);
}
