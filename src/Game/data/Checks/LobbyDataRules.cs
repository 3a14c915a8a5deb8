/*
 * Checks the lobby-side content tables against one another and against fixed rules of order and
 * range. Run hands each check to context.Guard; a check fetches its tables with context.Get, walks
 * the rows by index, and passes context.Report the path of the faulty member with a message. A
 * walked table that is null contributes no rows. The checks share nothing but the context and none
 * uses another's result, so their order does not affect what they find.
 */
using Game.Battle.Units;
using Game.Data.Economy;
using Game.Data.Heroes;
using Game.Data.Heroes.Growth;
using Game.Data.Heroes.QualitySkills;
using Game.Data.Levels;
using Game.Data.Tasks;
using Game.Data.Units;
using Game.Data.Vocabulary;

namespace Game.Data.Checks;

/// <summary>Rules of heroes, props, chests, tasks, sign-in and player levels across tables.</summary>
internal sealed class LobbyDataRules(RuleContext context) : IContentRule
{
    /// <summary>
    /// A check runs only if it is listed here, since nothing else calls these private methods.
    /// </summary>
    public void Run()
    {
        context.Guard(SpecialPropsExist);
        context.Guard(HeroesHaveTheirTables);
        context.Guard(ProgressionTablesAreContiguous);
        context.Guard(ChestsHaveTheirSlots);
        context.Guard(TaskConditionsHaveTheirParameters);
        context.Guard(TasksAreWellFormed);
        context.Guard(SignInDaysRunFromOne);
        context.Guard(GoddessesUnlockOnALevel);
        context.Guard(QualitySkillConditionsHaveTheirParameters);
        context.Guard(QualitySkillsNameTheirHero);
    }

    /// <summary>
    /// Index and id go together, so Row(3, "x") gives "dataList[3] (id x)". ProblemLocator strips
    /// the part in parentheses before it looks up the line, and adds an id only to rows that have
    /// no such part, so keep this shape.
    /// </summary>
    private static string Row(int index, string id) => $"dataList[{index}] (id {id})";

    private void SpecialPropsExist()
    {
        // Without the table, each id below would be reported as missing, so the check stops here.
        if (context.Get<PropItemConfig>() is not { } props)
        {
            return;
        }

        foreach (var id in new[] { DesignerKeys.EnergyPropId, DesignerKeys.ReviveCoinPropId, DesignerKeys.HeroExpPropId, DesignerKeys.PlayerExpPropId })
        {
            // A missing prop has no row to point at, so the report names the list as a whole, once
            // for each missing id.
            if (props.Get(id) is null)
            {
                context.Report<PropItemConfig>("dataList", $"prop '{id}' is needed by the game");
            }
        }
    }

    private void HeroesHaveTheirTables()
    {
        var heroes = context.Get<HeroConfig>()?.dataList ?? [];
        var battleSkills = context.Get<HeroBattleQualitySkillConfig>();
        var qualities = context.Get<HeroQualityPropertyConfig>()?.dataList ?? [];
        var types = context.Get<HeroCommonConfig>()?.heroTypeConfigList;
        for (var i = 0; i < heroes.Count; i++)
        {
            var hero = heroes[i];
            var type = hero.config.heroType;
            // None and All cannot be looked up as the type of a single hero. The row is left after
            // this report, because the type lookups below would only repeat the fault; the battle
            // skill check waits too until the type is right.
            if (type is BattleConstant.HeroType.None or BattleConstant.HeroType.All)
            {
                context.Report<HeroConfig>($"{Row(i, hero.id)}.config.heroType", "a hero is of one hero type");
                continue;
            }

            // The table is tested apart from the row: a null table skips the lookup, while a null
            // row in a loaded table is the problem to report.
            if (battleSkills is not null && battleSkills.Get(hero.id) is null)
            {
                context.Report<HeroBattleQualitySkillConfig>("dataList", $"hero '{hero.id}' has no battle skills");
            }

            if (types is not null && !types.Exists(t => t.heroType == type))
            {
                context.Report<HeroCommonConfig>("heroTypeConfigList", $"hero type {type} of hero '{hero.id}' has no display");
            }

            // Each quality row that lacks the hero's type gives its own report: a type missing
            // from two qualities gives two for this hero, and two more for the next hero of that
            // type.
            foreach (var quality in qualities.Where(q => !q.typeQualityPropertyList.Exists(t => t.heroType == type)))
            {
                context.Report<HeroQualityPropertyConfig>($"quality {quality.quality}", $"no base properties for hero type {type} (hero '{hero.id}')");
            }
        }
    }

