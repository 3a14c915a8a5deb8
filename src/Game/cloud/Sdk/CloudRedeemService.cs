/*
 * Sends a redeem code and its scope, both unchecked, with the player's token and leaves reading
 * the reply to SdkReply; the body is built again if an expired token forces a repeat.
 */
using Game.Cloud.Sdk.Transport;

namespace Game.Cloud.Sdk;

/// <summary>The redeem-code service over the SDK's cloud call ("redeemservice", function "redeem").</summary>
public sealed class CloudRedeemService(CloudSdk sdk) : IRedeemService
{
    public const string Service = "redeemservice";
    public const string RedeemFunction = "redeem";

    public async Task<RedeemResult> RedeemTokenAsync(string code, string scope)
    {
        var text = await sdk.CallUserFunctionAsync(Service, RedeemFunction, () => new CloudBody().Add("code", code).Add("scope", scope).ToString());
        return SdkReply.Read<RedeemResult>(text, "redeem");
    }
}
