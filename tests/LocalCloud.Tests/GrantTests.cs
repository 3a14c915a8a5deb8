/*
 * Runs AddProp, AddHero and AddPlayerExp against a backend started with and without allowGrants,
 * and checks both the reply and the stored data. Two theories take their calls as delegates from
 * the static lists EveryGrant and BadGrants, and run them on the user service of that case's own
 * harness. Both take a snapshot after the account is made and before the call, then compare it
 * with one taken after the reply. The remaining test follows one account through successful grants
 * and reads the result back.
 */
using CloudService;
using Game.Cloud.Sdk.Economy;
using LocalCloud.Protocol;
using LocalCloud.Rules;
using LocalCloud.Rules.Functions;
using LocalCloud.Tests.Support;

namespace LocalCloud.Tests;

/// <summary>The test grants: refused on a backend started for players, served on one started with grants allowed.</summary>
public sealed class GrantTests
{
    /// <summary>
    /// Holds delegates, not started tasks, because no harness exists yet when xUnit collects the
    /// data; the test passes in its own user service.
    /// </summary>
    public static TheoryData<Func<UserService, Task<Response<Dictionary<string, object>>>>> EveryGrant => new()
    {
        user => user.AddProp(new Dictionary<string, int> { ["2"] = 500 }),
        user => user.AddHero(new Dictionary<string, int> { ["8_10"] = 1 }),
        user => user.AddPlayerExp(1000),
    };

    [Theory]
    [MemberData(nameof(EveryGrant))]
    public void Without_the_setting_every_grant_is_refused_and_changes_nothing(Func<UserService, Task<Response<Dictionary<string, object>>>> call)
    {
        using var cloud = new CloudHarness(TransportKind.InProcess);
        cloud.NewAccount();
        var before = cloud.Snapshot();

        var reply = cloud.Await(call(cloud.User));

        Assert.Equal((CloudCode.Refused, RuleMessages.GrantsOff), (reply.code, reply.msg));
        Assert.Equal(before, cloud.Snapshot());
    }

    [Fact]
    public void With_the_setting_props_heroes_and_player_experience_are_granted_and_answered()
    {
        using var cloud = new CloudHarness(TransportKind.Http, allowGrants: true);
        var account = cloud.NewAccount();
        // The starting amount is read here, so the later checks hold whatever amount a new account
        // is given.
        var gems = cloud.Prop(account, "2");

        var props = cloud.Await(cloud.User.AddProp(new Dictionary<string, int> { ["2"] = 500, ["11"] = 3 }));
        Assert.True(props.Success, props.msg);
        var items = CloudHarness.Read<List<InventoryItem>>(props.data["20"]);
        // The answer lists the two granted slugs with their new totals, not the amounts added, so
        // "2" shows the old amount plus 500.
        Assert.Equal([("2", gems + 500), ("11", 3L)], items.Select(item => (item.slug, (long)item.quantity)));
        Assert.Equal(gems + 500, cloud.Prop(account, "2"));

        var heroes = cloud.Await(cloud.User.AddHero(new Dictionary<string, int> { ["8_20"] = 2, ["3_10"] = 1 }));
        Assert.True(heroes.Success, heroes.msg);
        // Copies are answered as totals too: the one granted "3_10" joins the two a new account
        // holds and gives 3.
        Assert.Equal(new Dictionary<string, int> { ["8_20"] = 2, ["3_10"] = 3 }, CloudHarness.Read<Dictionary<string, int>>(heroes.data["31"]));

        var exp = cloud.Await(cloud.User.AddPlayerExp(130));
        Assert.True(exp.Success, exp.msg);
        var level = CloudHarness.Read<PlayerExpDataResp>(exp.data["10"]);
        // 130 experience ends at level 2 with 10 over, so reaching level 2 took 120. drawLv is 1
        // while lv is 2, so the two must be kept apart.
        Assert.Equal((2, 10, 1), (level.lv, level.exp, level.drawLv));

        // A separate read shows that the grants were stored and not just answered. Hero 8 must
        // also have a level and star entry, which is keyed by the hero id without the quality.
        var all = cloud.Await(cloud.User.GetAllPlayerData());
        var heroData = CloudHarness.Read<HeroDataResp>(all.data["30"]);
        Assert.Equal(2, heroData.idQualityCountDict!["8_20"]);
        Assert.Contains("8", heroData.heroLvStarDict!.Keys);
        Assert.Equal(2, CloudHarness.Read<PlayerExpDataResp>(all.data["10"]).lv);
    }

    /// <summary>
    /// Mixed rows pair a good entry with a bad one: if 5 of "2" were stored before "nope" failed,
    /// the snapshots would differ. A well-formed key that matches nothing, such as "3_15", is
    /// Refused, while a key without a quality, a count of zero or less, an empty request or one
    /// copy above MaxHeroCopies is a BadRequest.
    /// </summary>
    public static TheoryData<Func<UserService, Task<Response<Dictionary<string, object>>>>, int, string> BadGrants => new()
    {
        { user => user.AddProp(new Dictionary<string, int> { ["2"] = 5, ["nope"] = 5 }), CloudCode.Refused, RuleMessages.PropMissing },
        { user => user.AddProp(new Dictionary<string, int> { ["2"] = 5, ["1"] = 0 }), CloudCode.BadRequest, CloudCode.BadRequestMsg },
        { user => user.AddProp(new Dictionary<string, int> { ["2"] = -5 }), CloudCode.BadRequest, CloudCode.BadRequestMsg },
        { user => user.AddProp([]), CloudCode.BadRequest, CloudCode.BadRequestMsg },
        { user => user.AddHero(new Dictionary<string, int> { ["3_10"] = 1, ["999_10"] = 1 }), CloudCode.Refused, RuleMessages.HeroMissing },
        { user => user.AddHero(new Dictionary<string, int> { ["3_15"] = 1 }), CloudCode.Refused, RuleMessages.HeroMissing },
        { user => user.AddHero(new Dictionary<string, int> { ["3"] = 1 }), CloudCode.BadRequest, CloudCode.BadRequestMsg },
        { user => user.AddHero(new Dictionary<string, int> { ["3_10"] = GrantFunctions.MaxHeroCopies + 1 }), CloudCode.BadRequest, CloudCode.BadRequestMsg },
        { user => user.AddPlayerExp(0), CloudCode.BadRequest, CloudCode.BadRequestMsg },
    };

    [Theory]
    [MemberData(nameof(BadGrants))]
    public void A_bad_grant_is_refused_whole_and_changes_nothing(Func<UserService, Task<Response<Dictionary<string, object>>>> call, int code, string msg)
    {
        // Grants are allowed here, so the refusal has to come from the request itself and not from
        // the setting.
        using var cloud = new CloudHarness(TransportKind.InProcess, allowGrants: true);
        cloud.NewAccount();
        var before = cloud.Snapshot();

        var reply = cloud.Await(call(cloud.User));

        Assert.Equal((code, msg), (reply.code, reply.msg));
        Assert.Equal(before, cloud.Snapshot());
    }
}
