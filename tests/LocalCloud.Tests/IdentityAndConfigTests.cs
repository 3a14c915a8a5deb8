/*
 * Runs the SDK's persona and remote settings services against the backend. The persona calls act
 * for whichever token cloud.Token holds at that moment, so a test changes accounts by assigning
 * the token and keeps the same service object. Refusals reach the caller as a CloudSdkException
 * with a readable message, not as a reply code. The settings test never logs in, because those
 * settings must be there before any account is.
 */
using Game.Cloud.Sdk;
using LocalCloud.Tests.Support;

namespace LocalCloud.Tests;

public sealed class IdentityAndConfigTests
{
    [Theory]
    [InlineData(TransportKind.InProcess)]
    [InlineData(TransportKind.Http)]
    public void The_persona_is_the_token_s_account_and_keeps_its_last_update(TransportKind kind)
    {
        using var cloud = new CloudHarness(kind);
        var a = cloud.Login("kid-a", "mac-a");
        var b = cloud.Login("kid-b", "mac-b");
        var identity = new CloudPersonaService(cloud.Sdk);

        // Account b logged in last, so getting a's persona shows that the token decides and not
        // the latest login.
        cloud.Token = a.AccessToken;
        var fresh = cloud.Await(identity.GetCurrentPersonaAsync());
        Assert.Equal((a.UserId, a.UserName), (fresh.id, fresh.displayName));
        Assert.Matches("^[A-Za-z0-9]+$", fresh.id);

        var updated = cloud.Await(identity.UpdateCurrentPersonaAsync("阿尔法", "", new() { ["TapUnionId"] = "u-a", ["Other"] = "x" }, []));
        Assert.Equal("阿尔法", updated.displayName);
        // The last argument names properties to remove: "Other" goes, and TapUnionId takes its new
        // value.
        updated = cloud.Await(identity.UpdateCurrentPersonaAsync("阿尔法", "", new() { ["TapUnionId"] = "u-a2" }, ["Other"]));
        Assert.Equal(new Dictionary<string, string> { ["TapUnionId"] = "u-a2" }, updated.properties);
        // Checks for the same object, not an equal one: CurrentPersona must be what the last
        // update returned.
        Assert.Same(updated, identity.CurrentPersona);

        cloud.Token = b.AccessToken;
        var other = cloud.Await(identity.GetCurrentPersonaAsync());
        Assert.Equal((b.UserId, b.UserName), (other.id, other.displayName));
        // Account b still has the name from its login and no properties, so nothing of a's updates
        // reached it.
        Assert.Empty(other.properties!);
    }

    /// <summary>
    /// Empty, blank and longer than thirty-two characters: each must fail with the same message.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("an overly long name of more than thirty-two letters")]
    public void A_bad_persona_update_raises_the_sdk_error_and_changes_nothing(string name)
    {
        using var cloud = new CloudHarness(TransportKind.InProcess);
        cloud.Token = cloud.Login().AccessToken;
        var identity = new CloudPersonaService(cloud.Sdk);
        var before = cloud.Snapshot();

        // ThrowsAny also accepts types derived from CloudSdkException, which Throws would reject.
        var error = Assert.ThrowsAny<CloudSdkException>(() => cloud.Await(identity.UpdateCurrentPersonaAsync(name, "", [], [])));

        Assert.Equal("角色信息不正确", error.Message);
        Assert.Equal(before, cloud.Snapshot());
    }

    [Fact]
    public void Without_a_valid_token_the_identity_service_refuses_with_a_readable_message()
    {
        using var cloud = new CloudHarness(TransportKind.InProcess);
        // An account exists, so the refusal is due to the token and not to an empty database.
        cloud.Login();
        cloud.Token = "forged";

        var error = Assert.ThrowsAny<CloudSdkException>(() => cloud.Await(new CloudPersonaService(cloud.Sdk).GetCurrentPersonaAsync()));
        Assert.Equal("未登录或登录已失效", error.Message);
    }

    [Theory]
    [InlineData(TransportKind.InProcess)]
    [InlineData(TransportKind.Http)]
    public void The_remote_player_settings_are_served_before_login(TransportKind kind)
    {
        using var cloud = new CloudHarness(kind);
        var config = RemoteConfigService.Current;
        cloud.Await(Fetch(config, cloud.Sdk));
        config.Start();

        // Compared with the backend's own table, so the test still holds when the configured
        // address changes.
        Assert.Equal(cloud.Tables.PlayerSettings.Get(RemoteConfigService.TapSignUrlKey), config.GetTapSignUrl());
        Assert.StartsWith("https://", config.GetTapSignUrl());
    }

    /// <summary>
    /// Gives the fetch a result so that it can go through cloud.Await like the other calls. A
    /// failed fetch still surfaces there, since its exception passes through the await.
    /// </summary>
    private static async Task<bool> Fetch(RemoteConfigService config, CloudSdk sdk)
    {
        await config.FetchAsync(sdk);
        return true;
    }
}
