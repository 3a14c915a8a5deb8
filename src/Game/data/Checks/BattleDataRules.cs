/*
 * Checks the battle tables for rows that contradict each other, another table or the loaded
 * content, and reports each finding to the RuleContext with its table, place and message. Run
 * hands the checks to context.Guard one after another; they share no state beyond the context, so
 * none depends on an earlier one. A table that is absent makes a check return early, walk an empty
 * list or drop the comparison that needs it. Hero, monster and goddess rows share CheckSkeleton,
 * while skill groups and goddess skills share SkillTemplateProblem.
 */
using Engine.Rendering.Skeletons;
using Game.Battle.Units;
using Game.Data.Growth;
using Game.Data.Heroes;
using Game.Data.Heroes.Bonds;
using Game.Data.Heroes.QualitySkills;
using Game.Data.Tables;
using Game.Data.Units;
using Game.Data.Units.Buffs;
using Game.Data.Units.Skills;
using Game.Data.Vocabulary;
using Game.Data.WorldMap;

namespace Game.Data.Checks;

/// <summary>Rules of the battle data across rows and tables.</summary>
internal sealed class BattleDataRules(RuleContext context) : IContentRule
{
    /// <summary>
    /// The checks are passed as methods rather than called, so the context controls how each one
    /// runs. A new check has to be listed here to take effect.
    /// </summary>
    public void Run()
    {
        context.Guard(SettingsListsHaveOneEntryPerKey);
        context.Guard(EventTagsFormNoCycle);
        context.Guard(BattleEquipmentRisesInQuality);
        context.Guard(HeroLevelBonusesAreReachable);
        context.Guard(BuffValuesNameTheirFormula);
        context.Guard(UnitValuesFitTheBaseKeys);
        context.Guard(GoddessSkeletonsHaveTheirSkins);
        context.Guard(BondTiersNameStateLevels);
        context.Guard(SkillGroupsHaveTheirLevels);
        context.Guard(UsedSkillGroupsNameSkillTemplates);
        context.Guard(GoddessSkillsNameSkillTemplates);
        context.Guard(ExperienceBallsCoverARange);
        context.Guard(DropTemplatesHoldADropItem);
        context.Guard(TeamLevelsNeedExperience);
        context.Guard(UnitsHaveTheirRingAndNumbers);
    }

    /// <summary>
    /// Runs a query only for the error it may raise: a DuplicateConfigKeyException becomes a report
    /// on the named list, and other exceptions pass through. An absent table returns before the
    /// query runs, which is why the callers' lambdas may use the null-forgiving operator.
    /// </summary>
    private void Lookup<T>(string list, Action query) where T : Base.ConfigAsset
    {
        if (context.Get<T>() is null)
        {
            return;
        }

        try
        {
            query();
        }
        catch (DuplicateConfigKeyException exception)
        {
            context.Report<T>(list, exception.Message);
        }
    }

    /// <summary>
    /// Each list gets its own Lookup call, so a duplicate key in one list does not keep the
    /// following lists from being checked.
    /// </summary>
    private void SettingsListsHaveOneEntryPerKey()
    {
        var hero = context.Get<HeroCommonConfig>();
        Lookup<HeroCommonConfig>("heroTypeConfigList", () => hero!.GetHeroTypeConfig(BattleConstant.HeroType.None));
        Lookup<HeroCommonConfig>("numUpConfigList", () => hero!.GetNumUpConfig(BattleConstant.NumUpType.None));
        Lookup<HeroCommonConfig>("bottomRoundConfigList", () => hero!.GetHeroBottomRoundConfig(BattleConstant.EntityType.Hero));
        Lookup<DescColorCommonConfig>("descColors", () => _ = context.Get<DescColorCommonConfig>()!.DescColorDict);
        Lookup<BattleEquipCommonConfig>("qualityConfig", () => context.Get<BattleEquipCommonConfig>()!.GetQualityConfig(0));
        Lookup<StarConditionCommonConfig>("conditionConfigs", () => context.Get<StarConditionCommonConfig>()!.GetConditionConfig(0));
    }

