/*
 * Sends hand-made request bodies to check that bad input is refused before anything is stored. One
 * test leaves out or nulls a required number, the other breaks the UTF-8 encoding. Both go through
 * Post, which picks the HTTP or in-process route from the harness and returns the reply as text
 * for JSON parsing. The database is then compared or counted.
 */
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using LocalCloud.Tests.Support;

namespace LocalCloud.Tests;

public sealed class RequestBodyTests
{
    /// <summary>
    /// The numbers at stake are quality, count, count, quickType and exp. The last body sends exp
    /// as null, which must be treated like a missing member and not as zero.
    /// </summary>
    [Theory]
    [InlineData("upgradeherostar", """{"id":"1","selectHeros":{}}""")]
    [InlineData("randomchest", """{"chestId":"1"}""")]
    [InlineData("userelifecoin", "{}")]
    [InlineData("drawafkquickproprewardlist", "{}")]
    [InlineData("addplayerexp", """{"exp":null}""")]
    public void A_missing_required_number_is_a_bad_request_and_changes_nothing(string function, string body)
    {
        using var cloud = new CloudHarness(TransportKind.InProcess, allowGrants: true);
        var token = cloud.Login();
        var before = cloud.Snapshot();

        using var reply = JsonDocument.Parse(Post(cloud, "userservice", function, Encoding.UTF8.GetBytes(body), token.AccessToken));

        Assert.Equal(400, reply.RootElement.GetProperty("code").GetInt32());
        Assert.Equal(before, cloud.Snapshot());
    }

    [Fact]
    public void A_body_that_is_not_utf8_is_refused_and_stores_nothing()
    {
        // HTTP is needed here: the in-process route decodes the bytes to a string first, which
        // would replace the invalid ones before the server saw them.
        using var cloud = new CloudHarness(TransportKind.Http);
        // The JSON is complete apart from 0xFF and 0xFE inside the kid value, two bytes that can
        // never occur in UTF-8, so the encoding alone is the reason for refusal.
        byte[] body = [.. """{"macKey":"mac-1","kid":"kid-"""u8, 0xFF, 0xFE, .. "\"}"u8];

        using var reply = JsonDocument.Parse(Post(cloud, "loginservice", "loginwithtaptap", body, token: null));

        Assert.Equal("请求参数错误", reply.RootElement.GetProperty("error").GetString());
        // No login precedes the call, so zero accounts shows that the refused login created none.
        Assert.Equal(0, DatabaseSnapshot.Count(cloud.DatabasePath, "accounts"));
    }

    /// <summary>The raw request: bytes as they are, straight to the transport the harness was built with.</summary>
    private static string Post(CloudHarness cloud, string service, string function, byte[] body, string? token)
    {
        // This branch sends no token, so it suits calls such as login that need none. The token
        // argument is used only on the in-process route below.
        if (cloud.HttpUrl is { } url)
        {
            using var client = new HttpClient();
            using var content = new ByteArrayContent(body);
            content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
            var response = client.PostAsync($"{url}/release/{CloudHarness.AppId}/{service}?cloudfunc={function}", content).GetAwaiter().GetResult();
            return response.Content.ReadAsStringAsync().GetAwaiter().GetResult();
        }

        return cloud.Server.Handle(new LocalCloud.Protocol.CloudCall(CloudHarness.AppId, service, function, token, Encoding.UTF8.GetString(body))).Text;
    }
}
