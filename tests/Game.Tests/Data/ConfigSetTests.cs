/*
 * Exercises the battle and camp configuration sets against content on disk, with a HeadlessEngine
 * driving the asynchronous loads through Await. Each test creates its host before it touches a
 * manager's Instance. Tests of failure damage a ShippedContentCopy and expect one
 * ConfigSetLoadException that lists the failed keys, with the set left unloaded. Tests that take a
 * set name run the same steps on either manager through AddListener and IsLoaded.
 */
using Base;
using Engine.Scenes;
using Engine.Testing;
using Game.Battle.Units;
using Game.Data.Sets;
using Game.Data.Tables;
using Game.Tests.Support;

namespace Game.Tests.Data;

public class ConfigSetTests
{
    [Fact]
    public void The_battle_set_loads_the_shipped_content_with_its_lookups()
    {
        using var host = new HeadlessEngine(ShippedContentTests.ShippedContentRoot());
        var battle = BattleConfigManager.Instance!;

        host.Await(battle.LoadConfigs());

        Assert.True(battle.IsLoaded);
        Assert.Equal("雷恩", battle.HeroConfig!.Get("1")!.heroName);
        Assert.NotNull(battle.HeroCommonConfig!.GetHeroTypeConfig(BattleConstant.HeroType.Support));
        Assert.Equal(["EQ_FlameBlade", "EQ_Storm"], battle.GetBattleEquipCanUpgradeEquipList("EQ_Sword")!);
        // The id is lv * 10 + heroType, so level 2 with Archer gives 23.
        Assert.Equal(23, battle.GetHeroBattleLvTeamAddConfig(2, BattleConstant.HeroType.Archer)!.id);
        Assert.Contains("0", battle.GetIncludeTagsByEventTag("B1"));
        // The list runs level by level, each level giving its buff and then the _S one.
        Assert.Equal(["Abn1_Lv1", "Abn1_Lv1_S", "Abn1_Lv2", "Abn1_Lv2_S", "Abn1_Lv3", "Abn1_Lv3_S"], battle.GetAbnormalBuffIdList("1")!);
        Assert.Contains("Stun_1", battle.GetBuffIdsByControlId("Stun")!);
        Assert.Equal("Property_00", host.Await(battle.GetPropertyTypeImgRichTextNameDict())["攻击力"]);
    }

    [Fact]
    public void The_camp_set_loads_once_in_the_application_scope_and_outlives_the_scene()
    {
        using var host = new HeadlessEngine(ShippedContentTests.ShippedContentRoot());
        // The scenes are empty because only the change from one to the other matters here.
        host.Engine.Scenes.Register("Camp", _ => { });
        host.Engine.Scenes.Register("Battle", _ => { });
        host.Engine.Scenes.LoadAsync("Camp", LoadSceneMode.Single);
        host.Tick(3);
        var camp = CampConfigManager.Instance!;
        host.Await(camp.LoadConfigs());
        var heroes = camp.HeroConfig;

        host.Engine.Scenes.LoadAsync("Battle", LoadSceneMode.Single);
        host.Tick(3);
        // Nothing ticks between this call and the check that it has completed, so the set must
        // answer from what it already holds.
        var again = camp.LoadConfigs();

        Assert.True(again.IsCompletedSuccessfully);
        Assert.Same(camp, CampConfigManager.Instance);
        Assert.Same(heroes, camp.HeroConfig);
        // After the scene change the cache holds exactly as many assets as the set has keys: none
        // was dropped and none was loaded twice under another key.
        Assert.Equal(CampConfigManager.ConfigKeyList.Count, host.Engine.Content.CachedCount);
        // The key is chapter * 100 + level: 3 * 100 + 7 = 307. Chapter 1 level 5 likewise finds
        // row 105 below.
        Assert.Equal(307, CompositeKeys.AfkReward(3, 7));
        Assert.Equal(105, host.Await(camp.GetAFKRewardConfig(1, 5))!.id);
        Assert.Equal("狼嚎谷", host.Await(camp.GetLevelConfig("2"))!.levelName);
        Assert.Equal(10, host.Await(camp.LoadMapPosConfig(1))!.LevelPosList.Count);
        Assert.Equal(5, host.Await(camp.LoadMapPosConfig(2))!.LevelPosList.Count);
        // A chapter without map positions gives null rather than a failed load.
        Assert.Null(host.Await(camp.LoadMapPosConfig(3)));
    }