    // Every hero stands on the hero ring and every damage, heal and buff text has its style.
    private void UnitsHaveTheirRingAndNumbers()
    {
        if (context.Get<HeroCommonConfig>() is not { } hero)
        {
            return;
        }

        // A missing row and a row whose template has no valid key get the same report. The null
        // test has to come first, because ring is only assigned when a row was found.
        if (hero.GetHeroBottomRoundConfig(BattleConstant.EntityType.Hero) is not { } ring || !ring.roundTemplate.RuntimeKeyIsValid())
        {
            context.Report<HeroCommonConfig>("bottomRoundConfigList", "the Hero ring needs a row with a template");
        }

        // The loop goes over the declared enum values, not over the rows, so a style added to
        // NumUpType without a row is reported. None is exempt.
        foreach (var style in Enum.GetValues<BattleConstant.NumUpType>())
        {
            if (style != BattleConstant.NumUpType.None
                && (hero.GetNumUpConfig(style) is not { } number || !number.numUpTemplate.RuntimeKeyIsValid()))
            {
                context.Report<HeroCommonConfig>("numUpConfigList", $"the number style {style} needs a row with a template");
            }
        }
    }

    /// <summary>
    /// Walks the include graph depth first from each row. The list path holds the tags on the way
    /// from the starting row to the current one, and done holds the tags whose includes have been
    /// fully walked. When a includes b and b includes a, the walk goes a, b, a; the second a is
    /// found in path at index 0 and the report reads "a -&gt; b -&gt; a".
    /// </summary>
    private void EventTagsFormNoCycle()
    {
        if (context.Get<EventTagConfig>() is not { } tags)
        {
            return;
        }

        foreach (var required in new[] { DesignerKeys.DefaultConditionTag, DesignerKeys.UntaggedEventTag })
        {
            if (tags.Get(required) is null)
            {
                context.Report<EventTagConfig>("dataList", $"the event tag '{required}' needs a row");
            }
        }

        var done = new HashSet<string>(StringComparer.Ordinal);
        var path = new List<string>();
        foreach (var row in tags.dataList)
        {
            Visit(row.id);
        }

        void Visit(string tag)
        {
            // A finished tag is skipped, so an include shared by many rows is walked once. A tag
            // without a row also ends the walk here, without a report from this check.
            if (done.Contains(tag) || tags.Get(tag) is not { } row)
            {
                return;
            }

            // Skipping to this index leaves out the tags that merely lead to the cycle: with x, a,
            // b in path and a met again, the report shows "a -> b -> a" without x.
            var at = path.IndexOf(tag);
            if (at >= 0)
            {
                context.Report<EventTagConfig>($"dataList ({tag})", $"include cycle: {string.Join(" -> ", path.Skip(at))} -> {tag}");
                return;
            }

            path.Add(tag);
            foreach (var include in row.includeTags)
            {
                Visit(include);
            }

            // The tag leaves path and is marked done only after its includes have returned.
            // Marking it earlier would hide cycles, since Visit tests done before it searches
            // path.
            path.RemoveAt(path.Count - 1);
            done.Add(tag);
        }
    }

    private void BattleEquipmentRisesInQuality()
    {
        if (context.Get<BattleEquipConfig>() is not { } equipment)
        {
            return;
        }

        for (var i = 0; i < equipment.dataList.Count; i++)
        {
            var row = equipment.dataList[i];
            // Only the row directly before is compared, and equal qualities pass. Qualities 1, 3,
            // 2, 2 give one report, at index 2, where the value falls.
            if (i > 0 && row.quality < equipment.dataList[i - 1].quality)
            {
                context.Report<BattleEquipConfig>($"dataList[{i}] (id {row.id})", $"quality {row.quality} after quality {equipment.dataList[i - 1].quality}: rows go in rising quality");
            }

            foreach (var baseId in row.baseEquipId)
            {
                // A part must be strictly lower in quality than the piece it merges into, so equal
                // quality is reported too. A base id without a row is passed over by this test.
                if (equipment.Get(baseId) is { } part && part.quality >= row.quality)
                {
                    context.Report<BattleEquipConfig>($"dataList[{i}] (id {row.id}).baseEquipId", $"'{baseId}' is not of a lower quality than the piece it merges into");
                }
            }
        }
    }

