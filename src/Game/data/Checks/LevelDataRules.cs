/*
 * Checks that levels, battles, waves, spawn points, chapters, star conditions and idle rewards
 * agree with each other across their tables. Run hands each check to the context's Guard; a check
 * then fetches its tables with Get, walks the rows and reports each problem with a path to the row
 * or field. Where Get gives null, the rows count as an empty list and lookups into that table are
 * passed over. The checks share only the context and keep no results for each other, so a new one
 * needs just a method and a line in Run.
 */
using Game.Battle.Flow.Levels;
using Game.Data.Economy;
using Game.Data.Levels;
using Game.Data.Tables;
using Game.Data.WorldMap;

namespace Game.Data.Checks;

/// <summary>Rules of levels, waves, spawn points, chapters and idle rewards across tables.</summary>
internal sealed class LevelDataRules(RuleContext context) : IContentRule
{
    public void Run()
    {
        context.Guard(WorldLevelsMatchTheirBattles);
        context.Guard(BattleLevelsNameTheirWaves);
        context.Guard(RatiosAreNeverZero);
        context.Guard(WavesHaveMonsters);
        context.Guard(SpawnRulesHaveTheirParameters);
        context.Guard(ChaptersHaveTheirMaps);
        context.Guard(EliteChallengesListEliteLevels);
        context.Guard(IdleRewardsFollowLevels);
        context.Guard(StarConditionsAreKnown);
        context.Guard(WavesRunInOrder);
        context.Guard(ChaptersListLevels);
        context.Guard(LevelUnlocksFormNoCycle);
    }

    /// <summary>
    /// Index 3 with id "a" gives "dataList[3] (id a)", to which callers append the field. Tables
    /// whose rows are told apart by chapter build their own text instead.
    /// </summary>
    private static string Row(int index, string id) => $"dataList[{index}] (id {id})";

    private void WorldLevelsMatchTheirBattles()
    {
        var levels = context.Get<LevelConfig>()?.dataList ?? [];
        var battles = context.Get<BattleLevelConfig>();
        // Holds the first level found for each chapter and level number, so that a second one can
        // name the level it clashes with.
        var composite = new Dictionary<int, string>();
        for (var i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            var where = Row(i, level.id);
            if (level.difficulty is < 1 or > 3)
            {
                context.Report<LevelConfig>($"{where}.difficulty", "1, 2 or 3");
            }

            if (level.energy < 0)
            {
                context.Report<LevelConfig>($"{where}.energy", "a cost is not negative");
            }

            // The two rules are different enum types and are compared by number, so members that
            // belong together must keep equal values in both. A battle id without a row does not
            // match the pattern and is not reported here.
            if (battles?.Get(level.battleLevelConfig) is { } battle && (int)battle.levelRule != (int)level.levelType)
            {
                context.Report<LevelConfig>($"{where}.battleLevelConfig", $"a {level.levelType} level needs a battle of that rule, not {battle.levelRule}");
            }

            // Only normal levels take part in the numbering below; other types may repeat a
            // chapter and level number.
            if (level.levelType != LevelType.Normal)
            {
                continue;
            }

            // With chapter * 100 + level, chapter 1 level 100 would give 200, the same key as
            // chapter 2 level 0. Numbers from 1 to 99 keep the chapters apart, and a level outside
            // that range is never added to the keys.
            if (level.level is < 1 or > 99)
            {
                context.Report<LevelConfig>($"{where}.level", "levels are numbered 1 to 99 (chapter * 100 + level keys the idle rewards)");
            }
            else if (!composite.TryAdd(CompositeKeys.AfkReward(level.chapter, level.level), level.id))
            {
                // TryAdd leaves the earlier entry in place, so the lookup gives the id of the
                // level that took the key first.
                context.Report<LevelConfig>(where, $"chapter {level.chapter} level {level.level} is also level {composite[CompositeKeys.AfkReward(level.chapter, level.level)]}");
            }
        }
    }

