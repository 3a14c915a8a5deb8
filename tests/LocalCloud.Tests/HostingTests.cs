/*
 * Covers what surrounds the game rules: when replies arrive, what is logged, that answered calls
 * are committed, that parallel calls lose no update, how a store fault is answered, and how
 * endpoints and start options are read. Backend calls go one of two ways: through cloud.User,
 * whose reply needs loop steps to arrive, or through cloud.Server.Handle, which returns its reply
 * directly. Two tests also open the harness's database file themselves, one to read it and one to
 * damage it.
 */
using LocalCloud.Tests.Support;

namespace LocalCloud.Tests;

public sealed class HostingTests
{
    [Fact]
    public void The_in_process_reply_arrives_on_a_later_loop_step_and_each_call_logs_one_line()
    {
        using var cloud = new CloudHarness(TransportKind.InProcess);
        var token = cloud.Login();
        // Drops whatever the login logged, so that the count of two below covers just the two
        // calls of this test.
        cloud.LogLines.Clear();

        var call = cloud.User.GetAllPlayerData();
        // The reply may not complete within the caller's own step; it has to wait for the ticks
        // that follow.
        Assert.False(call.IsCompleted);
        cloud.Host.Tick(2);
        Assert.True(call.IsCompletedSuccessfully);
        Assert.True(cloud.Await(call).Success);

        // This call is answered with code 400, which shows that a refused call gets its one log
        // line too.
        cloud.Await(cloud.User.UseRelifeCoin(9));
        Assert.Equal(2, cloud.LogLines.Count);
        Assert.Contains("userservice/getallplayerdata", cloud.LogLines[0]);
        Assert.Contains("code=0", cloud.LogLines[0]);
        Assert.Contains("code=400", cloud.LogLines[1]);
        Assert.All(cloud.LogLines, line => Assert.DoesNotContain(token.AccessToken!, line));
    }

    [Fact]
    public void An_answered_call_is_already_committed_for_another_connection()
    {
        using var cloud = new CloudHarness(TransportKind.InProcess);
        var userId = cloud.Login().UserId!;
        cloud.Await(cloud.User.SaveTeamList(["13_10"]));
        // A second store on the same file sees committed data only, so the team must be committed
        // by the time the reply is there.
        using var other = new Storage.SqliteCloudStore(cloud.DatabasePath);
        var accountId = DatabaseSnapshot.AccountIdOf(cloud.DatabasePath, userId);
        var team = other.Run(session => session.GetTeam(accountId), _ => false, readOnly: true);
        Assert.Equal("13_10", Assert.Single(team).ToIdQualityStr());
    }

    [Fact]
    public void Calls_of_many_accounts_at_once_all_land_without_a_lost_update()
    {
        using var cloud = new CloudHarness(TransportKind.InProcess);
        var tokens = Enumerable.Range(0, 8).Select(i => cloud.Login($"kid-{i}", $"mac-{i}").AccessToken!).ToArray();
        // Eight accounts with 25 calls each make 200 calls. Each parallel step writes its own slot
        // of codes, so the array needs no lock.
        var calls = tokens.SelectMany(token => Enumerable.Repeat(token, 25)).ToArray();
        var codes = new int[calls.Length];
        Parallel.For(0, calls.Length, i =>
            codes[i] = cloud.Server.Handle(new Protocol.CloudCall(CloudHarness.AppId, "userservice", "recordnewuserguide", calls[i], "{}")).Code);
        Assert.All(codes, code => Assert.Equal(0, code));
        foreach (var token in tokens)
        {
            var reply = cloud.Server.Handle(new Protocol.CloudCall(CloudHarness.AppId, "userservice", "getallplayerdata", token, "{}"));
            // Each call adds one to the number under "52". Had two calls read the same old value,
            // an account would end below 25.
            Assert.Contains("\"52\":25", reply.Text);
        }
    }

    [Fact]
    public void A_fault_of_the_store_answers_a_server_error_and_the_host_goes_on()
    {
        using var cloud = new CloudHarness(TransportKind.InProcess);
        var token = cloud.Login();
        // Reading all player data needs this table, while recording the guide does not, so one
        // call fails and a later one can still succeed on the same host.
        DatabaseSnapshot.Execute(cloud.DatabasePath, "DROP TABLE chests;");
        var resp = cloud.Await(cloud.User.GetAllPlayerData());
        Assert.Equal(500, resp.code);
        Assert.Contains(cloud.LogLines, line => line.Contains("getallplayerdata failed"));
        Assert.True(cloud.Await(cloud.User.RecordNewUserGuide()).Success);
        Assert.All(cloud.LogLines, line => Assert.DoesNotContain(token.AccessToken!, line));
    }

    /// <summary>
    /// The service is found when the path has "release", an id and then the service. Another first
    /// segment, a missing id or text that is not a URL gives null.
    /// </summary>
    [Theory]
    [InlineData("https://cloud.local.test/release/5f0c7a52-3d1e-4b8a-9c61-2e7d4f8a9b10/userservice", "userservice")]
    [InlineData("https://cloud.local.test/other/5f0c7a52-3d1e-4b8a-9c61-2e7d4f8a9b10/userservice", null)]
    [InlineData("https://cloud.local.test/release/userservice", null)]
    [InlineData("not a url", null)]
    public void The_in_process_transport_reads_the_service_from_the_endpoint(string endpoint, string? service)
    {
        var request = new Game.Cloud.Sdk.Transport.CloudRequest(endpoint, "getallplayerdata", "{}", new Game.Cloud.Sdk.CloudFunctionContext().Headers());
        Assert.Equal(service, Hosting.InProcessCloudTransport.ToCall(request)?.Service);
    }

    /// <summary>
    /// No arguments means off, the option is found behind other options, and the capital in "False"
    /// is accepted.
    /// </summary>
    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "--allow-grants", "true" }, true)]
    [InlineData(new[] { "--urls", "http://127.0.0.1:6000", "--allow-grants", "False" }, false)]
    public void The_test_grants_are_off_unless_the_option_turns_them_on(string[] args, bool allowed) =>
        Assert.Equal(allowed, Hosting.LocalCloudOptions.Parse(args, "content").AllowGrants);

    /// <summary>
    /// A value such as "yes" stops the start with an exception, so a mistyped option is not quietly
    /// taken as off.
    /// </summary>
    [Fact]
    public void A_grants_option_that_is_not_true_or_false_is_refused() =>
        Assert.Throws<ArgumentException>(() => Hosting.LocalCloudOptions.Parse(["--allow-grants", "yes"], "content"));
}