    /// <summary>
    /// Covers three progressions in turn: stars with the hero levels they allow, quality merges,
    /// and player levels.
    /// </summary>
    private void ProgressionTablesAreContiguous()
    {
        var stars = context.Get<HeroStarUpConfig>()?.dataList ?? [];
        var levels = context.Get<HeroLvUpConfig>();
        var qualities = context.Get<HeroQualityPropertyConfig>();
        for (var i = 0; i < stars.Count; i++)
        {
            var star = stars[i];
            // The first row has no predecessor, so it may start at any star. After it, stars 1, 2,
            // 4 report the third row (4 is not 2 + 1), and level caps 10, 10 report the second,
            // because an equal cap is no rise.
            if (i > 0 && (star.star != stars[i - 1].star + 1 || star.maxLv <= stars[i - 1].maxLv))
            {
                context.Report<HeroStarUpConfig>($"dataList[{i}] (star {star.star})", "stars rise one by one, each with a higher level cap");
            }

            // Levels 1 to maxLv - 1 need a row, the cap itself does not: a cap of 3 looks for
            // levels 1 and 2.
            for (var lv = 1; levels is not null && lv < star.maxLv; lv++)
            {
                if (levels.Get(lv) is null)
                {
                    context.Report<HeroLvUpConfig>("dataList", $"level {lv} has no row, yet star {star.star} allows level {star.maxLv}");
                    // One report per star is enough: a table that ends at level 20 under a cap of
                    // 60 would otherwise give 39. Each star starts again from level 1, so the same
                    // gap is reported for every star whose cap lies above it.
                    break;
                }
            }

            if (qualities is not null && qualities.Get(star.minQuality) is null)
            {
                context.Report<HeroStarUpConfig>($"dataList[{i}] (star {star.star}).minQuality", $"{star.minQuality} is no hero quality");
            }
        }

        var merges = context.Get<HeroQualityUpConfig>()?.dataList ?? [];
        for (var i = 0; i < merges.Count; i++)
        {
            if (qualities is not null && qualities.Get(merges[i].quality) is null)
            {
                context.Report<HeroQualityUpConfig>($"dataList[{i}] (quality {merges[i].quality})", "no such hero quality");
            }

            // Exists is false for an empty list, so the empty case needs its own test.
            if (merges[i].needList.Count == 0 || merges[i].needList.Exists(n => n.count <= 0))
            {
                context.Report<HeroQualityUpConfig>($"dataList[{i}] (quality {merges[i].quality}).needList", "a merge needs materials");
            }
        }

        var playerLevels = context.Get<PlayerExpConfig>()?.dataList ?? [];
        for (var i = 0; i < playerLevels.Count; i++)
        {
            // Comparing with the index catches gaps, repeats and wrong order at once. Levels 1, 2,
            // 2, 4 report only the third row, while 1, 3, 4 report both rows after the gap.
            if (playerLevels[i].lv != i + 1 || playerLevels[i].exp <= 0)
            {
                context.Report<PlayerExpConfig>($"dataList[{i}] (lv {playerLevels[i].lv})", "player levels run 1, 2, 3... each needing experience above 0");
            }
        }
    }

