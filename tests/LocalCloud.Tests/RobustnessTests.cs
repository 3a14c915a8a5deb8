/*
 * Fuzzes the served functions with a repeatable stream of bent bodies, changing tokens and a
 * moving clock. Each round picks an entry from Calls, lets Bend alter it, and passes it to Send,
 * with the database read before and after. A refused call must leave the snapshot identical. An
 * accepted user call on the main account must report its changes, which ChangesAreReported
 * compares with the stored counts from Held. At the end the backend must still answer, and its log
 * must hold no credentials.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Game.Cloud.Sdk;
using Game.Cloud.Sdk.Transport;
using LocalCloud.Tests.Support;

namespace LocalCloud.Tests;

public sealed class RobustnessTests
{
    private const string User = "userservice";

    /// <summary>Every served function with a body it accepts; the fuzz bends these.</summary>
    private static readonly (string Service, string Function, string Body)[] Calls =
    [
        ("loginservice", "loginwithtaptap", """{"macKey":"mac-9","kid":"kid-9"}"""),
        (User, "getallplayerdata", "{}"),
        (User, "manualaddheroexp", """{"id":"1","costs":{"5":50}}"""),
        (User, "upgradeherostar", """{"id":"1","quality":10,"selectHeros":{}}"""),
        (User, "mergehero", """{"mainHero":"3_10","selectHeros":["3_10"]}"""),
        (User, "quickmergeheros", "{}"),
        (User, "saveteamlist", """{"teamIdQualityList":["1_10","7_10"]}"""),
        (User, "randomchest", """{"chestId":"1","count":1}"""),
        (User, "randomchestbywatchad", """{"chestId":"1"}"""),
        (User, "startbattle", """{"battleReq":{"levelId":"1"}}"""),
        (User, "endbattle", """{"req":{"win":true,"passRound":0,"totalRound":0,"passStar":[]}}"""),
        (User, "userelifecoin", """{"count":1}"""),
        (User, "recordnewuserguide", "{}"),
        (User, "checkenergyrecovery", "{}"),
        (User, "getafkrewarddata", "{}"),
        (User, "drawafkproprewardlist", "{}"),
        (User, "drawafkquickproprewardlist", """{"quickType":2}"""),
        (User, "drawplayerexplv", "{}"),
        (User, "loadtodaysign", "{}"),
        (User, "todaysign", "{}"),
        (User, "loadtaskdata", "{}"),
        (User, "recordlastlogintasktime", "{}"),
        (User, "settaskcount", """{"taskCountDict":{"D1":1,"W1":3}}"""),
        (User, "drawtaskreward", """{"taskList":["D1"]}"""),
        (User, "setplayerinfo", """{"req":{"avatar":"A2","avatarFrame":null,"campHero":null}}"""),
        (User, "addprop", """{"addCount":{"2":50,"11":2}}"""),
        (User, "addhero", """{"addCount":{"8_20":1,"3_10":2}}"""),
        (User, "addplayerexp", """{"exp":300}"""),
        (User, "nosuchfunction", "{}"),
        ("economyservice", "searchinventory", """{"start":0,"count":50}"""),
        ("economyservice", "listproducts", """{"category":"DailyShop","start":0,"count":10}"""),
        ("economyservice", "purchase", """{"product":"energy_pack","quantity":1}"""),
        ("inboxservice", "receive", "{}"),
        ("inboxservice", "view", """{"start":0,"count":20}"""),
        ("inboxservice", "read", """{"id":"1"}"""),
        ("inboxservice", "consume", """{"id":"1"}"""),
        ("inboxservice", "consumeall", "{}"),
        ("inboxservice", "delete", """{"id":"2"}"""),
        ("inboxservice", "deleteall", "{}"),
        ("redeemservice", "redeem", """{"code":"CAMP2026","scope":""}"""),
        ("nosuchservice", "redeem", "{}"),
    ];

    /// <summary>
    /// Values that tend to break number and type handling: -2147483649 is one below the int range,
    /// 4294967296 is one above the uint range, and the 400-digit string overflows any integer type.
    /// The nodes are shared between rounds, so users must clone them.
    /// </summary>
    private static readonly JsonNode?[] Junk =
    [
        null, JsonValue.Create("x"), JsonValue.Create(""), JsonValue.Create(-1), JsonValue.Create(0), JsonValue.Create(long.MaxValue),
        JsonValue.Create(-2147483649L), JsonValue.Create(1e300), JsonValue.Create(true), JsonValue.Create(4294967296L),
        new JsonArray(), new JsonArray(JsonValue.Create(1), JsonValue.Create("1_10")), new JsonObject(), new JsonObject { ["5"] = -7 },
        JsonValue.Create(new string('9', 400)), JsonValue.Create("1_10_1"), JsonValue.Create("英雄"),
    ];

    /// <summary>
    /// Texts that fail as a request object in different ways: empty or cut short, a root that is
    /// not an object, two values in a row, a repeated member, a NUL character, and an escaped
    /// surrogate with no partner.
    /// </summary>
    private static readonly string[] BadJson = ["", "{", "[]", "null", "\"x\"", "{\"id\":}", "{} {}", "{\"a\":1,\"a\":2}", "\u0000", "{\"id\":\"\\ud800\"}"];

    [Theory]
    [InlineData(TransportKind.InProcess)]
    [InlineData(TransportKind.Http)]
    public void A_seeded_fuzz_never_stops_the_host_refusals_change_nothing_and_accepted_calls_change_what_they_report(TransportKind kind)
    {
        using var cloud = new CloudHarness(kind, allowGrants: true);
        var other = cloud.Login("kid-2", "mac-2");
        var mine = cloud.Login("kid-1", "mac-1");
        var accountId = cloud.AccountId(mine);
        // Level and stock are raised so that calls which spend props have something to spend and
        // are not all refused for lack of it.
        cloud.EditPlayer(accountId, player => player.Lv = 5);
        foreach (var (propId, count) in new[] { ("1", 100_000L), ("2", 10_000L), ("5", 5_000L), ("7", 100L), ("8", 50L) })
        {
            cloud.SetProp(accountId, propId, count);
        }

        const string forged = "forged-token-0123456789abcdef";
        // The fixed seed repeats the same calls on every run, so a failing call number can be
        // replayed. Every draw comes from this one generator, so resizing Calls, Junk or BadJson,
        // or adding a draw, changes all the rounds after it.
        var random = new Random(20261227);
        var accepted = 0;
        for (var i = 0; i < 300; i++)
        {
            var (service, function, valid) = Calls[random.Next(Calls.Length)];
            var body = Bend(random, valid);
            // One draw in eight gives an empty token, one the forged token, one the other
            // account's, and the remaining five the main account's.
            var token = random.Next(8) switch
            {
                0 => "",
                1 => forged,
                2 => other.AccessToken!,
                _ => mine.AccessToken!,
            };
            // The clock only moves forward, by 0 to 599 minutes a round, so the run crosses many
            // day boundaries. It is moved before the snapshot so that both readings belong to the
            // same moment.
            cloud.Now = cloud.Now.AddMinutes(random.Next(0, 600));
            var before = cloud.Snapshot();
            var held = Held(cloud, accountId);
            var text = Send(cloud, service, function, body, token);
            // A transport refusal has no text. The empty object stands in for it, so there is
            // still a document to dispose, and the null check below marks the call as refused.
            using var reply = JsonDocument.Parse(text ?? "{}");
            var root = reply.RootElement;
            // Replies come in two shapes. Where there is a code, 0 means success; otherwise an
            // absent or empty error text does. A reply with neither member throws and fails the
            // test.
            var ok = text is not null && (root.TryGetProperty("code", out var code) ? code.GetInt32() == 0 : string.IsNullOrEmpty(root.GetProperty("error").GetString()));
            if (!ok)
            {
                // Comparing inside Assert.True allows a message with the call number and body,
                // which is what a maintainer needs to find the failing round.
                Assert.True(before == cloud.Snapshot(), $"call {i} {function} {body} was refused but changed the database");
                continue;
            }

            accepted++;
            // Held reads only the main account, so calls made with another token cannot be checked
            // against it. Replies from the economy, inbox and redeem services are not checked here
            // either.
            if (service == User && token == mine.AccessToken)
            {
                ChangesAreReported(root, held, Held(cloud, accountId), $"call {i} {function} {body}");
            }
        }

        // Guards against a run that proves nothing: fewer than 30 accepted calls would leave the
        // reporting check nearly unused, and more than 270 would mean that few bodies were really
        // refused.
        Assert.InRange(accepted, 30, 270);
        // The loop passes its tokens to Send directly, while the typed client uses this property,
        // so it is set before the final load that shows the account still works.
        cloud.Token = mine.AccessToken;
        Assert.True(cloud.Await(cloud.User.GetAllPlayerData()).Success);
        var log = string.Join('\n', cloud.LogLines);
        // Both real tokens, the forged one and the main login's mac key were sent during the run,
        // so any of them in the log would be a leak.
        Assert.DoesNotContain(mine.AccessToken!, log);
        Assert.DoesNotContain(other.AccessToken!, log);
        Assert.DoesNotContain(forged, log);
        Assert.DoesNotContain("mac-1", log);
    }

    /// <summary>The body bent by one of: nothing, a missing member, a wrong value, an unknown member, or text that is not an object.</summary>
    private static string Bend(Random random, string valid)
    {
        var body = JsonNode.Parse(valid)!.AsObject();
        // A case whose guard fails falls through to default. For the body "{}" draws 1, 2 and 3
        // therefore all give malformed text, as draw 5 does, while draw 4 still adds an unknown
        // member.
        switch (random.Next(6))
        {
            case 0:
                return valid;
            case 1 when body.Count > 0:
                body.Remove(body.ElementAt(random.Next(body.Count)).Key);
                break;
            case 2 when body.Count > 0:
                var key = body.ElementAt(random.Next(body.Count)).Key;
                // A JsonNode can have only one parent, so the shared junk value is cloned before
                // it is attached. The null entry passes through the ?. and is written as JSON
                // null.
                body[key] = Junk[random.Next(Junk.Length)]?.DeepClone();
                break;
            // Only the first member is examined. {"addCount":{"2":50,"11":2}} can have its 50 or
            // its 2 replaced, but {"id":"1","costs":{"5":50}} starts with a string and so falls to
            // default.
            case 3 when body.Count > 0 && body.ElementAt(0).Value is JsonObject inner && inner.Count > 0:
                inner[inner.ElementAt(random.Next(inner.Count)).Key] = Junk[random.Next(Junk.Length)]?.DeepClone();
                break;
            case 4:
                body["unexpected"] = Junk[random.Next(Junk.Length)]?.DeepClone();
                break;
            default:
                return BadJson[random.Next(BadJson.Length)];
        }

        return body.ToJsonString();
    }

    /// <summary>The reply text; null when the transport itself refused the request.</summary>
    private static string? Send(CloudHarness cloud, string service, string function, string body, string token)
    {
        // Each call gets a fresh context, so the token of one round cannot carry over into the
        // next.
        var context = new CloudFunctionContext();
        context.SetApp(CloudHarness.AppId, "public-secret");
        context.SetAccessToken(token);
        try
        {
            return cloud.Await(cloud.Sdk.Transport.SendAsync(new CloudRequest(cloud.Sdk.Settings.Endpoint(service), function, body, context.Headers())));
        }
        catch (CloudCallException)
        {
            // Only this exception counts as a refusal; any other escapes and fails the test. A
            // host that had stopped could look the same here, which is why the test ends with a
            // load that must succeed.
            return null;
        }
    }

    /// <summary>
    /// Reads props and hero copies in one store session, so both describe the same state. Props
    /// come from a single page of up to 1000 rows, and ToDictionary would throw if a slug appeared
    /// twice.
    /// </summary>
    private static (Dictionary<string, long> Props, Dictionary<string, int> Copies) Held(CloudHarness cloud, long accountId) => cloud.Store(session =>
        (session.PageInventory(accountId, 0, 1000).ToDictionary(item => item.slug!, item => (long)item.quantity), session.GetHeroCopies(accountId)));

    /// <summary>Every changed prop is in a "20" list and every changed copy in a "31" map, with its new count, and every reported count is the stored one.</summary>
    private static void ChangesAreReported(JsonElement root, (Dictionary<string, long> Props, Dictionary<string, int> Copies) before,
        (Dictionary<string, long> Props, Dictionary<string, int> Copies) after, string what)
    {
        // Reports from "data" and "up" are merged here. If both name the same prop or copy, the
        // one from "up" wins because it is read later.
        var props = new Dictionary<string, long>();
        var copies = new Dictionary<string, long>();
        foreach (var part in new[] { "data", "up" })
        {
            // Either part may be absent, null or a list, depending on the function, and is then
            // skipped.
            if (!root.TryGetProperty(part, out var dict) || dict.ValueKind != JsonValueKind.Object)
            {
                continue;
            }

            if (dict.TryGetProperty("20", out var items))
            {
                foreach (var item in items.EnumerateArray())
                {
                    props[item.GetProperty("slug").GetString() ?? ""] = item.GetProperty("quantity").GetInt64();
                }
            }

            if (dict.TryGetProperty("31", out var heroes))
            {
                foreach (var copy in heroes.EnumerateObject())
                {
                    copies[copy.Name] = copy.Value.GetInt64();
                }
            }
        }

        // A prop missing from the earlier reading counts as 0, so a newly gained one is a change.
        // The report must carry the new total: going from 10000 to 10050 requires 10050, not 50.
        foreach (var (slug, count) in after.Props)
        {
            if (before.Props.GetValueOrDefault(slug) != count)
            {
                Assert.True(props.TryGetValue(slug, out var reported) && reported == count, $"{what}: prop {slug} became {count} unreported");
            }
        }

        foreach (var (text, count) in after.Copies)
        {
            if (before.Copies.GetValueOrDefault(text) != count)
            {
                Assert.True(copies.TryGetValue(text, out var reported) && reported == count, $"{what}: copy {text} became {count} unreported");
            }
        }

        // The reverse check: a prop listed in the reply must match the store even if it did not
        // change. One that is no longer stored must be reported as 0.
        Assert.All(props, entry => Assert.Equal(after.Props.GetValueOrDefault(entry.Key), entry.Value));
        Assert.All(copies, entry => Assert.Equal(after.Copies.GetValueOrDefault(entry.Key), entry.Value));
    }
}
