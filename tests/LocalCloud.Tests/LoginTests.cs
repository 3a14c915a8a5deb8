/*
 * Checks who may call the backend and what a refused caller gets back. A login refusal arrives as
 * the error of a LoginResp without tokenInfo, while a refused user call carries a code and a
 * message, so the two kinds are read differently. Requests that the SDK would not send, such as
 * broken bodies or another application id, are built as a CloudCall and given to Server.Handle.
 * Where a refused login must leave nothing behind, the rows of the accounts table are counted.
 */
using CloudService;
using LocalCloud.Tests.Support;

namespace LocalCloud.Tests;

public sealed class LoginTests
{
    [Theory]
    [InlineData(TransportKind.InProcess)]
    [InlineData(TransportKind.Http)]
    public void An_unseen_key_id_makes_an_account_bound_to_its_mac_key(TransportKind kind)
    {
        using var cloud = new CloudHarness(kind);
        var first = cloud.Login("kid-1", "mac-1");
        // The same key id and mac key lead back to the same account, but each login gives out a
        // new access token.
        var again = cloud.Login("kid-1", "mac-1");
        Assert.Equal(first.UserId, again.UserId);
        Assert.NotEqual(first.AccessToken, again.AccessToken);
        Assert.Matches("^[a-z0-9]+$", first.UserId);
        // The key id alone picks the account: a new one makes another account even with a mac key
        // already in use.
        Assert.NotEqual(first.UserId, cloud.Login("kid-2", "mac-1").UserId);

        // LoginWithTapTap takes the mac key first, the reverse of the harness's Login. A known key
        // id with another mac key must fail, or anyone who knew the id could enter the account.
        var wrongMac = cloud.Await(new LoginService().LoginWithTapTap("mac-2", "kid-1"));
        Assert.False(string.IsNullOrEmpty(wrongMac.error));
        Assert.Null(wrongMac.tokenInfo);

        var snapshot = cloud.Snapshot();
        // Neither the tokens nor the mac key may appear as plain text in the stored data, nor the
        // access token in a log line.
        Assert.DoesNotContain(first.AccessToken!, snapshot);
        Assert.DoesNotContain(first.RefreshToken!, snapshot);
        Assert.DoesNotContain("mac-1", snapshot);
        Assert.All(cloud.LogLines, line => Assert.DoesNotContain(first.AccessToken!, line));
    }

    [Theory]
    [InlineData("", "kid")]
    [InlineData("mac", "")]
    public void An_empty_field_is_refused_and_makes_no_account(string macKey, string kid)
    {
        using var cloud = new CloudHarness(TransportKind.InProcess);
        var resp = cloud.Await(new LoginService().LoginWithTapTap(macKey, kid));
        Assert.False(string.IsNullOrEmpty(resp.error));
        Assert.Equal(0, DatabaseSnapshot.Count(cloud.DatabasePath, "accounts"));
    }

    [Theory]
    [InlineData(TransportKind.InProcess)]
    [InlineData(TransportKind.Http)]
    public void A_user_call_needs_a_valid_token_of_its_own_account(TransportKind kind)
    {
        using var cloud = new CloudHarness(kind);
        var a = cloud.Login("kid-a", "mac-a");
        var b = cloud.Login("kid-b", "mac-b");

        cloud.Token = "not-a-token";
        Assert.Equal(401, cloud.Await(cloud.User.GetAllPlayerData()).code);
        cloud.Token = "";
        Assert.Equal(401, cloud.Await(cloud.User.GetAllPlayerData()).code);

        cloud.Token = a.AccessToken;
        // Account a's team shrinks to one hero while b's still has the five of a new account, so
        // the save went to the token's own account.
        Assert.True(cloud.Await(cloud.User.SaveTeamList(["1_10"])).Success);
        cloud.Token = b.AccessToken;
        var bTeam = cloud.Await(cloud.User.GetAllPlayerData()).data["34"];
        // Values typed as object are left as JsonElement by System.Text.Json, hence the cast.
        Assert.Equal(5, ((System.Text.Json.JsonElement)bTeam).GetArrayLength());
        Assert.All(cloud.LogLines, line => Assert.DoesNotContain(b.AccessToken!, line));
        // This is a field name from the request body; finding it in a line would mean that bodies
        // are logged.
        Assert.All(cloud.LogLines, line => Assert.DoesNotContain("teamIdQualityList", line));
    }

    [Fact]
    public void Unknown_functions_malformed_bodies_and_other_applications_get_a_code_and_a_message()
    {
        using var cloud = new CloudHarness(TransportKind.InProcess);
        var token = cloud.Login();
        var server = cloud.Server;
        // The four calls each break one thing: an unknown function, JSON that is cut off, valid
        // JSON that is not an object, and another application's id with a good token. The first
        // gives 404, the others 400.
        var unknown = server.Handle(new Protocol.CloudCall(CloudHarness.AppId, "userservice", "nosuchfunction", token.AccessToken, "{}"));
        var malformed = server.Handle(new Protocol.CloudCall(CloudHarness.AppId, "userservice", "saveteamlist", token.AccessToken, "[1"));
        var notObject = server.Handle(new Protocol.CloudCall(CloudHarness.AppId, "userservice", "saveteamlist", token.AccessToken, "[]"));
        var otherApp = server.Handle(new Protocol.CloudCall(Guid.NewGuid().ToString(), "userservice", "getallplayerdata", token.AccessToken, "{}"));
        Assert.Equal([404, 400, 400, 400], new[] { unknown.Code, malformed.Code, notObject.Code, otherApp.Code });
        foreach (var reply in new[] { unknown, malformed, notObject, otherApp })
        {
            var envelope = Engine.Json.WireJson.Deserialize<Response<Dictionary<string, object>>>(reply.Text);
            // Matches when at least one Chinese character is present, so an empty message or a
            // purely English one fails.
            Assert.Matches("\\p{IsCJKUnifiedIdeographs}", envelope.msg);
        }
    }

    [Theory]
    [InlineData(TransportKind.InProcess)]
    [InlineData(TransportKind.Http)]
    public void A_refused_login_call_carries_its_message_as_the_login_error_and_no_token(TransportKind kind)
    {
        using var cloud = new CloudHarness(kind);
        // The backend has no function for this login, so the caller finds the unknown-function
        // message in error.
        var byDevice = cloud.Await(new LoginService().LoginId("device-1"));
        Assert.Equal(Protocol.CloudCode.UnknownFunctionMsg, byDevice.error);
        Assert.Null(byDevice.tokenInfo);

        var server = cloud.Server;
        // The token is null because a login comes before any token exists.
        var malformed = server.Handle(new Protocol.CloudCall(CloudHarness.AppId, "loginservice", "loginwithtaptap", null, "[1"));
        // The body is well formed, so the application id is what gets this call refused.
        var otherApp = server.Handle(new Protocol.CloudCall(Guid.NewGuid().ToString(), "loginservice", "loginwithtaptap", null, """{"macKey":"m","kid":"k"}"""));
        Assert.Equal([400, 400], new[] { malformed.Code, otherApp.Code });
        foreach (var reply in new[] { malformed, otherApp })
        {
            // Refusals of this service must have the login shape: in the general envelope the
            // message would not be in error.
            var login = Engine.Json.WireJson.Deserialize<LoginResp>(reply.Text)!;
            Assert.Equal(Protocol.CloudCode.BadRequestMsg, login.error);
            Assert.Null(login.tokenInfo);
        }

        // Covers all three refused logins above, since none of them may leave an account behind.
        Assert.Equal(0, DatabaseSnapshot.Count(cloud.DatabasePath, "accounts"));
    }
}
