/*
 * Checks when the backend stops accepting an access token: by age, by a later login of the same
 * account, and by the pruning that a login does. Each test builds its own harness with the
 * server's default lifetime, moves the harness clock or edits the tokens table, then reads the
 * reply code or counts rows. Login makes its token the current one, so a test that wants an older
 * token must set it back.
 */
using Game.Cloud.Sdk;
using LocalCloud.Hosting;
using LocalCloud.Tests.Support;

namespace LocalCloud.Tests;

public sealed class TokenLifetimeTests
{
    private static readonly TimeSpan Lifetime = LocalCloudServer.DefaultTokenLifetime;

    /// <summary>
    /// One second before the end still works; at exactly the lifetime the token is already expired.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, CloudReplyCodes.TokenExpired)]
    [InlineData(3600, CloudReplyCodes.TokenExpired)]
    public void An_access_token_serves_for_its_lifetime_then_is_refused_with_the_expiry_code_and_changes_nothing(int secondsPastLifetime, int code)
    {
        using var cloud = new CloudHarness(TransportKind.InProcess, tokenLifetime: Lifetime);
        cloud.Login();
        cloud.Now += Lifetime + TimeSpan.FromSeconds(secondsPastLifetime);
        // Taken after the login and the clock change, so that a difference can come only from the
        // call below.
        var before = cloud.Snapshot();

        var reply = cloud.Await(cloud.User.RecordNewUserGuide());

        Assert.Equal(code, reply.code);
        // The accepted case must change the database, which shows that the snapshot notices this
        // call's write.
        Assert.Equal(code == 0, before != cloud.Snapshot());
    }

    [Fact]
    public void A_token_whose_creation_time_is_set_back_by_years_is_expired()
    {
        using var cloud = new CloudHarness(TransportKind.InProcess, tokenLifetime: Lifetime);
        cloud.Login();
        DatabaseSnapshot.Execute(cloud.DatabasePath, "UPDATE tokens SET created_at = created_at - 3 * 365 * 86400");

        Assert.Equal(CloudReplyCodes.TokenExpired, cloud.Await(cloud.User.GetAllPlayerData()).code);
    }

    [Fact]
    public void A_new_login_from_the_same_device_retires_its_earlier_tokens_and_leaves_other_accounts_alone()
    {
        using var cloud = new CloudHarness(TransportKind.InProcess, tokenLifetime: Lifetime);
        var other = cloud.Login("kid-2", "mac-2");
        var first = cloud.Login();
        for (var i = 0; i < 5; i++)
        {
            cloud.Login();
        }

        cloud.Token = first.AccessToken;
        // The clock hasn't moved, so the refusal comes from the later logins and not from age.
        Assert.Equal(401, cloud.Await(cloud.User.GetAllPlayerData()).code);
        cloud.Token = other.AccessToken;
        Assert.True(cloud.Await(cloud.User.GetAllPlayerData()).Success);
        // Seven logins leave four rows for two accounts, in step with the two rows expected below
        // for one.
        Assert.Equal(4, DatabaseSnapshot.Count(cloud.DatabasePath, "tokens"));
    }

    [Fact]
    public void A_login_prunes_every_account_s_expired_rows()
    {
        using var cloud = new CloudHarness(TransportKind.InProcess, tokenLifetime: Lifetime);
        cloud.Login("kid-2", "mac-2");
        cloud.Now += Lifetime;
        cloud.Login();

        Assert.Equal(2, DatabaseSnapshot.Count(cloud.DatabasePath, "tokens"));
        Assert.True(cloud.Await(cloud.User.GetAllPlayerData()).Success);
    }
}