    private void BattleLevelsNameTheirWaves()
    {
        var battles = context.Get<BattleLevelConfig>()?.dataList ?? [];
        var rounds = context.Get<LevelRoundConfig>();
        var roundRatios = context.Get<LevelRoundRatioConfig>();
        var challenges = context.Get<LevelChallengeConfig>();
        var challengeRatios = context.Get<LevelChallengeRatioConfig>();
        for (var i = 0; i < battles.Count; i++)
        {
            var battle = battles[i];
            var where = Row(i, battle.id);
            if (battle.baseAtkRatio <= 0 || battle.baseHpRatio <= 0)
            {
                context.Report<BattleLevelConfig>(where, "baseAtkRatio and baseHpRatio must be above 0");
            }

            if (battle.roundIds.Count == 0)
            {
                context.Report<BattleLevelConfig>($"{where}.roundIds", "a battle needs waves or spawn points");
            }

            // The rule decides which tables the ids belong to: elite challenges use the challenge
            // table and its ratios, all other battles the round table and its ratios.
            var elite = battle.levelRule == LevelRule.EliteChallenge;
            foreach (var roundId in battle.roundIds)
            {
                // A table that is null counts as found; otherwise one missing table would bring a
                // problem for every id that points into it.
                var found = elite ? challenges?.Get(roundId) is not null || challenges is null : rounds?.Get(roundId) is not null || rounds is null;
                if (!found)
                {
                    context.Report<BattleLevelConfig>($"{where}.roundIds", $"'{roundId}' is not a row of {(elite ? nameof(LevelChallengeConfig) : nameof(LevelRoundConfig))}");
                }
            }

            // An empty roundRatio is allowed and means no ratio row is looked up. A set one must
            // name a row of the ratio table that goes with the battle's rule.
            var ratioFound = battle.roundRatio.Length == 0
                || (elite ? challengeRatios?.Get(battle.roundRatio) is not null || challengeRatios is null : roundRatios?.Get(battle.roundRatio) is not null || roundRatios is null);
            if (!ratioFound)
            {
                context.Report<BattleLevelConfig>($"{where}.roundRatio", $"'{battle.roundRatio}' is not a row of {(elite ? nameof(LevelChallengeRatioConfig) : nameof(LevelRoundRatioConfig))}");
            }

            if (elite && battle.limitTime <= 0)
            {
                context.Report<BattleLevelConfig>($"{where}.limitTime", "an elite challenge has a time limit above 0");
            }

            if (battle.viewId.Length > 0 && !NamesView(battle, elite, rounds, challenges))
            {
                context.Report<BattleLevelConfig>($"{where}.viewId", $"'{battle.viewId}' names no monster set of its {(elite ? "spawn points" : "waves")}: every set falls back to the first");
            }
        }
    }

    /// <summary>Whether any monster set of the battle's waves or spawn points carries the battle's view id.</summary>
    private static bool NamesView(BattleLevelConfigElement battle, bool elite, LevelRoundConfig? rounds, LevelChallengeConfig? challenges)
    {
        // Without the table there is nothing to compare with, so the view counts as named and no
        // problem follows from the missing table.
        if (elite ? challenges is null : rounds is null)
        {
            return true;
        }

        // Ids without a row give null, which OfType drops; the caller has already reported them. A
        // battle left with no sets matches no view, so a view id on it is reported as well.
        var sets = elite
            ? battle.roundIds.Select(challenges!.Get).OfType<LevelChallengeConfigElement>().SelectMany(c => c.posList).SelectMany(p => p.viewConfigs)
            : battle.roundIds.Select(rounds!.Get).OfType<LevelRoundConfigElement>().SelectMany(r => r.roundList)
                .SelectMany(m => m.subRoundConfigs).SelectMany(s => s.subViewConfigList);
        return sets.Any(set => string.Equals(set.viewId, battle.viewId, StringComparison.Ordinal));
    }

    private void RatiosAreNeverZero()
    {
        var rounds = context.Get<LevelRoundRatioConfig>()?.dataList ?? [];
        for (var i = 0; i < rounds.Count; i++)
        {
            // Made anew for each row: a wave may have one entry per ratio row, but different rows
            // may list the same wave number.
            var seen = new HashSet<int>();
            for (var j = 0; j < rounds[i].roundList.Count; j++)
            {
                var entry = rounds[i].roundList[j];
                CheckRatio<LevelRoundRatioConfig>($"{Row(i, rounds[i].id)}.roundList[{j}]", entry.baseAtkRatio, entry.baseHpRatio, entry.dropRatio);
                if (!seen.Add(entry.roundId))
                {
                    context.Report<LevelRoundRatioConfig>($"{Row(i, rounds[i].id)}.roundList[{j}]", $"wave {entry.roundId} has two entries");
                }
            }
        }

        var points = context.Get<LevelChallengeRatioConfig>()?.dataList ?? [];
        for (var i = 0; i < points.Count; i++)
        {
            for (var j = 0; j < points[i].posList.Count; j++)
            {
                var entry = points[i].posList[j];
                CheckRatio<LevelChallengeRatioConfig>($"{Row(i, points[i].id)}.posList[{j}]", entry.baseAtkRatio, entry.baseHpRatio, entry.dropRatio);
            }
        }
    }

