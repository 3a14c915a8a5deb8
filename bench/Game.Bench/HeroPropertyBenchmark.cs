/*
 * Times how long HeroManager takes to build the property bag of one team member. Setup registers
 * small hand-built tables in a headless engine, loads them through CampConfigManager, then feeds
 * the manager a JSON reply that grants 100 heroes and selects five of them. Both benchmarks end in
 * Query, which builds a bag, reads fight power from it and gives the bag back to the pool.
 * StaleBags first sends a growth reply, so the gap between the two is the price of handling that
 * reply and rebuilding what it marked stale.
 */
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Testing;
using Game.Battle.Units;
using Game.Battle.Units.Properties;
using Game.Data.Heroes.Bonds;
using Game.Data.Heroes.Growth;
using Game.Data.Heroes.QualitySkills;
using Game.Data.Sets;
using Game.Data.Tables;
using Game.Data.Units;
using Game.Player.Heroes;
using AddType = Game.Battle.Units.BattleConstant.PropertyValueAddType;

namespace Game.Bench;

/// <summary>
/// The full property bag of a team member while the player owns 100 heroes (three quality skills each, two
/// bonds): with cached bonus bags, and with bags that a growth reply has just marked stale.
/// </summary>
[MemoryDiagnoser]
public class HeroPropertyBenchmark
{
    /// <summary>
    /// The hero table, the quality skills and the owned counts in the reply all run over ids 1 to
    /// this number, so every owned hero has a row in each.
    /// </summary>
    private const int HeroCount = 100;

    /// <summary>
    /// Indexed by id modulo 4, so the team of heroes 1 to 5 gets water, wind, earth, fire, water.
    /// </summary>
    private static readonly string[] Elements = ["fire", "water", "wind", "earth"];

    /// <summary>
    /// The same object is sent on each StaleBags call, so the levels stop changing after the first
    /// one and the rebuilt bags hold equal values. Hero 1 is in the selected team.
    /// </summary>
    private readonly CloudService.HeroLvStarInfo growth = new() { heroId = "1", star = 1, lv = 10 };

    private HeadlessEngine? host;
    private HeroManager? manager;
    private HeroInfo? member;

    [GlobalSetup]
    public void Setup()
    {
        // The tables must be registered before LoadConfigs runs, because that is when they are
        // looked up by key.
        host = new HeadlessEngine(ContentLocator.Find());
        Register(host, BuildHeroes());
        Register(host, BuildQualitySkills());
        Register(host, BuildQualityRows());
        Register(host, BuildBonds());
        host.Engine.Content.Register(ConfigKeys.Settings(nameof(HeroCommonConfig)), () => new HeroCommonConfig
        {
            baseValueKeyList = ["基础攻击力固定", "基础生命值固定", "基础护甲", "基础魔抗", "暴击率"],
        });
        host.Tick();
        host.Await(CampConfigManager.Instance!.LoadConfigs());
        manager = HeroManager.Instance!;
        // Each key joins hero id and quality, as in "7_40":1 for one copy of hero 7 at quality 40.
        // Quality 40 is also the only row that BuildQualityRows provides.
        var counts = string.Join(",", Enumerable.Range(1, HeroCount).Select(i => $"\"{i}_40\":1"));
        var team = string.Join(",", Enumerable.Range(1, 5).Select(i => $$"""{"heroId":"{{i}}","quality":40}"""));
        manager.OnHeroDataResp(JsonDocument.Parse($$"""{"idQualityCountDict":{{{counts}}},"selectTeams":[{{team}}]}""").RootElement.Clone());
        member = manager.SelectTeamSet[0];
        // Runs before measuring, so that one-time loading and the first bag builds stay out of the
        // CachedBags figure.
        Query();
        Query();
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark(Baseline = true)]
    public float CachedBags() => Query();

    [Benchmark]
    public float StaleBags()
    {
        manager!.OnHeroLvStarInfoResp(growth);
        return Query();
    }

