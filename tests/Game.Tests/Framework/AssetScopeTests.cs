/*
 * Exercises how assets and configuration tables are loaded into scopes tied to a scene, an object
 * or the root, and when their handles stop being valid. Each test builds a headless engine,
 * usually over a small content folder, and then reaches the managers through their static
 * Instance, so the engine has to exist first. Loads progress as the host ticks or awaits. The
 * outcome is read from handle validity, from object identity and from the warnings in the host's
 * log.
 */
using Base;
using Engine.Content;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Scenes;
using Engine.Testing;
using Game.Tests.Support;

namespace Game.Tests.Framework;

public class AssetScopeTests
{
    /// <summary>
    /// The keys carry the "Assets/" prefix and an ".asset" ending, while the content folder below
    /// holds the same tables as .json without the prefix.
    /// </summary>
    private const string HeroKey = "Assets/Config/SampleHeroConfig/SampleHeroConfig.asset";
    private const string MonsterKey = "Assets/Config/SampleMonsterConfig/SampleMonsterConfig.asset";

    /// <summary>
    /// The hero table has no "$type", so its class has to come from its key; the monster table
    /// names its class outright.
    /// </summary>
    private static ContentFolder Tables() => new ContentFolder()
        .With("Config/SampleHeroConfig/SampleHeroConfig.json", """{"dataList":[{"id":"1","name":"剑士"}]}""")
        .With("Config/SampleMonsterConfig/SampleMonsterConfig.json", """{"$type":"SampleMonsterConfig","dataList":[{"id":"m1","name":"史莱姆"}]}""")
        .With("Text/A.txt", "a");

    [Fact]
    public void Two_pending_loads_of_one_key_share_one_handle_and_asset()
    {
        using var content = Tables();
        using var host = new HeadlessEngine(content.Root);
        var res = ResManager.Instance!;

        // Neither task is awaited before the second request, so the two overlap.
        var first = res.LoadAssetInSceneTask<string>("Assets/Text/A.txt");
        var second = res.LoadAssetInSceneTask<string>("Assets/Text/A.txt");
        Assert.Same(res.LoadAssetInScene<string>("Assets/Text/A.txt"), res.LoadAssetInScene<string>("Assets/Text/A.txt"));

        Assert.Equal("a", host.Await(first));
        Assert.Same(host.Await(first), host.Await(second));
        // The scope is a component on a named object in the active scene; a count of one shows
        // that all four requests ended in the same entry.
        var scope = host.Engine.Scenes.ActiveScene.Find(ResManager.SceneScopeName)!.GetComponent<ResLoadComp>()!;
        Assert.Equal(1, scope.HandleCount);
    }

    [Fact]
    public void One_key_as_two_types_is_two_entries_released_apart()
    {
        using var content = Tables();
        using var host = new HeadlessEngine(content.Root);
        var res = ResManager.Instance!;
        var asText = res.LoadAssetInScene<string>(HeroKey);
        var asTable = res.LoadAssetInScene<ConfigAsset>(HeroKey);
        Assert.NotNull(ConfigManager.Instance);
        host.Tick(2);

        // Entries are told apart by key and type together, so releasing the text leaves the
        // table's handle valid, and the next table request returns that same handle.
        res.ReleaseAssetInScene<string>(HeroKey);

        Assert.False(asText.IsValid);
        Assert.True(asTable.IsValid);
        Assert.Same(asTable, res.LoadAssetInScene<ConfigAsset>(HeroKey));
    }

    [Fact]
    public void A_missing_key_fails_the_await_and_the_next_request_loads_anew()
    {
        using var content = Tables();
        using var host = new HeadlessEngine(content.Root);
        var res = ResManager.Instance!;
        // This handle is kept only for the comparison at the end: a different one there shows that
        // the failed entry is not reused.
        var first = res.LoadAssetInScene<string>("Assets/Nothing.txt");

        var failure = Assert.ThrowsAny<Exception>(() => host.Await(res.LoadAssetInSceneTask<string>("Assets/Nothing.txt")));
        // IsType demands the exact type, so the load's own exception must reach the awaiter
        // without a wrapper such as AggregateException.
        Assert.IsType<AssetLoadException>(failure);
        Assert.NotSame(first, res.LoadAssetInScene<string>("Assets/Nothing.txt"));
    }