    /// <summary>
    /// The type parameter only names the table the problem is reported under. One problem covers
    /// all three ratios, so an entry with two bad values is reported once.
    /// </summary>
    private void CheckRatio<T>(string where, float atk, float hp, float drop) where T : Base.ConfigAsset
    {
        if (atk <= 0 || hp <= 0 || drop <= 0)
        {
            context.Report<T>(where, "baseAtkRatio, baseHpRatio and dropRatio must be above 0 (leave the entry out for 1)");
        }
    }

    private void WavesHaveMonsters()
    {
        var rows = context.Get<LevelRoundConfig>()?.dataList ?? [];
        for (var i = 0; i < rows.Count; i++)
        {
            // Wave numbers have to differ only within one row, so the set starts empty for each.
            var ids = new HashSet<int>();
            for (var j = 0; j < rows[i].roundList.Count; j++)
            {
                var main = rows[i].roundList[j];
                var where = $"{Row(i, rows[i].id)}.roundList[{j}]";
                if (!ids.Add(main.roundId))
                {
                    context.Report<LevelRoundConfig>(where, $"wave {main.roundId} is listed twice: the later replaces the earlier");
                }

                // A wave may wait only for its own sub-waves. With sub-waves 1 and 2, a value of 3
                // is reported, while -1 and -2 pass as the markers for all and for bosses.
                var subIds = main.subRoundConfigs.Select(s => s.roundId).ToHashSet();
                foreach (var clear in main.needClearMonsterRound.Where(c => c is not (-1 or -2) && !subIds.Contains(c)))
                {
                    context.Report<LevelRoundConfig>($"{where}.needClearMonsterRound", $"{clear} is no sub-wave of this wave (-1 all, -2 bosses)");
                }

                for (var k = 0; k < main.subRoundConfigs.Count; k++)
                {
                    CheckSets<LevelRoundConfig>($"{where}.subRoundConfigs[{k}]", main.subRoundConfigs[k].subViewConfigList);
                }
            }
        }

        var challenges = context.Get<LevelChallengeConfig>()?.dataList ?? [];
        for (var i = 0; i < challenges.Count; i++)
        {
            var points = new HashSet<string>(StringComparer.Ordinal);
            for (var j = 0; j < challenges[i].posList.Count; j++)
            {
                var point = challenges[i].posList[j];
                var where = $"{Row(i, challenges[i].id)}.posList[{j}]";
                // An empty name is reported before it reaches the set. Names are compared by exact
                // characters, so "a" and "A" count as two points, and the same name may return in
                // another row.
                if (point.posId.Length == 0 || !points.Add(point.posId))
                {
                    context.Report<LevelChallengeConfig>($"{where}.posId", "each spawn point has its own name");
                }

                CheckSets<LevelChallengeConfig>(where, point.viewConfigs);
            }
        }
    }

    /// <summary>
    /// Used for both sub-waves and spawn points. An empty list fails just as a set without monsters
    /// does, and several empty sets in one list still give a single problem.
    /// </summary>
    private void CheckSets<T>(string where, List<LevelSubViewConfig> sets) where T : Base.ConfigAsset
    {
        if (sets.Count == 0 || sets.Exists(s => s.monsterList.Count == 0))
        {
            context.Report<T>(where, "every monster set names at least one monster");
        }
    }

    private void SpawnRulesHaveTheirParameters()
    {
        var rules = context.Get<LevelRoundRuleConfig>()?.dataList ?? [];
        for (var i = 0; i < rules.Count; i++)
        {
            var rule = rules[i];
            var p = rule.paramList;
            // The first arm that matches wins, so the order matters. The count is tested before
            // any parameter is read: rule 2 with one parameter stops at p.Count != 2 and never
            // reaches p[1]. For rule 3 the shape comes first, then loading, then the component,
            // because TemplateMayHold is also false for a template that does not load and would
            // hide the real error. Null is reached only when nothing above objected.
            var problem = rule.ruleType switch
            {
                1 when p.Count != 1 || !RuleContext.IsInt(p[0]) || RuleContext.ToInt(p[0]) <= 0 => "rule 1 takes [count]",
                2 when p.Count != 2 || !RuleContext.IsInt(p[0]) || RuleContext.ToInt(p[0]) <= 0 || !RuleContext.IsNumber(p[1]) => "rule 2 takes [count, radius]",
                3 when p.Count != 3 || !RuleContext.IsNumber(p[1]) || !RuleContext.IsNumber(p[2]) => "rule 3 takes [template key, angle, radius]",
                3 when !context.Content.TemplateLoads(p[0], out var error) => $"template '{p[0]}' does not load: {error}",
                3 when !context.Content.TemplateMayHold(p[0], typeof(MonsterFormation)) => $"template '{p[0]}' has no {nameof(MonsterFormation)}",
                1 or 2 or 3 => null,
                _ => $"no spawn rule {rule.ruleType} (1 random points, 2 ring, 3 formation)",
            };
            if (problem is not null)
            {
                context.Report<LevelRoundRuleConfig>($"{Row(i, rule.id)}.paramList", problem);
            }
        }
    }

