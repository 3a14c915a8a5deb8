/*
 * Lets the SDK replace an expired access token without asking the player. Install only stores a
 * delegate in SignInAgain; CloudSdk runs it when a reply reports expiry. The account's keys are
 * read at that moment, not at install time.
 */
using CloudService;
using Engine.Diagnostics;
using Game.Cloud.GameStore;
using Game.Cloud.Sdk;
using Game.Cloud.Sdk.Transport;

namespace Game.Cloud.Launch;

/// <summary>The cloud login of the signed-in store account again, unseen by the player, for when its access token expired.</summary>
public static class SilentCloudLogin
{
    public static void Install(CloudSdk sdk, StoreAccount account) => sdk.SignInAgain = () => SignIn(sdk, account);

    private static async Task<bool> SignIn(CloudSdk sdk, StoreAccount account)
    {
        try
        {
            var resp = await new LoginService().LoginWithTapTap(account.macKey, account.kid);
            if (!string.IsNullOrEmpty(resp.error) || resp.tokenInfo is not { AccessToken.Length: > 0 } token)
            {
                Log.Warning("The silent cloud login was refused: " + resp.error);
                return false;
            }

            // Saved before true is returned, because the SDK then fetches the token anew to repeat
            // its call.
            TokenStore.Of(sdk).Save(new BackendToken(token.AccessToken, token.RefreshToken ?? "", token.UserId ?? "", token.UserName ?? ""));
            Log.Info("The access token expired; signed in again");
            return true;
        }
        catch (CloudSdkException exception)
        {
            // Only SDK failures become false; other exceptions reach the waiting call.
            Log.Warning("The silent cloud login failed: " + exception.Message);
            return false;
        }
    }
}