    /// <summary>
    /// Requests with nothing to load: an empty key, a reference built from an empty key, or no
    /// object to hold the asset. They count as empty, not as failed.
    /// </summary>
    public static TheoryData<string, Func<ResManager, SceneObject, Task<string?>>> EmptyRequests => new()
    {
        { "empty key, scene", (res, _) => res.LoadAssetInSceneTask<string>("") },
        { "empty key, root", (res, _) => res.LoadAssetInRootTask<string>("") },
        { "invalid reference", (res, _) => res.LoadAssetInSceneTask<string>(new AssetReference("")) },
        { "no object", (res, _) => res.LoadAssetInObjectTask<string>("Assets/Text/A.txt", null) },
    };

    [Theory]
    [MemberData(nameof(EmptyRequests))]
    public async Task Awaitable_forms_yield_none_at_once_for_empty_requests(string scenario, Func<ResManager, SceneObject, Task<string?>> request)
    {
        // The engine needs no content folder here, since no request gets as far as reading a file.
        using var host = new HeadlessEngine();
        var task = request(ResManager.Instance!, new SceneObject("Holder"));
        // Checked before any tick, so the task has to be complete when the call returns.
        Assert.True(task.IsCompletedSuccessfully, scenario);
        Assert.Null(await task);
        Assert.Empty(host.Log.Entries);
    }

