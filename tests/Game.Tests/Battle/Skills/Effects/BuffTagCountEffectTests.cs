/*
 * Exercises the skill effects that add or remove buffs and tags, count runs, pick by weight and
 * grant rerolls. A test builds a BattleUnitFixture, creates units on it, has EffectKit.Effect
 * build and configure an ability, then calls Run with an owner and a target and checks unit state,
 * recorded events or the fixture's error log. RecordingAbility stands in for a downstream effect:
 * its Pairs list shows how often it was triggered and with which owner and target. The fixture is
 * disposed at the end of the test, so units and logs are not carried over through it.
 */
using Engine.Diagnostics;
using Game.Battle.Skills.Effects;
using Game.Battle.Skills.Interactions;
using Game.Battle.Units;
using Game.Tests.Support;
using static Game.Battle.Units.BattleConstant;

namespace Game.Tests.Battle.Skills.Effects;

public sealed class BuffTagCountEffectTests
{
    [Fact]
    public void Buffs_removed_with_the_skill_leave_every_remembered_unit_whoever_refreshed_them()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero(("基础生命值固定", 100));
        var other = f.Hero(("基础生命值固定", 100));
        var targets = new[] { f.Monster(("基础生命值固定", 100)), f.Monster(("基础生命值固定", 100)), f.Monster(("基础生命值固定", 100)) };
        // Recording covers the first target alone, so the refresh on the second target below does
        // not add to the two events expected here.
        var heard = EffectKit.Record(targets[0], EntityEventName.AddBuffStart, EntityEventName.AddBuffEnd);
        var add = EffectKit.Effect<AddBuffAbility>(hero, a => { a.buffId = "Might_Flat"; a.buffRemoveWithSkill = true; a.tagList = ["技能"]; });

        foreach (var target in targets)
        {
            add.Run(hero, target);
        }

        // Another hero refreshes the same buff on the second target. Cleanup therefore cannot
        // depend on the hero still being the last one to apply it.
        targets[1].BuffManager!.AddBuff("Might_Flat", 1, other, 0, true);
        Assert.All(targets, t => Assert.NotNull(t.BuffManager!.GetBuff("Might_Flat")));
        Assert.Equal([EntityEventName.AddBuffStart, EntityEventName.AddBuffEnd], heard.Select(h => h.Name));
        Assert.Equal(["技能"], heard[0].Param.TagList!);

        // Deactivating the skill object is the trigger for the cleanup; no removal effect runs.
        // The remembered target list must end up empty as well.
        add.skillObj!.SceneObject.SetActive(false);

