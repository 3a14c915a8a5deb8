/*
 * Drives CloudServiceManager over a scripted transport, so a test supplies the raw JSON replies
 * and checks the request bodies, the returned records and what was dispatched to handlers. The
 * constructor installs the SDK on the fixture's engine, then takes the manager singleton and
 * registers recording handlers for four reply keys. Those handlers append to the shared seen list,
 * whose order is part of many asserts. Replies are queued before the call, and Host.Await runs the
 * engine until the call's task ends. The paging and persona tests swap in fake SDK services after
 * the install.
 */
using CloudService;
using Engine.Diagnostics;
using Game.Cloud;
using Game.Cloud.Sdk;
using Game.Cloud.Sdk.Economy;
using Game.Framework.Panels;
using Game.Tests.Support;

namespace Game.Tests.Cloud;

public sealed class CloudServiceManagerTests : IDisposable
{
    private const string AppId = "5f0c7a52-3d1e-4b8a-9c61-2e7d4f8a9b10";

    private readonly FrameworkFixture f = new();
    private readonly ScriptedCloudTransport transport = new();
    private readonly CloudServiceManager manager;
    /// <summary>
    /// Holds one "key=value" line per dispatched value, in dispatch order, so comparing the whole
    /// list checks order as well as content. xUnit builds a new instance of the class per test
    /// case, so the list starts empty.
    /// </summary>
    private readonly List<string> seen = [];