    [Fact]
    public void Unloading_the_scene_ends_its_scope_and_the_next_load_opens_one_in_the_new_scene()
    {
        using var content = Tables();
        using var host = new HeadlessEngine(content.Root);
        host.Engine.Scenes.Register("A", _ => { });
        host.Engine.Scenes.Register("B", _ => { });
        host.Engine.Scenes.LoadAsync("A", LoadSceneMode.Single);
        host.Tick(2);
        var res = ResManager.Instance!;
        // Loaded while scene A is active, so the entry belongs to a scope inside A and ends with
        // it.
        var oldHandle = res.LoadAssetInScene<string>("Assets/Text/A.txt");
        host.Tick();

        host.Engine.Scenes.LoadAsync("B", LoadSceneMode.Single);
        host.Tick(2);
        var newHandle = res.LoadAssetInScene<string>("Assets/Text/A.txt");

        Assert.False(oldHandle.IsValid);
        Assert.NotSame(oldHandle, newHandle);
        // The scope object is found again in the new active scene, while the manager stays the
        // same instance: only the scope is tied to a scene.
        Assert.NotNull(host.Engine.Scenes.ActiveScene.Find(ResManager.SceneScopeName));
        Assert.Same(res, ResManager.Instance);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void One_key_asked_for_as_asset_and_as_label_warns_instead_of_throwing(bool assetFirst)
    {
        using var content = Tables();
        using var host = new HeadlessEngine(content.Root);
        var res = ResManager.Instance!;
        const string key = "Assets/Text/A.txt";

        // The single and the label form compete for one key, and whichever asks first keeps it.
        // With assetFirst true the label request gets the invalid handle; with false the asset
        // request does.
        AssetHandle first = assetFirst ? res.LoadAssetInScene<string>(key) : res.LoadAssetsInScene<string>(key);
        AssetHandle second = assetFirst ? res.LoadAssetsInScene<string>(key) : res.LoadAssetInScene<string>(key);
        host.Tick();

        Assert.True(first.IsValid);
        Assert.False(second.IsValid);
        Assert.Single(host.Log.Messages(LogLevel.Warning), m => m.Contains(key, StringComparison.Ordinal));
    }

    [Fact]
    public void Loading_into_a_destroyed_object_scope_warns_and_yields_an_empty_handle()
    {
        using var content = Tables();
        using var host = new HeadlessEngine(content.Root);
        var res = ResManager.Instance!;
        var holder = new SceneObject("Holder");
        var loaded = res.LoadAssetInObject<string>("Assets/Text/A.txt", holder);
        // The scope is taken from the holder before the destroy, so that it can be called directly
        // afterwards, without going through the manager.
        var scope = holder.GetComponent<ResLoadComp>()!;
        holder.Destroy();
        host.Tick();

        var late = scope.LoadAsset<string>("Assets/Text/A.txt");

        Assert.False(loaded.IsValid);
        Assert.False(late.IsValid);
        // The full list is compared, so the late request must be the sole source of warnings;
        // ending the first load by the destroy adds none.
        Assert.Equal(["Load Asset After Destroy, Key: Assets/Text/A.txt"], host.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Object_forms_on_a_destroyed_object_warn_and_yield_nothing()
    {
        using var content = Tables();
        using var host = new HeadlessEngine(content.Root);
        var res = ResManager.Instance!;
        var holder = new SceneObject("Holder");
        holder.Destroy();
        host.Tick();

        var plain = res.LoadAssetInObject<string>("Assets/Text/A.txt", holder);
        // Unlike a null object, which yields null quietly, a destroyed one makes the awaitable
        // form fail with a load exception. Both forms log the same warning, hence the count of
        // two.
        var awaited = res.LoadAssetInObjectTask<string>("Assets/Text/A.txt", holder);

        Assert.False(plain.IsValid);
        Assert.IsType<AssetLoadException>(Assert.ThrowsAny<Exception>(() => host.Await(awaited)));
        Assert.Equal(2, host.Log.Messages(LogLevel.Warning).Count(m => m == "Load Asset After Destroy, Key: Assets/Text/A.txt"));
    }

    /// <summary>
    /// Covers both ways for an object to die: with its scene, or by a direct Destroy. In each, a
    /// component asks for a load in the middle of the destruction.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_load_asked_from_a_sibling_destroy_hook_adds_no_scope_that_outlives_the_object(bool sceneUnload)
    {
        using var content = Tables();
        using var host = new HeadlessEngine(content.Root);
        host.Engine.Scenes.Register("A", _ => { });
        host.Engine.Scenes.Register("B", _ => { });
        host.Engine.Scenes.LoadAsync("A", LoadSceneMode.Single);
        host.Tick(2);
        // Created while scene A is active, so that unloading A takes the holder with it.
        var holder = new SceneObject("Holder");
        var loader = holder.AddComponent<LoadsOnDestroy>();
        host.Tick();

        if (sceneUnload)
        {
            host.Engine.Scenes.LoadAsync("B", LoadSceneMode.Single);
            host.Tick(2);
        }
        else
        {
            holder.Destroy();
            host.Tick();
        }

        // A handle that is not null proves that the destroy hook ran; without this check the test
        // could pass on a hook that was never called.
        Assert.NotNull(loader.Handle);
        Assert.False(loader.Handle!.IsValid);
        // A scope added during the destruction would have nothing left to end it, so none may be
        // found on the holder.
        Assert.Null(holder.GetComponent<ResLoadComp>());
        Assert.Contains("Load Asset After Destroy, Key: Assets/Text/A.txt", host.Log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// Asks for a load on its own object while that object is being destroyed, and keeps the handle
    /// so that the test can look at it later.
    /// </summary>
    private sealed class LoadsOnDestroy : Component
    {
        public AssetHandle<string>? Handle { get; private set; }

        protected override void OnDestroy() => Handle = ResManager.Instance!.LoadAssetInObject<string>("Assets/Text/A.txt", SceneObject);
    }

    /// <summary>
    /// The loads are wrapped in functions because the managers' instances are read when a load
    /// starts, which has to be after the test has built its engine. The async lambdas also bring
    /// three result types to the one type object.
    /// </summary>
    public static TheoryData<string, Func<Task<object?>>> OptionalLoads => new()
    {
        { "scene asset", async () => await ResManager.Instance!.LoadAssetInSceneTask<string>("Assets/Missing.txt").OrNone() },
        { "table", async () => await ConfigManager.Instance!.LoadConfigInScene<SampleHeroConfig>("Assets/Config/Missing/Missing.asset").OrNone() },
        { "panel", async () => await UIManager.Instance!.OpenUIAsync("Assets/Missing.panel").OrNone() },
    };

    [Theory]
    [MemberData(nameof(OptionalLoads))]
    public void An_optional_load_that_fails_warns_once_and_yields_none(string load, Func<Task<object?>> start)
    {
        using var content = Tables();
        using var host = new HeadlessEngine(content.Root);

        Assert.Null(host.Await(start()));
        // Assert.Single allows one matching warning, which must both name the missing asset and
        // say that the caller goes on without it.
        Assert.Single(host.Log.Messages(LogLevel.Warning), m => m.Contains("Missing", StringComparison.Ordinal) && m.EndsWith("going on without it", StringComparison.Ordinal));
        // Matters for the panel case, where a failed opening must not leave the panel registered;
        // in the other two cases no panel was asked for.
        Assert.False(UIManager.Instance!.HasUI("Assets/Missing.panel"), load);
    }

    [Fact]
    public void An_optional_load_lets_a_fault_other_than_a_failed_load_through()
    {
        using var host = new HeadlessEngine();

        // OrNone turns a failed load into null, but a programming error such as this one has to
        // reach the caller unchanged.
        Assert.Throws<InvalidOperationException>(() => host.Await(Task.FromException<string?>(new InvalidOperationException("bug")).OrNone()));
    }

    [Fact]
    public void Tables_load_once_per_scope_whatever_class_is_asked_for()
    {
        using var content = Tables();
        using var host = new HeadlessEngine(content.Root);
        var configs = ConfigManager.Instance!;

        var asHero = configs.LoadConfigInScene<SampleHeroConfig>(HeroKey);
        // Asks for the hero table as the wrong class: the table itself loads, so the result is
        // null and not an exception.
        var asMonster = configs.LoadConfigInScene<SampleMonsterConfig>(HeroKey);

        Assert.Equal("剑士", host.Await(asHero)!.dataList[0].name);
        Assert.Null(host.Await(asMonster));
    }

    /// <summary>
    /// The key stands for SampleHeroConfig in both cases. The first tag names a class that exists
    /// but differs from it, the second a class that does not exist, and each has its own message.
    /// </summary>
    [Theory]
    [InlineData("SampleMonsterConfig", "is a SampleHeroConfig by its key, but its \"$type\" names SampleMonsterConfig")]
    [InlineData("NoSuchConfig", "No configuration class named NoSuchConfig")]
    public void A_type_tag_other_than_the_class_of_the_key_fails_the_load_with_a_clear_message(string typeTag, string expected)
    {
        using var content = new ContentFolder()
            .With("Config/SampleHeroConfig/SampleHeroConfig.json", $$"""{"$type":"{{typeTag}}","dataList":[{"id":"1","name":"剑士"}]}""");
        using var host = new HeadlessEngine(content.Root);

        var failure = Assert.ThrowsAny<Exception>(() => host.Await(ConfigManager.Instance!.LoadConfigInScene<ConfigAsset>(HeroKey)));

        Assert.IsType<AssetLoadException>(failure);
        Assert.Contains(expected, failure.Message);
    }

    [Fact]
    public void A_key_list_comes_back_in_key_order_and_a_bad_key_fails_it()
    {
        using var content = Tables();
        using var host = new HeadlessEngine(content.Root);
        var configs = ConfigManager.Instance!;

        // MonsterKey is listed twice on purpose: the result keeps the position of each key and
        // repeats the table instead of merging the duplicates.
        var tables = host.Await(configs.LoadConfigsInScene([MonsterKey, HeroKey, MonsterKey]));
        var failing = configs.LoadConfigsInScene([HeroKey, "Assets/Config/Missing/Missing.asset"]);

        Assert.Equal([typeof(SampleMonsterConfig), typeof(SampleHeroConfig), typeof(SampleMonsterConfig)], tables.Select(t => t.GetType()));
        var failure = Assert.ThrowsAny<Exception>(() => host.Await(failing));
        // One bad key fails the whole list even though the hero table is fine, and the message
        // names the culprit.
        Assert.Contains("Missing", failure.Message);
    }
}