    private void ChaptersHaveTheirMaps()
    {
        var chapters = context.Get<ChapterLevelConfig>()?.dataList ?? [];
        var levels = context.Get<LevelConfig>();
        for (var i = 0; i < chapters.Count; i++)
        {
            var chapter = chapters[i];
            // A chapter without a map gets this one problem; going on would add a missing position
            // for each of its levels.
            if (!context.Content.MapPositions.TryGetValue(chapter.chapter, out var map))
            {
                context.Report(ConfigKeys.MapPos(chapter.chapter), "", $"chapter {chapter.chapter} has no map positions");
                continue;
            }

            foreach (var levelId in chapter.levelList)
            {
                // Reported under the map's key rather than the chapter table, since the position
                // has to be added there.
                if (!map.levelPosList.Exists(p => p.current == levelId))
                {
                    context.Report(ConfigKeys.MapPos(chapter.chapter), "levelPosList", $"level '{levelId}' of the chapter has no position");
                }

                // Separate from the position test, so one level id can bring both problems. An id
                // with no level row does not match and is passed over here.
                if (levels?.Get(levelId) is { } level && (level.chapter != chapter.chapter || level.levelType != LevelType.Normal))
                {
                    context.Report<ChapterLevelConfig>($"dataList[{i}] (chapter {chapter.chapter}).levelList", $"'{levelId}' is not a normal level of chapter {chapter.chapter}");
                }
            }
        }
    }

    private void EliteChallengesListEliteLevels()
    {
        var rows = context.Get<EliteChallengeLevelConfig>()?.dataList ?? [];
        var levels = context.Get<LevelConfig>();
        for (var i = 0; i < rows.Count; i++)
        {
            // Each row holds groups of ids, flattened here, so the problem names the chapter row
            // and the level but not the group.
            foreach (var levelId in rows[i].levelList.SelectMany(e => e.list))
            {
                // The pattern needs a row that exists; an unknown id gives null and is not
                // reported by this check.
                if (levels?.Get(levelId) is { levelType: not LevelType.EliteChallenge })
                {
                    context.Report<EliteChallengeLevelConfig>($"dataList[{i}] (chapter {rows[i].chapter})", $"'{levelId}' is not an elite challenge level");
                }
            }
        }
    }

    private void IdleRewardsFollowLevels()
    {
        // The same key that WorldLevelsMatchTheirBattles keeps unique: a reward row with id 205
        // needs a normal level 5 in chapter 2.
        var levels = (context.Get<LevelConfig>()?.dataList ?? [])
            .Where(l => l.levelType == LevelType.Normal)
            .Select(l => CompositeKeys.AfkReward(l.chapter, l.level))
            .ToHashSet();
        var rows = context.Get<AFKRewardConfig>()?.dataList ?? [];
        for (var i = 0; i < rows.Count; i++)
        {
            var where = $"dataList[{i}] (id {rows[i].id})";
            if (!levels.Contains(rows[i].id))
            {
                context.Report<AFKRewardConfig>(where, "the id is chapter * 100 + level of a normal level, and no level has it");
            }

            for (var j = 0; j < rows[i].perReward.Count; j++)
            {
                // Either value at zero or below is enough: 0 props per 60 seconds is reported, and
                // so is 5 props per 0 seconds.
                if (rows[i].perReward[j] is { timeDuration: <= 0 } or { count: <= 0 })
                {
                    context.Report<AFKRewardConfig>($"{where}.perReward[{j}]", "a rate of count > 0 props per timeDuration > 0 seconds");
                }
            }
        }
    }