    private void HeroLevelBonusesAreReachable()
    {
        if (context.Get<HeroBattleLvTeamAddConfig>() is not { } bonuses)
        {
            return;
        }

        for (var i = 0; i < bonuses.dataList.Count; i++)
        {
            var row = bonuses.dataList[i];
            var where = $"dataList[{i}] (id {row.id})";
            // The type is tested before the id because the key lv * 10 + heroType is only unique
            // while the type fits in one digit. A type of 12 at level 3 would give 42, the same
            // key as type 2 at level 4.
            if (row.heroType == BattleConstant.HeroType.All)
            {
                context.Report<HeroBattleLvTeamAddConfig>(where, "a row for HeroType.All is never looked up (its key lv * 10 + 100 collides with other rows)");
            }
            else if (row.heroType is BattleConstant.HeroType.None or > (BattleConstant.HeroType)9)
            {
                // The cast to 9 sets the highest type that still fits in the last digit of the
                // key.
                context.Report<HeroBattleLvTeamAddConfig>(where, $"hero type {row.heroType} has no hero level bonus key");
            }
            else if (row.id != CompositeKeys.HeroBattleLvTeamAdd(row.lv, row.heroType))
            {
                // For example, level 3 with hero type 2 must have id 32.
                context.Report<HeroBattleLvTeamAddConfig>(where, $"id must be lv * 10 + heroType = {CompositeKeys.HeroBattleLvTeamAdd(row.lv, row.heroType)}");
            }
        }
    }

    private void BuffValuesNameTheirFormula()
    {
        if (context.Get<BuffGeneralFuncConfig>() is not { } values)
        {
            return;
        }

        for (var i = 0; i < values.dataList.Count; i++)
        {
            var row = values.dataList[i];
            var where = $"dataList[{i}] (id {row.id})";
            // funcType selects which half of the row is examined, and a row of any other type
            // passes. The branches exclude each other, so a Special value lacking both its formula
            // and its parameters is first reported for the formula alone; the parameter message
            // relies on that, as it prints the formula's id.
            if (row.funcType == BattleConstant.BuffPropertyValueFuncType.General && row.generalConfig.funcId.Length == 0)
            {
                context.Report<BuffGeneralFuncConfig>($"{where}.generalConfig.funcId", "a General value names its formula");
            }
            else if (row.funcType == BattleConstant.BuffPropertyValueFuncType.Special && row.specialValue.funcId.Length == 0)
            {
                context.Report<BuffGeneralFuncConfig>($"{where}.specialValue.funcId", "a Special value names its formula");
            }
            else if (row.funcType == BattleConstant.BuffPropertyValueFuncType.Special && row.specialValue.paramList.Count == 0)
            {
                context.Report<BuffGeneralFuncConfig>($"{where}.specialValue.paramList", $"{row.specialValue.funcId} needs its parameter");
            }
        }
    }

    private void UnitValuesFitTheBaseKeys()
    {
        // Without the hero settings the limit becomes int.MaxValue, so the value count cannot
        // exceed it, while the attack type and skeleton checks still run.
        var keys = context.Get<HeroCommonConfig>()?.baseValueKeyList.Count ?? int.MaxValue;
        var heroes = context.Get<HeroConfig>()?.dataList ?? [];
        for (var i = 0; i < heroes.Count; i++)
        {
            CheckUnit<HeroConfig>(heroes[i].config, $"dataList[{i}] (id {heroes[i].id})", keys);
        }

        var monsters = context.Get<MonsterConfig>()?.dataList ?? [];
        for (var i = 0; i < monsters.Count; i++)
        {
            CheckUnit<MonsterConfig>(monsters[i].config, $"dataList[{i}] (id {monsters[i].id})", keys);
        }
    }

    /// <summary>
    /// The type argument only names the table a finding is reported under, which lets heroes and
    /// monsters share one check of their common config.
    /// </summary>
    private void CheckUnit<T>(EntityConfigElement unit, string where, int keys) where T : Base.ConfigAsset
    {
        // Only a surplus is reported; a unit with fewer values than base keys passes.
        if (unit.valueList.Count > keys)
        {
            context.Report<T>($"{where}.config.valueList", $"{unit.valueList.Count} values for {keys} base keys: the surplus is ignored");
        }

        if (unit.atkType is not (1 or 2))
        {
            context.Report<T>($"{where}.config.atkType", "1 melee or 2 ranged");
        }

        CheckSkeleton<T>($"{where}.config", unit.skeletonAsset.RuntimeKey, unit.skeletonSkin,
            [unit.bodyBoneName, unit.weaponBoneName, unit.topBoneName, unit.midBoneName, unit.bottomBoneName]);
    }