        Assert.All(targets, t => Assert.Null(t.BuffManager!.GetBuff("Might_Flat")));
        Assert.Empty(add.lastEntityList!);
    }

    [Fact]
    public void Removing_by_id_and_tag_on_the_owner_raises_both_events_there()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero(("基础生命值固定", 100));
        // Might_Flat is matched by id and the two Abn buffs by the tag below. Stun_1 matches
        // neither and is the control that has to survive.
        foreach (var id in new[] { "Might_Flat", "Abn1_Lv1", "Abn2_Lv1", "Stun_1" })
        {
            hero.BuffManager!.AddBuff(id, 1, hero, 0, true);
        }

        var heard = EffectKit.Record(hero, EntityEventName.DecBuffStart, EntityEventName.DecBuffEnd);
        var remove = EffectKit.Effect<RemoveBuffAbility>(hero, r => { r.targetType = InteractiveTargetType.Owner; r.buffId = "Might_Flat"; r.removeTags = ["异常"]; });

        // The target handed in is a fresh monster, but targetType is Owner, so both the removals
        // and the events belong to the hero.
        remove.Run(hero, f.Monster());

        Assert.Equal(["Stun_1"], hero.BuffManager!.BuffDict.Keys);
        // Three buffs go, one by id and two by tag, yet there is a single start and end pair for
        // the whole run.
        Assert.Equal([EntityEventName.DecBuffStart, EntityEventName.DecBuffEnd], heard.Select(h => h.Name));
    }

    [Fact]
    public void Removing_nothing_still_raises_both_events_and_an_unchosen_side_is_logged()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero(("基础生命值固定", 100));
        var monster = f.Monster(("基础生命值固定", 100));
        monster.BuffManager!.AddBuff("Stun_1", 1, hero, 0, true);
        var heard = EffectKit.Record(monster, EntityEventName.DecBuffStart, EntityEventName.DecBuffEnd);
        var remove = EffectKit.Effect<RemoveBuffAbility>(hero, r => { r.removeTags = ["药剂"]; r.createObjOnRemoveSuccess = new(SkillKit.Recording(f.Host, "FollowUp")); });

        // No buff on the monster matches the tag, so this run removes nothing but still raises its
        // start and end events.
        remove.Run(hero, monster);
        // Zero selects neither side. The second run logs the error and raises no events, which is
        // why the count below stays at 2 instead of reaching 4.
        remove.targetType = 0;
        remove.Run(hero, monster);

        Assert.Equal(2, heard.Count);
        Assert.NotNull(monster.BuffManager.GetBuff("Stun_1"));
        Assert.Equal(["未选择目标"], f.Host.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Tags_by_scope_are_taken_off_with_the_skill_once_and_by_name()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero(("基础生命值固定", 100));
        var monster = f.Monster(("基础生命值固定", 100));
        var other = f.Monster(("基础生命值固定", 100));
        var mark = EffectKit.Effect<AddTagEntityAbility>(hero, a => { a.tagId = "Tag_Mark"; a.removeWithSkill = true; });
        var combo = EffectKit.Effect<AddTagEntityAbility>(hero, a => a.tagId = "Tag_Combo");
        // combo and team differ in nothing but tagId, yet the tags land on different holders: the
        // skill object for one, the hero's team anchor for the other. Tag_Mark lands on the hero.
        var team = EffectKit.Effect<AddTagEntityAbility>(hero, a => a.tagId = "Tag_TeamFocus");

        mark.Run(hero, monster);
        combo.Run(hero, other);
        team.Run(hero, other);
        Assert.NotNull(hero.EntityTagManager!.GetTagInfo("Tag_Mark", monster));
        Assert.NotNull(combo.skillObj!.EntityTagManager!.GetTagInfo("Tag_Combo", other));
        Assert.NotNull(f.HeroTeam.EntityTagManager!.GetTagInfo("Tag_TeamFocus", other));

        mark.skillObj!.OnSkillRemove();
        Assert.Null(hero.EntityTagManager.GetTagInfo("Tag_Mark", monster));
        Assert.Empty(mark.targetEntitySet!);

        // The same ability is used again after its removal. It has to remember the new target
        // afresh, or the second OnSkillRemove would leave this tag behind.
        mark.Run(hero, other);
        mark.skillObj.OnSkillRemove();
        Assert.Null(hero.EntityTagManager.GetTagInfo("Tag_Mark", other));

        mark.Run(hero, monster);
        // The name list reaches tags kept by another holder: the one taken off here sits on
        // combo's skill object, not on the hero. The second name matches nothing and logs nothing,
        // as the exact log check at the end confirms.
        EffectKit.Effect<RemoveTagEntityAbility>(hero, r => r.tagNames = ["标记", "没有"]).Run(hero, other);
        EffectKit.Effect<RemoveTagEntityAbility>(hero, r => r.tagNames = ["标记"]).Run(hero, monster);
        Assert.Null(combo.skillObj.EntityTagManager.GetTagInfo("Tag_Combo", other));
        Assert.Null(hero.EntityTagManager.GetTagInfo("Tag_Mark", monster));
        Assert.NotNull(f.HeroTeam.EntityTagManager.GetTagInfo("Tag_TeamFocus", other));

        EffectKit.Effect<AddTagEntityAbility>(hero, a => a.tagId = "Tag_None").Run(hero, monster);
        Assert.Equal(["TagConfig 未找到"], f.Host.Log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Builds a counter with one config per entry tuple. Key and Params form its single condition,
    /// Clear resets the count when the entry passes, and Second picks which of the two recorders it
    /// triggers. The recorders are created inside the setup callback, because they must sit on the
    /// counter's own scene object; the return relies on that callback having run.
    /// </summary>
    private static (AddAndUseCountAbility Counter, RecordingAbility First, RecordingAbility Second) Counter(Entity owner, params (string Key, float[] Params, bool Clear, bool Second)[] entries)
    {
        RecordingAbility? first = null;
        RecordingAbility? second = null;
        var counter = EffectKit.Effect<AddAndUseCountAbility>(owner, c =>
        {
            first = c.SceneObject.AddComponent<RecordingAbility>();
            second = c.SceneObject.AddComponent<RecordingAbility>();
            // A run adds 1 and the count stops at 3, so a threshold of 3 is first met on the third
            // run.
            c.count = 1;
            c.maxCount = 3;
            c.configList = [.. entries.Select(e => new AddAndUseCountAbility.Config
            {
                conditions = [new AddAndUseCountAbility.ConditionConfig { condition = e.Key, paramList = [.. e.Params] }],
                interactiveList = [new InteractiveAbilityConfig { useEventInteractive = true, interactiveAbilities = [e.Second ? second : first] }],
                clearCount = e.Clear,
            })];
        });
        return (counter, first!, second!);
    }

    /// <summary>
    /// With clearing the count goes 1, 2, 3 and back to 0, so runs 3 and 6 fire. Without it the
    /// count stays capped at 3 and runs 3 to 6 fire.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 3, 6 })]
    [InlineData(false, new[] { 3, 4, 5, 6 })]
    public void A_capped_counter_fires_from_its_threshold_and_restarts_when_cleared(bool clear, int[] firing)
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero(("基础生命值固定", 100));
        var (counter, effect, _) = Counter(hero, ("大于等于", [3f], clear, false));
        var fired = new List<int>();

        for (var i = 1; i <= 6; i++)
        {
            var before = effect.Pairs.Count;
            counter.Run(hero, hero);
            if (effect.Pairs.Count > before)
            {
                fired.Add(i);
            }
        }

        Assert.Equal(firing, fired);
        // Launching resets the count. This matters in the case without clearing, where the count
        // is still 3 at this point.
        counter.LaunchAbility();
        Assert.Equal(0, counter.curCount);
    }

    [Fact]
    public void Two_entries_judge_the_same_count_after_the_first_clears_it()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero(("基础生命值固定", 100));
        var monster = f.Monster(("基础生命值固定", 100));
        // Both entries require exactly 3 and the first one clears. If the second read the live
        // count it would see 0 and stay silent; one firing from each shows that both judge the
        // value taken before the clear.
        var (counter, first, second) = Counter(hero, ("等于", [3f], true, false), ("等于", [3f], false, true));

        for (var i = 0; i < 3; i++)
        {
            counter.Run(hero, monster);
        }

        Assert.Equal((1, 1, 0), (first.Pairs.Count, second.Pairs.Count, counter.curCount));
        Assert.Equal((hero, monster), (first.Pairs[0].Owner, first.Pairs[0].Target));
        // nor inverts the result: 2 equals 3 is false, so the condition passes. An empty condition
        // list passes too.
        Assert.True(AddAndUseCountAbility.CheckCondition(2, [new AddAndUseCountAbility.ConditionConfig { condition = "等于", paramList = [3f], nor = true }]));
        Assert.True(AddAndUseCountAbility.CheckCondition(2, []));
    }

    [Fact]
    public void A_weight_of_0_is_never_picked_over_a_weight_of_1()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero(("基础生命值固定", 100));
        RecordingAbility? never = null;
        RecordingAbility? always = null;
        var random = EffectKit.Effect<RandomInteractiveAbility>(hero, r =>
        {
            never = r.SceneObject.AddComponent<RecordingAbility>();
            always = r.SceneObject.AddComponent<RecordingAbility>();
            // The weights add up to 1, all of it on the second entry. That entry also starts with
            // a null ability, which must be skipped without losing the one after it.
            r.configs =
            [
                new RandomInteractiveAbility.RandomConfig { weight = 0, interactiveAbilities = [never] },
                new RandomInteractiveAbility.RandomConfig { weight = 1, interactiveAbilities = [null, always] },
            ];
        });

        // The pick is random, so a single run would prove little; fifty runs must all land on the
        // weighted entry.
        for (var i = 0; i < 50; i++)
        {
            random.Run(hero, hero);
        }

        Assert.Equal((1f, 0, 50), (random.totalWeight, never!.Pairs.Count, always!.Pairs.Count));
        // With no configs to draw from, the pick returns null instead of throwing.
        Assert.Null(new RandomInteractiveAbility().RandomAbilities());
    }

    [Fact]
    public void Rerolls_are_added_to_the_battle()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero(("基础生命值固定", 100));
        // The starting count is read first, so the check measures the gain and does not depend on
        // the battle's initial value.
        var before = f.Battle.RefreshCount;

        EffectKit.Effect<AddRefreshCountAbility>(hero, a => a.addCount = 2).Run(hero, hero);

        Assert.Equal(before + 2, f.Battle.RefreshCount);
    }
}
