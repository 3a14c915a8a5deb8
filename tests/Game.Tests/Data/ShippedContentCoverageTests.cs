/*
 * Runs named predicates over the level tables read from the content folder's JSON, and fails with
 * the rule's name when a predicate finds no data for it. Shipped reads the tables and joins battle
 * levels to their waves, elite spawn points, monster sets and tags. The predicates then query
 * those joined lists or a whole table. One lazily built Shipped serves the theory cases and the
 * first-level test, so a predicate must only read from it.
 */
using Base;
using Engine.Json;
using Game.Data.Levels;
using Game.Data.WorldMap;

namespace Game.Tests.Data;

/// <summary>
/// The sample data is what the battle and lobby rules run on, so each rule of the level tables must have
/// data that takes it; a rule no row reaches is a rule no playthrough ever tries.
/// </summary>
public class ShippedContentCoverageTests
{
    /// <summary>
    /// Built on the first access and then shared, so the tables are parsed once for the class. Lazy
    /// also keeps an exception thrown by the constructor, so a missing table file fails each test
    /// that asks for the value, not just the first.
    /// </summary>
    private static readonly Lazy<Shipped> Content = new(() => new Shipped());

    /// <summary>
    /// Each entry pairs the text shown on failure with a predicate over the shared data. In
    /// needClearMonsterRound a positive entry stands for one sub-wave, -1 for all monsters and -2
    /// for bosses. The ratio rule needs a ratio row that exists but has no entry for the wave's
    /// roundId: without the row the comparison is null == true, which is false, so such a level
    /// does not count.
    /// </summary>
    public static TheoryData<string, Func<Shipped, bool>> Rules => new()
    {
        { "a level picks its sub-wave monster set by view id", s => s.Waves.Any(w => w.Battle.viewId.Length > 0 && w.Sub.subViewConfigList.Exists(v => v.viewId == w.Battle.viewId)) },
        { "a sub-wave without the level's view id falls back to its first set", s => s.Waves.Any(w => w.Battle.viewId.Length > 0 && !w.Sub.subViewConfigList.Exists(v => v.viewId == w.Battle.viewId)) },
        { "an elite spawn point picks its set by view id", s => s.Points.Any(p => p.Battle.viewId.Length > 0 && p.Point.viewConfigs.Exists(v => v.viewId == p.Battle.viewId)) },
        { "a wave waits for one sub-wave to be cleared", s => s.Mains.Any(m => m.Main.needClearMonsterRound.Exists(c => c > 0)) },
        { "a wave waits for all its monsters", s => s.Mains.Any(m => m.Main.needClearMonsterRound.Contains(-1)) },
        { "a wave waits for its bosses", s => s.Mains.Any(m => m.Main.needClearMonsterRound.Contains(-2)) },
        { "a wave has no ratio entry and takes the level's factors", s => s.Mains.Any(m => s.RoundRatio(m.Battle)?.roundList.TrueForAll(r => r.roundId != m.Main.roundId) == true) },
        { "a wave drops more or less than its monsters' experience", s => s.Table<LevelRoundRatioConfig>().dataList.Exists(r => r.roundList.Exists(e => e.dropRatio != 1)) },
        { "a spawn point drops more or less than its monster's experience", s => s.Table<LevelChallengeRatioConfig>().dataList.Exists(r => r.posList.Exists(e => e.dropRatio != 1)) },
        { "a monster gets a piece of equipment by id", s => s.Sets.Any(v => v.equipList.Exists(e => s.Table<Game.Data.Growth.MonsterEquipConfig>().Get(e) is not null)) },
        { "a monster gets pieces drawn from a group", s => s.Sets.Any(v => v.equipList.Exists(e => s.Table<Game.Data.Growth.MonsterEquipRandomGroupConfig>().Get(e) is not null)) },
        { "a monster clears the normal monsters when it arrives", s => s.MonsterTags.Contains("清普通怪") },
        { "killing a monster wins the level", s => s.MonsterTags.Contains("击杀胜利") },
        { "a monster cannot be pushed", s => s.MonsterTags.Contains("不能推动") },
        { "a monster that stays off screen is removed", s => s.MonsterTags.Contains("OutScene") },
        { "a wave has a boss warning", s => s.Waves.Any(w => w.Sub.isBossRound) },
        { "star condition 1 (waves passed) is offered", s => s.StarConditionsOffered.Contains(1) },
        { "star condition 2 (won in time) is offered", s => s.StarConditionsOffered.Contains(2) },
        { "star condition 3 (won) is offered", s => s.StarConditionsOffered.Contains(3) },
        { "star condition 4 (no hero lost) is offered", s => s.StarConditionsOffered.Contains(4) },
        { "every hero is drawn from a skeleton", s => s.Table<Game.Data.Units.HeroConfig>().dataList.TrueForAll(h => h.config.skeletonAsset.RuntimeKeyIsValid()) },
        { "every monster is drawn from a skeleton", s => s.Table<Game.Data.Units.MonsterConfig>().dataList.TrueForAll(m => m.config.skeletonAsset.RuntimeKeyIsValid()) },
        { "every goddess is drawn from a skeleton", s => s.Table<Game.Data.Heroes.GodnessTemporaryConfig>().dataList.TrueForAll(g => g.skeletonAsset.RuntimeKeyIsValid()) },
        { "a level offers difficulty factors", s => s.Table<BattleLevelConfig>().dataList.Exists(b => b.difficultyFactors.Count > 0) },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void The_sample_levels_exercise_the_rule(string rule, Func<Shipped, bool> exercised)
    {
        Assert.True(exercised(Content.Value), $"no shipped data exercises the rule: {rule}");
    }

    [Fact]
    public void The_first_level_is_open_from_the_start_and_plays_easy_timed_waves()
    {
        var s = Content.Value;
        // Chapter 1 leads to the first id in its levelList, and that level leads to its battle
        // row. The checks below therefore follow the order in the chapter, not the order of rows
        // in LevelConfig.
        var chapter = s.Table<ChapterLevelConfig>().Get(1)!;
        var first = s.Table<LevelConfig>().Get(chapter.levelList[0])!;
        var battle = s.Table<BattleLevelConfig>().Get(first.battleLevelConfig)!;

        Assert.Equal("1", first.id);
        Assert.Equal("", first.needPassLevelId);
        Assert.Equal(LevelRule.Normal, battle.levelRule);
        Assert.Empty(battle.difficultyFactors);
        Assert.True(battle.baseAtkRatio <= 1 && battle.baseHpRatio <= 1);
        // Waves is filled from Normal levels only, so the levelRule assertion above must hold for
        // this one to look at the level's waves. Matching on the battle row works because Table
        // returns its cached table: the row in Waves and the row fetched here come from the same
        // load.
        Assert.DoesNotContain(s.Waves, w => w.Battle == battle && (w.Sub.isBossRound || w.Sub.addMonsterTags.Count > 0 || w.Sub.subViewConfigList.Exists(v => v.equipList.Count > 0)));
    }

    /// <summary>
    /// Joined view of the level tables. The lists are filled in the constructor, while tables that
    /// only a predicate needs are loaded when it asks for them.
    /// </summary>
    public sealed class Shipped
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so root and the cache are ready when
        /// the constructor first calls Table.
        /// </summary>
        private readonly string root = ShippedContentTests.ShippedContentRoot();
        /// <summary>
        /// Loaded tables by their type. The dictionary has no lock and predicates may still add to
        /// it; that holds because xUnit runs the tests of one class one after another.
        /// </summary>
        private readonly Dictionary<Type, ConfigAsset> tables = [];

        public Shipped()
        {
            var battles = Table<BattleLevelConfig>().dataList;
            var rounds = Table<LevelRoundConfig>();
            var challenges = Table<LevelChallengeConfig>();
            // One entry per main round of each Normal level. OfType drops the null that Get gives
            // for an unknown round id, so a dangling id adds nothing here. A round named by two
            // levels appears twice, once with each battle, because the view id rules depend on the
            // pair.
            Mains = [.. battles.Where(b => b.levelRule == LevelRule.Normal)
                .SelectMany(b => b.roundIds.Select(rounds.Get).OfType<LevelRoundConfigElement>().SelectMany(r => r.roundList).Select(m => (b, m)))];
            // Flattens Mains to one entry per sub-wave: a main round with three sub-waves gives
            // three pairs with the same battle. Mains must be assigned first.
            Waves = [.. Mains.SelectMany(m => m.Main.subRoundConfigs.Select(sub => (m.Battle, sub)))];
            // Elite levels keep their ids in the same roundIds field, but those ids are looked up
            // in LevelChallengeConfig, so the levelRule filter decides which table an id belongs
            // to.
            Points = [.. battles.Where(b => b.levelRule == LevelRule.EliteChallenge)
                .SelectMany(b => b.roundIds.Select(challenges.Get).OfType<LevelChallengeConfigElement>().SelectMany(c => c.posList).Select(p => (b, p)))];
            // Reads both Waves and Points, so it has to come after them.
            Sets = [.. Waves.SelectMany(w => w.Sub.subViewConfigList).Concat(Points.SelectMany(p => p.Point.viewConfigs))];
            // Holds only tags that a sub-wave or spawn point adds; a tag found elsewhere in the
            // data does not satisfy the tag rules.
            MonsterTags = [.. Waves.SelectMany(w => w.Sub.addMonsterTags).Concat(Points.SelectMany(p => p.Point.addMonsterTags))];
            var conditions = Table<ChapterLevelStarConditionConfig>();
            // Goes from each level's rewards through starConditionId to the condition number,
            // which is what the star rules test. A reward whose id has no row is dropped.
            StarConditionsOffered = [.. Table<LevelConfig>().dataList.SelectMany(l => l.starConditionRewards)
                .Select(r => conditions.Get(r.starConditionId)).OfType<ChapterLevelStarConditionConfigElement>().Select(c => c.condition)];
        }

        public List<(BattleLevelConfigElement Battle, LevelMainRoundConfig Main)> Mains { get; }

        public List<(BattleLevelConfigElement Battle, LevelSubRoundConfig Sub)> Waves { get; }

        public List<(BattleLevelConfigElement Battle, LevelChallengePosConfig Point)> Points { get; }

        public List<LevelSubViewConfig> Sets { get; }

        public HashSet<string> MonsterTags { get; }

        public HashSet<int> StarConditionsOffered { get; }

        public LevelRoundRatioConfigElement? RoundRatio(BattleLevelConfigElement battle) => Table<LevelRoundRatioConfig>().Get(battle.roundRatio);

        /// <summary>
        /// Loads a table on first request and returns the same instance afterwards. The type name
        /// gives both folder and file, so LevelConfig is read from
        /// Config/LevelConfig/LevelConfig.json, and renaming a config class without moving its data
        /// makes the read throw.
        /// </summary>
        public T Table<T>() where T : ConfigAsset
        {
            if (!tables.TryGetValue(typeof(T), out var table))
            {
                var path = Path.Combine(root, "Config", typeof(T).Name, typeof(T).Name + ".json");
                tables[typeof(T)] = table = GameJson.Deserialize<T>(File.ReadAllText(path))!;
            }

            return (T)table;
        }
    }
}