    /// <summary>A skin or attach bone that the skeleton lacks shows the first skin, or leaves the attach point at the root.</summary>
    private void CheckSkeleton<T>(string where, string key, string skin, string[] bones) where T : Base.ConfigAsset
    {
        // With no key, or a key that has no entry among the content's skeletons, there is nothing
        // to compare names against, so the check ends without a report.
        if (key.Length == 0 || !context.Content.Skeletons.TryGetValue(key, out var skeleton))
        {
            return;
        }

        if (skin.Length > 0 && skeleton.FindSkin(skin) is null)
        {
            context.Report<T>($"{where}.skeletonSkin", $"{key} has no skin '{skin}'");
        }

        // Empty bone names count as not set. FindBone signals an unknown name with a negative
        // index, so a bone at index 0 is a valid match.
        foreach (var bone in bones.Where(b => b.Length > 0 && skeleton.FindBone(b) < 0))
        {
            context.Report<T>(where, $"{key} has no bone '{bone}'");
        }
    }

    private void GoddessSkeletonsHaveTheirSkins()
    {
        var goddesses = context.Get<GodnessTemporaryConfig>()?.dataList ?? [];
        for (var i = 0; i < goddesses.Count; i++)
        {
            CheckSkeleton<GodnessTemporaryConfig>($"dataList[{i}] (id {goddesses[i].id})", goddesses[i].skeletonAsset.RuntimeKey, goddesses[i].skeletonSkin, []);
        }
    }

    private void BondTiersNameStateLevels()
    {
        var states = context.Get<AbnormalStateConfig>();
        var heroes = context.Get<HeroConfig>();
        var bonds = context.Get<HeroBondConfig>()?.dataList ?? [];
        for (var i = 0; i < bonds.Count; i++)
        {
            for (var j = 0; j < bonds[i].activeAbnormal.Count; j++)
            {
                var tier = bonds[i].activeAbnormal[j];
                // Reports only a state that exists but lacks the tier's level. An empty id, an
                // absent state table or an id without a row passes this test.
                if (tier.abnormalId.Length > 0 && states?.Get(tier.abnormalId) is { } state && !state.stateLv.Exists(l => l.lv == tier.lv))
                {
                    context.Report<HeroBondConfig>($"dataList[{i}] (id {bonds[i].id}).activeAbnormal[{j}]", $"{tier.abnormalId} has no level {tier.lv}");
                }

                // A tier that asks for more than any team can reach would never activate. The
                // comparison is skipped when the hero table is absent, because an empty hero list
                // would make every positive count look unreachable.
                if (heroes is not null && tier.count > ReachableBondCount(bonds[i].condition, heroes.dataList))
                {
                    context.Report<HeroBondConfig>($"dataList[{i}] (id {bonds[i].id}).activeAbnormal[{j}]", $"no hero team (one hero of each type) counts {tier.count} for this bond");
                }
            }
        }
    }

    /// <summary>
    /// The highest count a bond can reach in a team of one hero per hero type: the types that have a hero
    /// of the element, or the most distinct elements that one hero of each type can bring.
    /// </summary>
    private static int ReachableBondCount(HeroBondCondition condition, IReadOnlyList<HeroConfigElement> heroes)
    {
        // Builds one list of distinct elements per hero type. Heroes without an element are
        // removed before grouping, so a type that has only such heroes yields no list and
        // contributes nothing to either count.
        var elementsByType = heroes
            .Where(h => h.config.elementId.Length > 0)
            .GroupBy(h => h.config.heroType)
            .Select(g => g.Select(h => h.config.elementId).Distinct(StringComparer.Ordinal).ToList())
            .ToList();
        // Suppose three types offer the elements {A}, {A, B} and {C}. A bond on the same element A
        // can reach 2, because two types have an A hero; a bond on different elements can reach 3,
        // by picking A, B and C.
        return condition.same
            ? elementsByType.Count(elements => elements.Contains(condition.needElement))
            : MostDistinct(elementsByType, 0, new HashSet<string>(StringComparer.Ordinal));
    }

    /// <summary>
    /// Tries every choice of at most one new element per type, from the given type onward, and
    /// returns the largest number of distinct elements reached. Taking the first free element is
    /// not enough: with {A, B} and {A}, choosing A first ends at 1, while choosing B first reaches
    /// 2. The number of branches multiplies with each type, so cost rises quickly as types or
    /// elements are added. On return, taken holds what it held on entry.
    /// </summary>
    private static int MostDistinct(List<List<string>> elementsByType, int type, HashSet<string> taken)
    {
        if (type == elementsByType.Count)
        {
            return taken.Count;
        }

        // This branch takes nothing from the current type, which gives a result even when all its
        // elements are already taken.
        var best = MostDistinct(elementsByType, type + 1, taken);
        foreach (var element in elementsByType[type])
        {
            if (!taken.Add(element))
            {
                continue;
            }

            best = Math.Max(best, MostDistinct(elementsByType, type + 1, taken));
            // Undoes the choice so that the next element is tried against the same set; without
            // this, elements of one type would add up as if a team had several heroes of it.
            taken.Remove(element);
        }

        return best;
    }