    private void ChestsHaveTheirSlots()
    {
        var chests = context.Get<RandomChestConfig>()?.dataList ?? [];
        var slots = context.Get<RandomChestRewardConfig>();
        for (var i = 0; i < chests.Count; i++)
        {
            var chest = chests[i];
            var where = Row(i, chest.id);
            // The count is tested first because the other test reads both entries. [5, 5] passes
            // as a range of one slot. A bad range ends the work on this chest, since the slot and
            // guarantee checks below rely on both ends.
            if (chest.rewardRange.Count != 2 || chest.rewardRange[0] > chest.rewardRange[1])
            {
                context.Report<RandomChestConfig>($"{where}.rewardRange", "the reward slots are [first, last]");
                continue;
            }

            var weight = 0f;
            // Both ends belong to the range, so [10, 12] looks up three slots. With no slot table
            // the loop does not run at all.
            for (var id = chest.rewardRange[0]; id <= chest.rewardRange[1] && slots is not null; id++)
            {
                if (slots.Get(id) is { } slot)
                {
                    // A negative weight counts as 0 so that it cannot cancel a positive one: 5, 0
                    // and -3 add up to 5, not 2.
                    weight += Math.Max(0, slot.weight);
                }
                else
                {
                    context.Report<RandomChestConfig>($"{where}.rewardRange", $"slot {id} of the range has no row");
                }
            }

            // Missing slots add no weight, so a range without a single row gets this report on top
            // of one for each slot.
            if (slots is not null && weight <= 0)
            {
                context.Report<RandomChestConfig>($"{where}.rewardRange", "the slots' weights add up to nothing");
            }

            // A guarantee must point into the chest's own range and have a draw count above 0. For
            // [10, 12], slot 13 is reported, and so is slot 12 with a count of 0. This needs only
            // the range, so it runs without the slot table.
            foreach (var guarantee in chest.guaranteeConfig.Where(g => g.rewardWeightConfigId < chest.rewardRange[0] || g.rewardWeightConfigId > chest.rewardRange[1] || g.maxDrawCount <= 0))
            {
                context.Report<RandomChestConfig>($"{where}.guaranteeConfig", $"slot {guarantee.rewardWeightConfigId} within {guarantee.maxDrawCount} draws is not a guarantee of this chest");
            }

            if (chest.useProps.Count == 0 || chest.useProps.Exists(u => u.openCount <= 0 || u.propList.Count == 0 || u.propList.Exists(p => p.count <= 0)))
            {
                context.Report<RandomChestConfig>($"{where}.useProps", "every open option opens at least one chest for a price");
            }
        }
    }