    /// <summary>
    /// The loads are wrapped in lambdas so that Instance is read inside the test, after its host
    /// exists, and not while the test data is being listed.
    /// </summary>
    public static TheoryData<string, Func<Task>> Sets => new()
    {
        { "battle", () => BattleConfigManager.Instance!.LoadConfigs() },
        { "camp", () => CampConfigManager.Instance!.LoadConfigs() },
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void An_asset_that_does_not_load_fails_the_load_naming_the_key_and_a_later_load_succeeds(string set, Func<Task> load)
    {
        using var content = new ShippedContentCopy();
        var saved = File.ReadAllText(Path.Combine(content.Root, "Config/HeroConfig/HeroConfig.json"));
        // The file still exists, so its key stays known and the load fails on reading the text.
        content.Write("Config/HeroConfig/HeroConfig.json", "{");
        using var host = new HeadlessEngine(content.Root);
        var raised = 0;
        AddListener(set, () => raised++);

        var failure = Assert.Throws<ConfigSetLoadException>(() => host.Await(load()));

        Assert.Equal(["Assets/Config/HeroConfig/HeroConfig.asset"], failure.FailedKeys);
        Assert.Contains("Assets/Config/HeroConfig/HeroConfig.asset", failure.Message);
        Assert.Equal(0, raised);
        Assert.False(IsLoaded(set));

        // The same host and manager are used again, so a failed load must not be remembered. The
        // listener added before the failure is still waiting and runs once, on the load that
        // succeeds.
        content.Write("Config/HeroConfig/HeroConfig.json", saved);
        host.Await(load());

        Assert.Equal(1, raised);
        Assert.True(IsLoaded(set));
    }

    /// <summary>
    /// Two routes lead to a wrong class: a "$type" in the file that contradicts the key, and a
    /// registered factory that returns another table. They give different messages but must fail
    /// the same key.
    /// </summary>
    [Theory]
    [InlineData("battle", true)]
    [InlineData("battle", false)]
    [InlineData("camp", true)]
    [InlineData("camp", false)]
    public void A_key_that_yields_another_table_class_fails_the_set_instead_of_leaving_a_table_unset(string set, bool byTypeTag)
    {
        using var content = new ShippedContentCopy();
        const string key = "Assets/Config/HeroConfig/HeroConfig.asset";
        if (byTypeTag)
        {
            content.Edit("Config/HeroConfig/HeroConfig.json", t => t["$type"] = "MonsterConfig");
        }

        using var host = new HeadlessEngine(content.Root);
        if (!byTypeTag)
        {
            // Registering under the base type ConfigAsset lets the factory return any table, so
            // the mismatch only shows when the set wants a HeroConfig.
            host.Engine.Content.Register<Base.ConfigAsset>(key, () => new Game.Data.Units.MonsterConfig());
        }

        var failure = Assert.Throws<ConfigSetLoadException>(() =>
            host.Await(set == "battle" ? BattleConfigManager.Instance!.LoadConfigs() : CampConfigManager.Instance!.LoadConfigs()));

        Assert.Equal([key], failure.FailedKeys);
        Assert.Contains(byTypeTag ? "but its \"$type\" names MonsterConfig" : "yields MonsterConfig, not a HeroConfig", failure.Message);
        Assert.False(IsLoaded(set));
    }

    [Fact]
    public void A_missing_asset_fails_the_battle_set_with_every_missing_key_named()
    {
        using var content = new ShippedContentCopy();
        content.Delete("Config/TagConfig/TagConfig.json").Delete("Config/CommonConfig/AudioCommonConfig.json");
        using var host = new HeadlessEngine(content.Root);

        var failure = Assert.Throws<ConfigSetLoadException>(() => host.Await(BattleConfigManager.Instance!.LoadConfigs()));

        // The keys are sorted first, so the test does not depend on the order in which loads fail.
        Assert.Equal(["Assets/Config/CommonConfig/AudioCommonConfig.asset", "Assets/Config/TagConfig/TagConfig.asset"], failure.FailedKeys.Order());
        Assert.Contains("key not in the content catalogue", failure.Message);
        // The heroes file is intact, yet its table stays null because other keys of the set
        // failed.
        Assert.Null(BattleConfigManager.Instance!.HeroConfig);
    }

    [Theory]
    [MemberData(nameof(Sets))]
    public void A_listener_added_before_the_load_runs_once_and_one_added_after_runs_at_once(string set, Func<Task> load)
    {
        using var host = new HeadlessEngine(ShippedContentTests.ShippedContentRoot());
        var before = 0;
        var after = 0;
        AddListener(set, () => before++);

        host.Await(load());
        // The second load must not notify again, which is why before ends at 1.
        host.Await(load());
        // Nothing is awaited or ticked after this, so the listener has to run inside the call
        // itself.
        AddListener(set, () => after++);

        Assert.Equal(1, before);
        Assert.Equal(1, after);
    }

    private static void AddListener(string set, Action listener)
    {
        if (set == "battle")
        {
            BattleConfigManager.Instance!.AddOnConfigLoadedListener(listener);
        }
        else
        {
            CampConfigManager.Instance!.AddOnConfigLoadedListener(listener);
        }
    }

    private static bool IsLoaded(string set) => set == "battle" ? BattleConfigManager.Instance!.IsLoaded : CampConfigManager.Instance!.IsLoaded;
}
