/*
 * Posts the login functions and reads their replies as LoginResp. Both go through Call, which uses
 * CallFunctionAsync, not the user call, and then ReadSecret, so the text of an unreadable reply
 * stays out of the error.
 */
using Game.Cloud.Sdk;
using Game.Cloud.Sdk.Transport;

namespace CloudService;

/// <summary>The login functions; called before the player has a token.</summary>
public sealed class LoginService
{
    public Task<LoginResp> LoginWithTapTap(string macKey, string kid) =>
        Call("loginwithtaptap", new CloudBody().Add("macKey", macKey).Add("kid", kid).ToString());

    public Task<LoginResp> LoginId(string id) => Call("loginid", new CloudBody().Add("id", id).ToString());

    private static async Task<LoginResp> Call(string function, string body)
    {
        var text = await CloudSdk.Current.CallFunctionAsync(LoginServiceEndpoint.Service, function, body);
        return CloudReplyReader.ReadSecret<LoginResp>(function, text);
    }
}