    private void StarConditionsAreKnown()
    {
        var texts = context.Get<StarConditionCommonConfig>();
        var rows = context.Get<ChapterLevelStarConditionConfig>()?.dataList ?? [];
        // Gathers each condition once and in rising order: ten rows that use condition 2 without a
        // text lead to one problem, not ten.
        var withoutText = new SortedSet<int>();
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var where = Row(i, row.id);
            if (row.condition is < 1 or > 4)
            {
                context.Report<ChapterLevelStarConditionConfig>(where, $"no star condition {row.condition} (1 waves, 2 seconds, 3 won, 4 no hero lost)");
            }
            else if (row.condition is 1 or 2 && (row.paramList.Count == 0 || !RuleContext.IsInt(row.paramList[0])))
            {
                context.Report<ChapterLevelStarConditionConfig>($"{where}.paramList", "the condition's number comes first");
            }

            // The range is tested again so that an unknown condition, reported above, is not also
            // reported as lacking a text.
            if (texts is not null && row.condition is >= 1 and <= 4 && texts.conditionConfigs.TrueForAll(c => c.conditionId != row.condition))
            {
                withoutText.Add(row.condition);
            }
        }

        foreach (var condition in withoutText)
        {
            context.Report<StarConditionCommonConfig>("conditionConfigs", $"star condition {condition} has no text");
        }
    }

    private void WavesRunInOrder()
    {
        var rows = context.Get<LevelRoundConfig>()?.dataList ?? [];
        for (var i = 0; i < rows.Count; i++)
        {
            var waves = rows[i].roundList;
            if (waves.Count == 0)
            {
                context.Report<LevelRoundConfig>($"{Row(i, rows[i].id)}.roundList", "a level has at least one wave");
            }

            for (var j = 0; j < waves.Count; j++)
            {
                var where = $"{Row(i, rows[i].id)}.roundList[{j}]";
                if (waves[j].subRoundConfigs.Count == 0)
                {
                    context.Report<LevelRoundConfig>($"{where}.subRoundConfigs", "a wave has at least one sub-wave");
                }

                // Equal counts are allowed, and each wave is compared only with the one before it:
                // 1, 3, 3 passes, while 5, 2, 4 reports the 2 but not the 4.
                if (j > 0 && waves[j].roundCount < waves[j - 1].roundCount)
                {
                    context.Report<LevelRoundConfig>($"{where}.roundCount", $"wave begins at {waves[j].roundCount}, before the wave ahead of it ({waves[j - 1].roundCount})");
                }
            }
        }
    }

    /// <summary>
    /// The loop over levels in ChaptersHaveTheirMaps has nothing to visit for an empty list, so the
    /// emptiness itself is reported here.
    /// </summary>
    private void ChaptersListLevels()
    {
        var chapters = context.Get<ChapterLevelConfig>()?.dataList ?? [];
        for (var i = 0; i < chapters.Count; i++)
        {
            if (chapters[i].levelList.Count == 0)
            {
                context.Report<ChapterLevelConfig>($"dataList[{i}] (chapter {chapters[i].chapter}).levelList", "a chapter lists at least one level");
            }
        }
    }

    /// <summary>A level that needs itself passed, directly or through others, can never be opened.</summary>
    private void LevelUnlocksFormNoCycle()
    {
        var levels = context.Get<LevelConfig>();
        var rows = levels?.dataList ?? [];
        // Ids of the cycles already reported. Each cycle is met again from every level in it, and
        // this set keeps it to one problem.
        var reported = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < rows.Count; i++)
        {
            var chain = new List<string> { rows[i].id };
            var next = rows[i].needPassLevelId;
            // The walk ends at a level that needs none, at an id without a row, or at an id
            // already in the chain; the last keeps a cycle from looping forever. The table cannot
            // be null here, because rows would then be empty.
            while (next.Length > 0 && levels!.Get(next) is { } needed && !chain.Contains(next))
            {
                chain.Add(next);
                next = needed.needPassLevelId;
            }

            // Only a walk that comes back to its own start is reported. If A needs B, and B and C
            // need each other, the walk from A ends at B and is skipped; the one from B gives "B
            // -> C -> B". A level that needs itself gives "A -> A". Add comes last so that only
            // ids of real cycles are recorded.
            if (next.Length > 0 && chain.Contains(next) && chain[0] == next && reported.Add(next))
            {
                // Marks the other members too, so the walk that later starts at C does not report
                // the same cycle again.
                reported.UnionWith(chain);
                context.Report<LevelConfig>($"{Row(i, rows[i].id)}.needPassLevelId", $"unlock cycle: {string.Join(" -> ", chain)} -> {next}");
            }
        }
    }
}