    private void SkillGroupsHaveTheirLevels()
    {
        var groups = context.Get<SkillGroupConfig>()?.dataList ?? [];
        for (var i = 0; i < groups.Count; i++)
        {
            var where = $"dataList[{i}] (id {groups[i].id}).lvObjConfig";
            var levels = groups[i].lvObjConfig;
            // An empty group gets this one report, and the loop below then has nothing to visit.
            if (levels.Count == 0)
            {
                context.Report<SkillGroupConfig>(where, "a skill group has at least one level");
            }

            var seen = new HashSet<int>();
            for (var j = 0; j < levels.Count; j++)
            {
                // Each repeat after the first is reported, so a level listed three times gives two
                // reports. Gaps and the order of the levels are not examined.
                if (!seen.Add(levels[j].lv))
                {
                    context.Report<SkillGroupConfig>($"{where}[{j}].lv", $"level {levels[j].lv} is listed twice in this group");
                }
            }
        }
    }

    /// <summary>
    /// Every level of a group a hero or monster uses names a template that loads with a skill object; a group the
    /// combat states launch also carries a timeline ability, which is what ends its launch.
    /// </summary>
    private void UsedSkillGroupsNameSkillTemplates()
    {
        // Maps each group id in use to whether a combat state launches it. The first part of the
        // method fills the map from heroes and monsters, and the second part checks only the
        // groups found in it.
        var launched = new Dictionary<string, bool>(StringComparer.Ordinal);
        void Use(string id, bool byStates)
        {
            if (!string.IsNullOrEmpty(id))
            {
                // Once true, the flag stays true: a group used as a normal attack by one hero and
                // as a passive by another still needs a timeline. An id seen for the first time
                // starts from false.
                launched[id] = byStates || launched.GetValueOrDefault(id);
            }
        }

        foreach (var hero in context.Get<HeroBattleQualitySkillConfig>()?.dataList ?? [])
        {
            foreach (var quality in hero.qualitySkillConfigList)
            {
                // The normal, energy and awakened energy skills count as launched by states; the
                // passives below do not, so they may lack a timeline ability.
                Use(quality.normal, true);
                Use(quality.energy, true);
                Use(quality.awakenEnergy, true);
                quality.passiveList.ForEach(p => Use(p.skillGroupId, false));
            }
        }

        foreach (var monster in context.Get<MonsterConfig>()?.dataList ?? [])
        {
            // For monsters the rule decides: each rule other than Passive counts as a launch by a
            // combat state.
            monster.config.skillRuleMap.ForEach(r => Use(r.skillGroupId, r.rule is not BattleConstant.SkillLaunchRule.Passive));
        }

        var groups = context.Get<SkillGroupConfig>()?.dataList ?? [];
        for (var i = 0; i < groups.Count; i++)
        {
            // A group that no hero or monster uses is left alone, even when its templates are
            // missing.
            if (!launched.TryGetValue(groups[i].id, out var byStates))
            {
                continue;
            }

            var levels = groups[i].lvObjConfig;
            for (var j = 0; j < levels.Count; j++)
            {
                // An invalid reference is turned into an empty key, so it gets the message about a
                // missing template instead of a failed load.
                var problem = SkillTemplateProblem(levels[j].skillObj.RuntimeKeyIsValid() ? levels[j].skillObj.RuntimeKey : "", byStates);
                if (problem is not null)
                {
                    context.Report<SkillGroupConfig>($"dataList[{i}] (id {groups[i].id}).lvObjConfig[{j}].skillObj", problem);
                }
            }
        }
    }