    private float Query()
    {
        // An unfinished task needs engine frames to go on, and this thread is the one that steps
        // them, so the frames are run here instead of blocking on the result.
        var task = manager!.GetHeroInfoAllPropertyData(member!);
        if (!task.IsCompleted)
        {
            host!.Engine.RunUntil(() => task.IsCompleted);
        }

        var bag = task.GetAwaiter().GetResult();
        var power = bag.GetValue(HeroManager.FightPowerProperty);
        // The value is read before this line because the pool may hand the released bag to another
        // caller.
        PropertyDataPool.Release(bag);
        return power;
    }

    private static void Register<T>(HeadlessEngine host, T table) where T : Base.ConfigAsset =>
        host.Engine.Content.Register(ConfigKeys.Table(typeof(T).Name), () => table);

    /// <summary>
    /// Spreads ids over the type values 1 to 5 in turn: hero 1 gets 1, hero 5 gets 5 and hero 6
    /// gets 1 again.
    /// </summary>
    private static BattleConstant.HeroType TypeOf(int i) => (BattleConstant.HeroType)(((i - 1) % 5) + 1);

    /// <summary>
    /// The five numbers in valueList follow the order of baseValueKeyList in Setup, so hero base
    /// attack is 50 and base hit points are 500. Change both lists together.
    /// </summary>
    private static HeroConfig BuildHeroes() => new()
    {
        dataList =
        [
            .. Enumerable.Range(1, HeroCount).Select(i => new HeroConfigElement
            {
                id = $"{i}",
                config = new EntityConfigElement { heroType = TypeOf(i), elementId = Elements[i % Elements.Length], valueList = [50, 500, 10, 10, 0.1f] },
            }),
        ],
    };

    /// <summary>
    /// Covers four add types, so bonuses reach beyond their owner and the owned heroes matter to a
    /// team member's bag. The skill qualities 10, 20 and 30 all lie below the owned quality of 40.
    /// </summary>
    private static HeroQualitySkillConfig BuildQualitySkills() => new()
    {
        dataList =
        [
            new() { heroId = "0", configList = [Skill(10, ("额外固定攻击力", 5, AddType.Owner))] },
            .. Enumerable.Range(1, HeroCount).Select(i => new HeroQualitySkillConfigElement
            {
                heroId = $"{i}",
                configList =
                [
                    Skill(10, ("额外固定生命值", 10, AddType.Owner)),
                    Skill(20, ("额外固定护甲", 1, AddType.Team), ("额外固定魔抗", 1, AddType.SameHeroType)),
                    Skill(30, ("暴击伤害加成", 0.01f, AddType.AllHero)),
                ],
            }),
        ],
    };

    private static QualitySkillConfigElement2 Skill(int quality, params (string Type, float Value, AddType AddType)[] bonuses) => new()
    {
        quality = quality,
        star = 1,
        propertyValueList = [.. bonuses.Select(b => new PropertyValueConfigCondition { type = b.Type, value = b.Value, addType = b.AddType })],
    };

    private static HeroQualityPropertyConfig BuildQualityRows() => new()
    {
        dataList =
        [
            new()
            {
                quality = 40,
                typeQualityPropertyList =
                [
                    .. Enumerable.Range(1, 5).Select(t => new HeroTypeQualityLvRatioProperty
                    {
                        heroType = (BattleConstant.HeroType)t,
                        propertyList = [new() { type = "基础攻击力额外百分比", lvRatio = 0.01f }, new() { type = "基础生命值额外百分比", lvRatio = 0.02f }],
                    }),
                ],
            },
        ],
    };

    /// <summary>
    /// The counts fit the selected team: it has one fire hero, number 4, for the first bond, and
    /// four different elements for the second.
    /// </summary>
    private static HeroBondConfig BuildBonds() => new()
    {
        dataList =
        [
            new()
            {
                id = "fire",
                condition = new HeroBondCondition { same = true, needElement = "fire" },
                activeAbnormal = [new() { count = 1, abnormalId = "1", lv = 1, teamProperties = [new() { type = "额外固定攻击力", value = 10 }] }],
            },
            new()
            {
                id = "mix",
                condition = new HeroBondCondition { same = false },
                activeAbnormal = [new() { count = 4, abnormalId = "2", lv = 1, teamProperties = [new() { type = "额外固定生命值", value = 50 }] }],
            },
        ],
    };
}