    public CloudServiceManagerTests()
    {
        CloudSdk.Install(f.Host.Engine, new CloudSettings("https://cloud.example.test", AppId, "s"), transport).TokenStore = new FixedTokenStore("t");
        manager = CloudServiceManager.Instance!;
        foreach (var key in new[] { "30", "34", "52", "60" })
        {
            // The foreach variable is new in each round, so the lambda keeps its own key and can
            // label the value with it.
            manager.ResponseFunc.RegisterAction(key, value => seen.Add($"{key}={Text(value)}"));
        }
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Pairs a call with the message its refusal must carry. Coin counts 0 and 6 lie just outside
    /// the accepted range of 1 to 5. For the hero and task calls, a null, an empty collection or an
    /// empty id is enough to be refused, and those answer WrongArgumentsMsg, while the coin,
    /// AddProp, AddHero and AddPlayerExp rows expect an empty message.
    /// </summary>
    public static TheoryData<Func<CloudServiceManager, Task<IResponse>>, string> Refusals => new()
    {
        { m => Boxed(m.UseRelifeCoin(0)), "" },
        { m => Boxed(m.UseRelifeCoin(6)), "" },
        { m => Boxed(m.ManualAddHeroExp("7", new Dictionary<string, int>())), CloudServiceManager.WrongArgumentsMsg },
        { m => Boxed(m.ManualAddHeroExp("", new Dictionary<string, int> { ["5"] = 1 })), CloudServiceManager.WrongArgumentsMsg },
        { m => Boxed(m.ManualAddHeroExp("7", null)), CloudServiceManager.WrongArgumentsMsg },
        { m => Boxed(m.UpgradeHeroStar("", 20, null)), CloudServiceManager.WrongArgumentsMsg },
        { m => Boxed(m.MergeHero("7_10", [])), CloudServiceManager.WrongArgumentsMsg },
        { m => Boxed(m.MergeHero("", ["7_10"])), CloudServiceManager.WrongArgumentsMsg },
        { m => Boxed(m.DrawTaskReward(null)), CloudServiceManager.WrongArgumentsMsg },
        { m => Boxed(m.DrawTaskReward([])), CloudServiceManager.WrongArgumentsMsg },
        { m => Boxed(m.AddProp(new Dictionary<string, int> { ["1"] = 5 })), "" },
        { m => Boxed(m.AddHero(new Dictionary<string, int> { ["1_10"] = 1 })), "" },
        { m => Boxed(m.AddPlayerExp(100)), "" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Refused_arguments_send_nothing_and_answer_minus_one(Func<CloudServiceManager, Task<IResponse>> call, string msg)
    {
        var resp = f.Host.Await(call(manager));
        Assert.Equal((-1, msg), (resp.Code, resp.Message));
        // An empty request list shows that the refusal is decided before the transport is reached;
        // no reply was scripted either.
        Assert.Empty(transport.Requests);
        // Even a refusal with a text must not be shown to the player: the message goes back to the
        // caller in the response and no ResponseMsg line is logged.
        Assert.DoesNotContain(f.Host.Log.Entries, entry => entry.Message.StartsWith("ResponseMsg", StringComparison.Ordinal));
    }

    /// <summary>
    /// These are the two ends of the accepted range, both inclusive. Together with 0 and 6 in
    /// Refusals they fix the limits from both sides.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void Revive_counts_of_one_to_five_are_sent(int count)
    {
        transport.Reply("{\"code\":0,\"data\":{}}");
        f.Host.Await(manager.UseRelifeCoin(count));
        // Doubled braces are literal ones in an interpolated string, so a count of 5 expects the
        // body {"count":5}.
        Assert.Equal($"{{\"count\":{count}}}", Assert.Single(transport.Requests).Body);
    }

    /// <summary>
    /// Null materials are legal when the hero id is given. The same call with an empty id is in
    /// Refusals, so it is the id that gets that row refused, not the null.
    /// </summary>
    [Fact]
    public void Star_up_without_materials_is_sent()
    {
        transport.Reply("{\"code\":0,\"data\":{}}");
        Assert.True(f.Host.Await(manager.UpgradeHeroStar("7", 20, null)).Success);
        Assert.Single(transport.Requests);
    }

    [Fact]
    public void A_successful_reply_shows_its_message_then_dispatches_in_the_reply_key_order()
    {
        // The first reply puts 34 before 30 and the second the other way round, while the handlers
        // were registered with 30 first. The asserts can therefore tell reply order from
        // registration order. Key 99 has no handler and must be passed over without disturbing the
        // others.
        transport.Reply("{\"code\":0,\"msg\":\"保存成功\",\"data\":{\"34\":[],\"99\":1,\"30\":{}}}")
            .Reply("{\"code\":0,\"data\":{\"30\":{},\"34\":[]}}");
        var first = f.Host.Await(manager.SaveTeamList([new HeroIdQualityInfo("7", 10), new HeroIdQualityInfo("1", 20)]));
        Assert.True(first.Success);
        // A hero travels as id and quality joined by an underscore, so ("7", 10) becomes "7_10",
        // and the team keeps the order it was given in.
        Assert.Equal("{\"teamIdQualityList\":[\"7_10\",\"1_20\"]}", transport.Requests[0].Body);
        Assert.Equal(["34=[]", "30={}"], seen);
        Assert.Contains("ResponseMsg: 保存成功", f.Host.Log.Messages(LogLevel.Info));
        f.Host.Await(manager.SaveTeamList([]));
        // The list is not cleared between the two saves, so the expected value is the first pair
        // followed by the second.
        Assert.Equal(["34=[]", "30={}", "30={}", "34=[]"], seen);
    }

    [Fact]
    public void A_refused_reply_shows_its_message_and_dispatches_nothing_except_a_battle_start()
    {
        // Both replies are refused with code 403, and both carry a value for a registered key. The
        // merge's "up" block must be ignored, whereas the battle start's data must still reach the
        // handler of key 60.
        transport.Reply("{\"code\":403,\"msg\":\"不可合成\",\"data\":\"\",\"up\":{\"34\":[]}}")
            .Reply("{\"code\":403,\"msg\":\"体力不足\",\"data\":{\"60\":{\"firstUseTime\":5}}}");
        var merge = f.Host.Await(manager.MergeHero("7_10", ["7_10"]));
        Assert.Equal(403, merge.code);
        Assert.Empty(seen);
        var start = f.Host.Await(manager.StartBattle(new StartBattleReq { levelId = "1" }));
        Assert.False(start.Success);
        Assert.Equal(["60={\"firstUseTime\":5}"], seen);
        Assert.Contains("ResponseMsg: 不可合成", f.Host.Log.Messages(LogLevel.Info));
        Assert.Contains("ResponseMsg: 体力不足", f.Host.Log.Messages(LogLevel.Info));
    }

    [Fact]
    public void A_reply_with_an_update_dispatches_up_and_never_its_data()
    {
        // The reply has both blocks. The caller still gets data as its typed result, with 5 of
        // prop "1", but the handlers are fed from "up", which leaves 52=2 as the single dispatched
        // value.
        transport.Reply("{\"code\":0,\"data\":{\"rewardPropDict\":{\"1\":5},\"exp\":3,\"playerExp\":2},\"up\":{\"52\":2}}");
        var end = f.Host.Await(manager.EndBattle(new EndBattleReq { win = true }));
        Assert.Equal(5, end.data.rewardPropDict!["1"]);
        Assert.Equal(["52=2"], seen);
    }

    [Fact]
    public void The_first_load_is_dispatched_whatever_its_code_and_then_served_from_the_cache()
    {
        // Code 7 is not a success, yet the first load is still dispatched and kept, because it has
        // data.
        transport.Reply("{\"code\":7,\"data\":{\"52\":1}}");
        f.Host.Await(manager.GetAllPlayerData());
        var cached = f.Host.Await(manager.GetAllPlayerData());
        // The cached answer does not repeat the stored reply's code: it reports 0 with an empty
        // message, and key 52 compares as a long. The seen list below still has one entry, so
        // serving from the cache does not dispatch a second time.
        Assert.Equal((0, "", 1L), (cached.code, cached.msg, cached.data["52"]));
        Assert.Single(transport.Requests);
        Assert.Equal(["52=1"], seen);
    }

    [Fact]
    public void A_first_load_without_data_asks_again_next_time()
    {
        // Without data there is nothing to cache, so the second call must go to the transport
        // again and use up the second reply.
        transport.Reply("{\"code\":0}").Reply("{\"code\":0,\"data\":{\"52\":1}}");
        f.Host.Await(manager.GetAllPlayerData());
        f.Host.Await(manager.GetAllPlayerData());
        Assert.Equal(2, transport.Requests.Count);
    }

    [Fact]
    public void A_login_for_another_account_drops_the_cached_first_load()
    {
        transport.Reply("{\"data\":{\"52\":1}}").Reply("{\"data\":{\"52\":2}}");
        manager.OnLogin("a");
        f.Host.Await(manager.GetAllPlayerData());
        // Logging in again under the same account keeps the cache, which is why one request is
        // expected until account "b" logs in. After that the load is asked for anew and its value
        // 2 is dispatched too.
        manager.OnLogin("a");
        f.Host.Await(manager.GetAllPlayerData());
        Assert.Single(transport.Requests);
        manager.OnLogin("b");
        Assert.Equal(2L, f.Host.Await(manager.GetAllPlayerData()).data["52"]);
        Assert.Equal(["52=1", "52=2"], seen);
    }

    [Fact]
    public void A_throwing_handler_is_logged_with_its_key_and_the_later_handlers_of_its_key_and_the_other_keys_still_run()
    {
        // Key 30 now has three handlers in this order: the recorder from the constructor, the one
        // that throws, and a later one. The expected list shows that the exception stops neither
        // the rest of its own key nor key 34.
        manager.ResponseFunc.RegisterAction("30", _ => throw new InvalidOperationException("broken"));
        manager.ResponseFunc.RegisterAction("30", _ => seen.Add("30 after the broken one"));
        transport.Reply("{\"code\":0,\"data\":{\"30\":{},\"34\":[]}}");
        var resp = f.Host.Await(manager.CheckEnergyRecovery());
        Assert.True(resp.Success);
        Assert.Equal(["30={}", "30 after the broken one", "34=[]"], seen);
        Assert.Contains(f.Host.Log.Messages(LogLevel.Error), line => line.Contains("\"30\"") && line.Contains("broken"));
    }

    [Fact]
    public void Handlers_register_and_unregister_per_delegate()
    {
        var calls = 0;
        void Handler(object _) => calls++;
        var func = new CloudResponseFunc();
        // Removing a handler from a key that has none must be harmless.
        func.UnregisterAction("77", Handler);
        func.RegisterAction("77", Handler);
        func.RegisterAction("77", Handler);
        func.InvokeResp("77", 1L);
        func.UnregisterAction("77", Handler);
        func.InvokeResp(new Dictionary<string, object> { ["77"] = 1L, ["78"] = 2L });
        func.InvokeResp(null);
        // Registering twice counts twice, so the first invoke adds 2. One unregister removes one
        // of the two, so the dictionary invoke adds 1, giving 3. Key 78 has no handler and the
        // null dictionary dispatches nothing.
        Assert.Equal(3, calls);
    }

    [Fact]
    public void Reward_lists_convert_to_client_records()
    {
        // The wire type 2 must come out as InventoryRewardType.Hero. The second reply has null
        // data, which has to reach the caller as an empty list so that it can be enumerated
        // without a null check.
        transport.Reply("{\"code\":0,\"data\":[{\"type\":2,\"id\":\"7\",\"quality\":30,\"count\":1,\"star\":2,\"lv\":15,\"isNew\":true}],\"up\":{}}")
            .Reply("{\"code\":0,\"data\":null}");
        var sign = f.Host.Await(manager.TodaySign());
        var reward = Assert.Single(sign.data);
        Assert.Equal((Game.Data.Rewards.InventoryRewardType.Hero, "7", 30, 1, 2, 15, true),
            (reward.type, reward.id, reward.quality, reward.count, reward.star, reward.lv, reward.isNew));
        Assert.Empty(f.Host.Await(manager.DrawAFKPropRewardList()).data);
    }

    /// <summary>
    /// Reading stops when the reported total is reached, so exactly 50 items need one page and 51
    /// need a second one starting at 50. A total of 120 is read as 50, 50 and 20. An empty
    /// inventory still takes one request, since the total is unknown before it.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0 })]
    [InlineData(50, new[] { 0 })]
    [InlineData(51, new[] { 0, 50 })]
    [InlineData(120, new[] { 0, 50, 100 })]
    public void The_inventory_is_read_in_pages_of_fifty(int total, int[] starts)
    {
        var economy = new PagedEconomy(total);
        CloudSdk.Current.Economy = economy;
        var list = f.Host.Await(manager.ListPersonaInventory(null));
        Assert.Equal(starts, economy.Starts);
        Assert.Equal(total, list.total);
        Assert.Equal(total, list.items.Count);
    }

    [Fact]
    public void The_current_persona_is_the_sdk_one_when_held_else_asked_for()
    {
        var identity = new FakeIdentity();
        CloudSdk.Current.Identity = identity;
        // With no persona held, the manager has to ask the service. Once one is held it is
        // returned directly, so the request count stays at 1.
        Assert.Equal("asked", f.Host.Await(manager.GetCurrentPersona()).id);
        identity.CurrentPersona = new Persona { id = "held" };
        Assert.Equal("held", f.Host.Await(manager.GetCurrentPersona()).id);
        Assert.Equal(1, identity.Requests);
    }

    [Fact]
    public void Reply_values_convert_to_records_and_numbers()
    {
        // The lower-case wire key "levelid" must still fill levelId. The null for lv must not
        // throw: the record comes back with lv 0, and a warning names its type.
        var data = Engine.Json.WireJson.Deserialize<Dictionary<string, object>>("{\"52\":3,\"51\":{\"levelid\":\"2\",\"pass\":true},\"10\":{\"lv\":null}}")!;
        Assert.Equal(3, Game.Framework.Utils.CommonUtils.ConvertResponseToObject<int>(data["52"]));
        Assert.Equal("2", Game.Framework.Utils.CommonUtils.ConvertResponseToObject<LevelInfo>(data["51"])!.levelId);
        Assert.Equal(0, Game.Framework.Utils.CommonUtils.ConvertResponseToObject<PlayerExpDataResp>(data["10"]).lv);
        Assert.Contains(f.Host.Log.Messages(LogLevel.Warning), line => line.Contains(nameof(PlayerExpDataResp)));
    }

    /// <summary>
    /// Raw JSON text keeps the expected strings identical to what the scripted reply contained.
    /// Other values are formatted with the invariant culture, so the machine's locale cannot change
    /// a result.
    /// </summary>
    private static string Text(object value) => value is System.Text.Json.JsonElement element ? element.GetRawText() : Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)!;

    /// <summary>
    /// Task&lt;T&gt; is a class and so not covariant: a Task of a concrete response cannot be used
    /// as Task&lt;IResponse&gt;. Awaiting it and returning the result converts it, which lets calls
    /// with different response types share one theory.
    /// </summary>
    private static async Task<IResponse> Boxed<T>(Task<T> call) where T : IResponse => await call;

    private sealed class FakeIdentity : IPersonaService
    {
        public Persona? CurrentPersona { get; set; }

        public int Requests { get; private set; }

        /// <summary>
        /// The result is not stored in CurrentPersona, so the test alone decides when a persona
        /// counts as held.
        /// </summary>
        public Task<Persona> GetCurrentPersonaAsync()
        {
            Requests++;
            return Task.FromResult(new Persona { id = "asked" });
        }

        public Task<Persona> UpdateCurrentPersonaAsync(string displayName, string iconUrl, Dictionary<string, string> properties, IReadOnlyList<string> removeKeys) =>
            Task.FromResult(new Persona { id = "updated", displayName = displayName, properties = properties });
    }

    private sealed class PagedEconomy(int total) : IEconomyService
    {
        public List<int> Starts { get; } = [];

        public Task<InventoryList> SearchPersonaInventoryAsync(int start, int count, string? resourceNamespace, string? resource)
        {
            Starts.Add(start);
            var page = new InventoryList { total = total };
            // The upper bound is cut at the total, so a page may be short or empty. With a total
            // of 120, start 100 and count 50, the loop ends at 120 and gives 20 items.
            for (var i = start; i < Math.Min(total, start + count); i++)
            {
                page.items.Add(new InventoryItem { id = i.ToString(System.Globalization.CultureInfo.InvariantCulture), slug = "1", quantity = 1 });
            }

            return Task.FromResult(page);
        }

        /// <summary>
        /// Listing products and purchasing play no part in the paging test, so an unexpected call
        /// fails loudly instead of returning made-up data.
        /// </summary>
        public Task<ProductList> ListProductsAsync(string category, int start, int count) => throw new NotSupportedException();

        public Task<PurchaseTransaction> PurchaseAsync(string productSlug, uint quantity, string? customData) => throw new NotSupportedException();
    }
}