    /// <summary>Each goddess's skill names a template that loads with a skill object.</summary>
    private void GoddessSkillsNameSkillTemplates()
    {
        var goddesses = context.Get<GodnessTemporaryConfig>()?.dataList ?? [];
        for (var i = 0; i < goddesses.Count; i++)
        {
            var key = goddesses[i].skillObj.RuntimeKeyIsValid() ? goddesses[i].skillObj.RuntimeKey : "";
            // The empty key is handled here because SkillTemplateProblem words that case for a
            // group's level. Passing false means that a goddess's skill is not required to carry a
            // timeline ability.
            var problem = key.Length == 0 ? "a goddess's skill names its skill template" : SkillTemplateProblem(key, false);
            if (problem is not null)
            {
                context.Report<GodnessTemporaryConfig>($"dataList[{i}] (id {goddesses[i].id}).skillObj", problem);
            }
        }
    }

    /// <summary>
    /// Returns the first problem found, or null when there is none. The steps go from key to
    /// loading to contents, so a template that does not load is reported with its load error and
    /// not as lacking a SkillObj.
    /// </summary>
    private string? SkillTemplateProblem(string key, bool byStates)
    {
        if (key.Length == 0)
        {
            return "a level of a group a unit uses names its skill template";
        }

        if (!context.Content.TemplateLoads(key, out var error))
        {
            return $"template '{key}' does not load: {error}";
        }

        if (!context.Content.TemplateMayHold(key, typeof(Game.Battle.Skills.SkillObj)))
        {
            return $"template '{key}' has no SkillObj";
        }

        // Either of the two timeline abilities is enough, and the result matters only for a group
        // that combat states launch.
        var hasTimeline = context.Content.TemplateMayHold(key, typeof(Game.Battle.Skills.Timelines.AutoPlaySelfTimelineEffectAbility))
            || context.Content.TemplateMayHold(key, typeof(Game.Battle.Skills.Timelines.AutoPlayEntityTimelineEffectAbility));
        return byStates && !hasTimeline ? $"template '{key}' carries no timeline ability, so its launch never ends" : null;
    }

    /// <summary>
    /// Drops and experience balls have separate view tables but the same demand on their templates,
    /// so both go through one helper that reports under the table it is given.
    /// </summary>
    private void DropTemplatesHoldADropItem()
    {
        var drops = context.Get<BattleDropViewConfig>()?.dataList ?? [];
        for (var i = 0; i < drops.Count; i++)
        {
            DropTemplateHoldsADropItem<BattleDropViewConfig>($"dataList[{i}] (id {drops[i].id}).template", drops[i].template);
        }

        var balls = context.Get<BattleDropExpViewConfig>()?.dataList ?? [];
        for (var i = 0; i < balls.Count; i++)
        {
            DropTemplateHoldsADropItem<BattleDropExpViewConfig>($"dataList[{i}] (id {balls[i].id}).template", balls[i].template);
        }
    }

    // An empty reference is the battle's to log; a template that does not load is reported by the reference check.
    private void DropTemplateHoldsADropItem<T>(string where, Engine.Content.AssetReference reference) where T : Base.ConfigAsset
    {
        if (!reference.RuntimeKeyIsValid())
        {
            return;
        }

        var key = reference.RuntimeKey;
        if (context.Content.TemplateLoads(key, out _) && !context.Content.TemplateMayHold(key, typeof(Game.Battle.Flow.Drops.DropItem)))
        {
            context.Report<T>(where, $"template '{key}' has no {nameof(Game.Battle.Flow.Drops.DropItem)}");
        }
    }

    private void ExperienceBallsCoverARange()
    {
        var views = context.Get<BattleDropExpViewConfig>()?.dataList ?? [];
        for (var i = 0; i < views.Count; i++)
        {
            var range = views[i].numRange;
            // [5] and [5, 10] pass, while an empty list, [5, 5], [10, 5] and a list of three
            // numbers are reported. The count is tested before the two entries are read, so the
            // indexes exist. Each row is judged alone; gaps or overlaps between rows are not
            // looked for.
            if (range.Count is not (1 or 2) || (range.Count == 2 && range[0] >= range[1]))
            {
                context.Report<BattleDropExpViewConfig>($"dataList[{i}] (id {views[i].id}).numRange", "a range is [a] (a or more) or [a, b] with a below b");
            }
        }
    }

    private void TeamLevelsNeedExperience()
    {
        var levels = context.Get<BattleDropLvConfig>()?.dataList ?? [];
        for (var i = 0; i < levels.Count; i++)
        {
            // Zero is reported just like a negative amount, and the place names the row by its
            // level.
            if (levels[i].exp <= 0)
            {
                context.Report<BattleDropLvConfig>($"dataList[{i}] (lv {levels[i].lv}).exp", "leaving a team level takes experience above 0");
            }
        }
    }
}