    private void TaskConditionsHaveTheirParameters()
    {
        var rows = context.Get<TaskConditionConfig>()?.dataList ?? [];
        var props = context.Get<PropItemConfig>();
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var p = row.paramList;
            // The first arm that matches gives the row's single problem. The whole-number arm must
            // stay before the level type arm, which converts p[0] to a number: ["a"] stops at the
            // first, ["3"] at the second, and ["2", "", "5"] passes both. The prop arm names only
            // the first unknown id. An empty list passes every arm, and a condition without an arm
            // is not judged.
            var problem = row.condition switch
            {
                TaskCondition.StartBattle or TaskCondition.PassBattle when p.Count > 3 || p.Exists(x => x.Length > 0 && !RuleContext.IsInt(x)) =>
                    "level conditions take [levelType, chapter, level] as whole numbers (empty or 0 for any)",
                TaskCondition.StartBattle or TaskCondition.PassBattle when p.Count > 0 && p[0].Length > 0 && RuleContext.ToInt(p[0]) is not (0 or 1 or 2) =>
                    "the level type is 0 (any), 1 normal or 2 elite challenge",
                TaskCondition.AddPropCount or TaskCondition.DecPropCount when props is not null && p.Find(x => props.Get(x) is null) is { } missing =>
                    $"'{missing}' is not a prop",
                TaskCondition.CompleteTaskType when p.Count > 0 && (!RuleContext.IsInt(p[0]) || RuleContext.ToInt(p[0]) is < 0 or > 4) =>
                    "the task type is 0 (any) or a TaskType",
                _ => null,
            };
            if (problem is not null)
            {
                context.Report<TaskConditionConfig>($"{Row(i, row.id)}.paramList", problem);
            }
        }
    }

    private void TasksAreWellFormed()
    {
        var tasks = context.Get<DailyWeeklyTaskConfig>()?.dataList ?? [];
        for (var i = 0; i < tasks.Count; i++)
        {
            var task = tasks[i];
            if (task.count <= 0)
            {
                context.Report<DailyWeeklyTaskConfig>($"{Row(i, task.id)}.count", "a task needs progress above 0");
            }

            // The upper level is excluded, so [5, 10] covers 5 to 9 and [5, 5] would cover nobody,
            // which is why equal ends are reported. Lists of no or one entry pass.
            if (task.playerLvRange.Count > 2 || (task.playerLvRange.Count == 2 && task.playerLvRange[0] >= task.playerLvRange[1]))
            {
                context.Report<DailyWeeklyTaskConfig>($"{Row(i, task.id)}.playerLvRange", "[] all, [a] a or more, [a, b] a up to b (b excluded)");
            }
        }
    }

    private void SignInDaysRunFromOne()
    {
        var days = context.Get<TodaySignConfig>()?.dataList ?? [];
        var qualities = context.Get<HeroQualityPropertyConfig>();
        for (var i = 0; i < days.Count; i++)
        {
            var day = days[i];
            // The day must match the row's position, so a gap, a repeat or a swapped pair shows
            // here.
            if (day.day != i + 1)
            {
                context.Report<TodaySignConfig>($"dataList[{i}] (day {day.day})", "sign-in days run 1, 2, 3...");
            }

            // The quality matters only when the day gives a hero. The lookup is null both for an
            // unknown quality and for an absent table, so the last test keeps the absent table
            // from being reported as a bad quality.
            if (day.rewardHero.Length > 0 && qualities?.Get(day.rewardHeroQuality) is null && qualities is not null)
            {
                context.Report<TodaySignConfig>($"dataList[{i}] (day {day.day}).rewardHeroQuality", $"{day.rewardHeroQuality} is no hero quality");
            }

            // Either kind of reward is enough; only a day with neither is reported.
            if (day.rewardList.Count == 0 && day.rewardHero.Length == 0)
            {
                context.Report<TodaySignConfig>($"dataList[{i}] (day {day.day})", "a sign-in day gives something");
            }
        }
    }

    private void GoddessesUnlockOnALevel()
    {
        var levels = context.Get<LevelConfig>()?.dataList ?? [];
        var goddesses = context.Get<GodnessTemporaryConfig>()?.dataList ?? [];
        for (var i = 0; i < goddesses.Count; i++)
        {
            var goddess = goddesses[i];
            // Type, chapter and level must match on the same row: a level of another type with the
            // same numbers does not unlock her.
            if (!levels.Exists(l => l.levelType == LevelType.Normal && l.chapter == goddess.unlockChapter && l.level == goddess.unlockLevel))
            {
                context.Report<GodnessTemporaryConfig>(Row(i, goddess.id), $"no normal level {goddess.unlockChapter}-{goddess.unlockLevel} unlocks her");
            }

            if (goddess.skillCd <= 0)
            {
                context.Report<GodnessTemporaryConfig>($"{Row(i, goddess.id)}.skillCd", "the goddess skill has a cooldown above 0");
            }
        }
    }

    private void QualitySkillConditionsHaveTheirParameters()
    {
        var rows = context.Get<HeroQualitySkillConditionConfig>()?.dataList ?? [];
        var elements = context.Get<HeroElementConfig>();
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            // The order protects the reads: parameters are judged only under condition 1, and the
            // length is known before paramList[1] and paramList[0] are read. One row gives at most
            // one problem, the first in this chain.
            var problem = row.condition != 1 ? "the only condition is 1 (heroes of an element in the team)"
                : row.paramList.Count < 2 || !RuleContext.IsInt(row.paramList[1]) ? "condition 1 takes [element, count]"
                : elements is not null && elements.Get(row.paramList[0]) is null ? $"'{row.paramList[0]}' is not an element"
                : null;
            if (problem is not null)
            {
                context.Report<HeroQualitySkillConditionConfig>(Row(i, row.id), problem);
            }
        }
    }

    /// <summary>"0" gives the quality skills to every hero; any other id names a hero.</summary>
    private void QualitySkillsNameTheirHero()
    {
        var rows = context.Get<HeroQualitySkillConfig>()?.dataList ?? [];
        var heroes = context.Get<HeroConfig>();
        for (var i = 0; i < rows.Count; i++)
        {
            var heroId = rows[i].heroId;
            // "0" is let through before the lookup, which would otherwise search for it as a hero
            // id.
            if (heroId != "0" && heroes is not null && heroes.Get(heroId) is null)
            {
                // The path is written out instead of using Row, because these rows are labelled by
                // heroId, not by id.
                context.Report<HeroQualitySkillConfig>($"dataList[{i}] (heroId {heroId}).heroId", $"'{heroId}' is not a row of HeroConfig (\"0\" for every hero)");
            }
        }
    }
}
