/*
 * Tests the store under pressure: the same granting call raced from many threads, a database
 * brought up from schema version 1, and a store disposed twice. The races go through
 * cloud.Server.Handle and judge only reply codes. The schema and disposal tests open a second
 * SqliteCloudStore on the harness's own database file, so they depend on the account having been
 * logged in and stored first.
 */
using LocalCloud.Protocol;
using LocalCloud.Storage;
using LocalCloud.Tests.Support;

namespace LocalCloud.Tests;

public sealed class RaceAndSchemaTests
{
    [Theory]
    [InlineData("userservice", "todaysign", "{}")]
    [InlineData("userservice", "randomchestbywatchad", """{"chestId":"1"}""")]
    [InlineData("userservice", "drawtaskreward", """{"taskList":["D1"]}""")]
    [InlineData("economyservice", "purchase", """{"product":"daily_free_energy","quantity":1}""")]
    [InlineData("inboxservice", "consume", """{"id":"1"}""")]
    [InlineData("redeemservice", "redeem", """{"code":"CAMP2026","scope":""}""")]
    public void Racing_calls_grant_once(string service, string function, string body)
    {
        using var cloud = new CloudHarness(TransportKind.InProcess);
        var token = cloud.Login().AccessToken!;
        // Gives the raced calls something to take: D1 reaches a claimable count and the inbox
        // receives its mail. Without this the task and inbox cases would have no winner.
        Assert.Equal(0, cloud.Server.Handle(new CloudCall(CloudHarness.AppId, "userservice", "settaskcount", token, """{"taskCountDict":{"D1":1}}""")).Code);
        Assert.Equal(0, cloud.Server.Handle(new CloudCall(CloudHarness.AppId, "inboxservice", "receive", token, "{}")).Code);

        var codes = new int[16];
        // Each iteration writes only its own array slot, so the codes need no lock.
        Parallel.For(0, codes.Length, i => codes[i] = cloud.Server.Handle(new CloudCall(CloudHarness.AppId, service, function, token, body)).Code);

        Assert.Single(codes, code => code == CloudCode.Ok);
        // The fifteen losers must get an ordinary refusal. A busy database or an internal error
        // surfacing as another code fails here, even if only one call was granted.
        Assert.All(codes, code => Assert.Contains(code, new[] { CloudCode.Ok, CloudCode.Refused }));
    }

    [Fact]
    public void A_version_1_database_gains_the_account_state_and_keeps_its_accounts()
    {
        using var cloud = new CloudHarness(TransportKind.InProcess);
        var token = cloud.Login();
        var accountId = cloud.AccountId(token);
        // Turns the file back into a version 1 database by removing the later table and resetting
        // the version, so the next store to open it has to upgrade it.
        DatabaseSnapshot.Execute(cloud.DatabasePath, "DROP TABLE account_state; PRAGMA user_version = 1;");

        using var store = new SqliteCloudStore(cloud.DatabasePath);
        var (lv, sign) = store.Run(session =>
        {
            // Saving state works only if the upgrade recreated the dropped table, while reading
            // the player shows that the existing account survived.
            session.SaveState(accountId, StateKeys.Sign, new SignState { day = 3, lastSignTime = 5 });
            return (session.GetPlayer(accountId).Lv, session.GetState<SignState>(accountId, StateKeys.Sign));
        }, _ => true);

        Assert.Equal((1, 3), (lv, sign.day));
    }

    [Fact]
    public void A_store_disposed_twice_stops_once_and_the_database_opens_again_with_its_accounts()
    {
        using var cloud = new CloudHarness(TransportKind.InProcess);
        var accountId = cloud.AccountId(cloud.Login());

        var store = new SqliteCloudStore(cloud.DatabasePath);
        store.Dispose();
        // The second call must return without throwing. Reopening the file afterwards shows that
        // the data is still readable.
        store.Dispose();

        using var reopened = new SqliteCloudStore(cloud.DatabasePath);
        Assert.Equal(1, reopened.Run(session => session.GetPlayer(accountId).Lv, _ => true));
    }
}
