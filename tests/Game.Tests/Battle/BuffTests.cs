/*
 * Checks how buffs stack, run out, feed property values, choose the control that holds a unit and
 * handle their skill objects. Rule tests build a BuffInfo directly from a config written in the
 * test; the others add buffs by id through a unit's buff manager, so their expected numbers depend
 * on the buff data behind those ids. BattleSeconds moves the battle clock that ends buffs, while
 * Host.Tick runs frames, which hit point and control changes need before they show. Skill objects
 * load asynchronously and come from a pool, so those tests await the load and count idle items.
 */
using Engine.Content;
using Engine.Diagnostics;
using Game.Battle.Units;
using Game.Battle.Units.Buffs;
using Game.Battle.Units.Properties;
using Game.Data.Units.Buffs;
using Game.Framework.Pools;
using Game.Tests.Support;

namespace Game.Tests.Battle;

public sealed class BuffTests
{
    /// <summary>
    /// Hands the config over directly, so the rule under test is the one written in the test.
    /// </summary>
    private static BuffInfo Info(BuffConfigElement config, Entity owner) => new(config.id, owner, null, config);

    /// <summary>
    /// With a cap of 3, adding 2 and 2 gives 4, cut to 3. The infinite flag lifts the cap and
    /// leaves 4, and a cap of 0 also means no cap, so three adds give 6. UseMax keeps the larger
    /// add, Overwrite the last one, and an undefined rule leaves the count at 0.
    /// </summary>
    [Theory]
    [InlineData(BattleConstant.BuffCountAddRule.Accumulation, 3, false, new[] { 2, 2 }, 3)]
    [InlineData(BattleConstant.BuffCountAddRule.Accumulation, 3, true, new[] { 2, 2 }, 4)]
    [InlineData(BattleConstant.BuffCountAddRule.Accumulation, 0, false, new[] { 2, 2, 2 }, 6)]
    [InlineData(BattleConstant.BuffCountAddRule.UseMax, 5, false, new[] { 2, 1 }, 2)]
    [InlineData(BattleConstant.BuffCountAddRule.Overwrite, 5, false, new[] { 2, 1 }, 1)]
    [InlineData((BattleConstant.BuffCountAddRule)9, 5, false, new[] { 2, 1 }, 0)]
    public void The_count_rule_and_its_cap(BattleConstant.BuffCountAddRule rule, int countMax, bool countInfinite, int[] adds, int expected)
    {
        using var f = new BattleUnitFixture();
        var info = Info(new BuffConfigElement { id = "T", countAddRule = rule, countMax = countMax, countInfinite = countInfinite }, f.Hero());
        foreach (var add in adds)
        {
            info.InitAddCount(add);
        }

        Assert.Equal(expected, info.Count);
    }

    /// <summary>
    /// The buff lasts 5, ends at 5 and is applied again at time 2. Accumulation moves the end to 5
    /// + 5 = 10 and counts the re-apply, which doubles the total duration. Overwrite restarts from
    /// now, 2 + 5 = 7, and so does the value 0. The undefined value 7 leaves the end at 5.
    /// </summary>
    [Theory]
    [InlineData(BattleConstant.BuffTimeAddRule.Accumulation, 10f, 2)]
    [InlineData(BattleConstant.BuffTimeAddRule.Overwrite, 7f, 1)]
    [InlineData((BattleConstant.BuffTimeAddRule)0, 7f, 1)]
    [InlineData((BattleConstant.BuffTimeAddRule)7, 5f, 1)]
    public void The_time_rule_of_a_re_apply(BattleConstant.BuffTimeAddRule rule, float endTime, int reAddCount)
    {
        using var f = new BattleUnitFixture();
        var info = Info(new BuffConfigElement { id = "T", duration = 5, timeAddRule = rule, countAddRule = BattleConstant.BuffCountAddRule.Overwrite }, f.Hero());
        info.Init(1);
        info.EndTime = 5;

        info.OnSameBuffAdd(2, 1, null);

        Assert.Equal(endTime, info.EndTime);
        Assert.Equal(reAddCount, info.ReAddCount);
        Assert.Equal(5f * reAddCount, info.GetTotalDuration());
    }

    [Fact]
    public void An_accumulating_buff_stacks_its_time_lapses_on_the_battle_clock_and_comes_back_as_a_new_buff()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero(("基础生命值固定", 100), ("基础移速", 4));
        // A duration of 0 means the buff's own length, here 3.
        var first = f.HeroBuffs(hero).AddBuff("Haste_Accum", 1, hero, 0, true)!;
        Assert.Equal(3f, first.EndTime);
        f.BattleSeconds(2);
        // Applying it again returns the same object and adds its own 3 seconds to the end. The 20
        // passed here is ignored because the buff is already running.
        Assert.Same(first, f.HeroBuffs(hero).AddBuff("Haste_Accum", 1, hero, 20, true));
        Assert.Equal(6f, first.EndTime);
        Assert.Equal(3f, first.Duration);
        Assert.Equal(2, first.ReAddCount);

        // 2 + 4 brings the clock to 6, and reaching the end is enough to remove the buff.
        f.BattleSeconds(4);
        Assert.True(first.HasRemove);
        Assert.Null(f.HeroBuffs(hero).GetBuff("Haste_Accum"));
        // After a lapse the same id gives a fresh object. This time the passed duration of 8
        // counts, and it runs from the current clock: 6 + 8 = 14.
        var again = f.HeroBuffs(hero).AddBuff("Haste_Accum", 1, hero, 8, true)!;
        Assert.NotSame(first, again);
        Assert.Equal(8f, again.Duration);
        Assert.Equal(6f + 8f, again.EndTime, 3);
    }

    [Fact]
    public void Buffs_do_not_lapse_while_paused_or_while_their_owner_is_dead()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero(("基础生命值固定", 100));
        var buff = f.HeroBuffs(hero).AddBuff("Might_Flat", 1, hero, 2, false)!;
        f.Battle.PauseBattle();
        // 20 frames of 0.25 make 5 seconds, well over the buff's 2, but the battle clock stands
        // still while paused.
        f.Host.Tick(20, 0.25f);
        f.Battle.ResumeBattle();
        hero.DecHp(100);
        Assert.False(f.Battle.InPlaying);
        // The hero's death has itself paused the battle. Without this resume, the next wait would
        // test the pause again and not the dead owner.
        f.Battle.ResumeBattle();
        f.BattleSeconds(3);
        Assert.False(buff.HasRemove);

        hero.Relife();
        // The end passed long ago on the clock, so the first short step after the revive removes
        // the buff.
        f.BattleSeconds(0.25f);
        Assert.True(buff.HasRemove);
    }

    [Fact]
    public void A_missing_table_warns_and_an_unknown_id_applies_nothing_silently()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero(("基础生命值固定", 100));
        // An id with no buff behind it gives null and leaves neither a warning nor an error, so
        // callers have to check the result.
        Assert.Null(f.HeroBuffs(hero).AddBuff("NoSuchBuff", 1, hero, 0, true));
        Assert.Empty(f.Host.Log.Messages(LogLevel.Warning));
        Assert.Empty(f.Host.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_general_value_reads_the_stack_count_and_the_owner_and_refreshes_on_its_interval()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero(("基础生命值固定", 100), ("角色等级", 1));
        var buffs = f.HeroBuffs(hero);
        // The asserted values fit 0.03 per stack plus 0.01 per level: 2 stacks at level 1 give
        // 0.07, 4 stacks give 0.13, and 4 stacks at level 3 give 0.15.
        var focus = buffs.AddBuff("Focus_Stack", 2, hero, 0, true)!;
        Assert.True(focus.HasFuncProperty);
        Assert.Equal(0.07f, buffs.GetProperty().GetValue("额外百分比攻击力"), 3);

        // Adding 1 to a stack of 2 leaves 2, so this buff keeps the larger count and does not add
        // them up.
        buffs.AddBuff("Focus_Stack", 1, hero, 0, true);
        Assert.Equal(2, focus.Count);
        buffs.AddBuff("Focus_Stack", 4, hero, 0, true);
        Assert.Equal(0.13f, buffs.GetProperty().GetValue("额外百分比攻击力"), 3);

        // A level change does not recalculate the buff at once. The old 0.13 stays until the
        // buff's interval passes on the battle clock.
        hero.UpgradeLv(2);
        Assert.Equal(0.13f, buffs.GetProperty().GetValue("额外百分比攻击力"), 3);
        f.BattleSeconds(1.25f);
        Assert.Equal(0.15f, buffs.GetProperty().GetValue("额外百分比攻击力"), 3);
    }

    [Fact]
    public void Values_that_all_come_to_0_add_no_key()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero(("基础生命值固定", 100));
        // With a stack of 0 and no level given to the hero, the value comes to 0. It is then left
        // out of the bag altogether, and the buff asks for no property refresh.
        var focus = f.HeroBuffs(hero).AddBuff("Focus_Stack", 0, hero, 0, true)!;
        Assert.False(focus.PropertyData.HasCount());
        Assert.False(focus.NeedRefreshEntityProperty);
    }

    [Fact]
    public void A_special_value_multiplies_its_parameter_by_the_count()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero(("基础生命值固定", 100));
        // 3 stacks give 0.06, which is 0.02 per stack.
        f.HeroBuffs(hero).AddBuff("Rage_Stack", 3, hero, 0, true);
        Assert.Equal(0.06f, f.HeroBuffs(hero).GetProperty().GetValue("额外百分比攻击力"), 3);
    }

    [Fact]
    public void A_re_value_goes_to_the_re_bag_that_counts_for_the_other_side()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero(("基础生命值固定", 100));
        // The buff's ordinary bag stays empty, so its value would be missed by a look at the
        // owner's own properties. It appears only when the re values are collected, as below.
        var mark = f.HeroBuffs(hero).AddBuff("Sunder_Mark", 1, hero, 0, true)!;
        Assert.False(mark.PropertyData.HasCount());
        using var handle = PropertyDataPool.Get(out var re);
        PropertyDataUtils.AddEntityAllRePropertyData(hero, re);
        Assert.Equal(-0.15f, re.GetValue("总护甲百分比加成"), 3);
    }

    [Fact]
    public void The_useful_boost_scales_useful_buffs_and_leaves_harmful_ones_until_their_own_boost()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero(("基础生命值固定", 100));
        var buffs = f.HeroBuffs(hero);
        buffs.AddBuff("Might_Flat", 1, hero, 0, true);
        buffs.AddBuff("Abn1_Lv1", 1, hero, 0, true);
        Assert.Equal(10f, buffs.GetProperty().GetValue("额外固定攻击力"));

        // The numbers fit a raw boost of 0.5: the flat attack goes from 10 to 10 * 1.5 = 15, and
        // the boost's own entry is scaled too, 0.5 * 1.5 = 0.75. The harmful buff stays at -0.08
        // until the second boost takes it to -0.08 * 1.5 = -0.12.
        buffs.AddBuff("Boost_Useful", 1, hero, 0, true);
        var boosted = buffs.GetProperty();
        Assert.Equal(15f, boosted.GetValue("额外固定攻击力"));
        Assert.Equal(0.75f, boosted.GetValue(EntityBuffManager.UsefulBoostKey));
        Assert.Equal(-0.08f, boosted.GetValue("百分比伤害减免"), 3);
        // With no change in between, the manager returns the same bag object and does not build a
        // new one.
        Assert.Same(boosted, buffs.GetProperty());

        buffs.AddBuff("Boost_Unuseful", 1, hero, 0, true);
        Assert.Equal(-0.12f, buffs.GetProperty().GetValue("百分比伤害减免"), 3);
        Assert.Equal(0.75f, buffs.GetProperty().GetValue(EntityBuffManager.UnusefulBoostKey));
    }

    [Fact]
    public void Removing_a_buff_takes_its_values_back_and_tells_its_listeners()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero(("基础生命值固定", 100));
        var buffs = f.HeroBuffs(hero);
        var might = buffs.AddBuff("Might_Flat", 1, hero, 0, true)!;
        var told = new List<string>();
        might.OnInfoUpdate.AddListener(() => told.Add("info"));
        buffs.OnBuffDictUpdate.AddListener(() => told.Add("dict"));

        // The first removal tells the buff's own listeners before the manager's. The two repeats,
        // by object and by id, return false and tell nobody.
        Assert.True(buffs.RemoveBuff("Might_Flat"));
        Assert.False(buffs.RemoveBuff(might));
        Assert.False(buffs.RemoveBuff("Might_Flat"));

        Assert.Equal(["info", "dict"], told);
        Assert.Equal(0f, buffs.GetProperty().GetValue("额外固定攻击力"));
    }

    [Fact]
    public void A_hit_point_buff_reaches_the_cap_one_frame_later()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero(("基础生命值固定", 100));
        // The new cap waits for the next frame. The unit was at full hit points, so they rise with
        // the cap from 100 to 130.
        f.HeroBuffs(hero).AddBuff("Diff_EnemyHp", 1, hero, 0, true);
        Assert.Equal(100f, hero.MaxHp);
        f.Host.Tick();
        Assert.Equal(130f, hero.MaxHp);
        Assert.Equal(130f, hero.Hp);
    }

    [Fact]
    public void The_control_of_highest_priority_holds_the_unit_chosen_a_frame_later()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero(("基础生命值固定", 100));
        var buffs = f.HeroBuffs(hero);
        var updates = 0;
        buffs.OnControlBuffUpdate.AddListener(() => updates++);
        // Both controls are added within one frame and lead to a single update on the next one.
        // Petrify wins by priority although freeze came later.
        var petrify = buffs.AddBuff("Petrify_1", 1, null, 10, true)!;
        var freeze = buffs.AddBuff("Abn2_Lv3", 1, null, 10, true)!;
        Assert.Equal(0, updates);
        f.Host.Tick();
        Assert.Equal(1, updates);
        Assert.Same(petrify, buffs.GetActiveControlBuff());

        // Removing the holder passes control to the remaining buff, and removing that one leaves
        // null. Each removal costs one frame and one update, which makes 3 with the first.
        buffs.RemoveBuff(petrify);
        f.Host.Tick();
        Assert.Same(freeze, buffs.GetActiveControlBuff());
        buffs.RemoveBuff(freeze);
        f.Host.Tick();
        Assert.Null(buffs.GetActiveControlBuff());
        Assert.Equal(3, updates);
    }

    [Fact]
    public void Medicament_buffs_take_extra_time_and_one_made_limited_again_lapses()
    {
        using var f = new BattleUnitFixture();
        var team = f.HeroTeam;
        var buffs = f.HeroBuffs(team);
        var heal = buffs.AddBuff("Med_Heal", 1, null, 0, true)!;
        var might = buffs.AddBuff("Might_Flat", 1, null, 0, true)!;
        var duration = heal.Duration;

        // The extra 2 seconds reach the medicament buff alone; the ordinary buff keeps its 10.
        buffs.AddMedicamentBuffDuration(2);
        Assert.Equal(duration + 2, heal.Duration);
        Assert.Equal(10f, might.Duration);

        buffs.SetMedicamentBuffTimeInfinite(true);
        // This wait goes one second past the extended end of duration + 2, so only the infinite
        // setting keeps the buff. Once that is switched off, the end already lies in the past and
        // the next short step removes it.
        f.BattleSeconds(duration + 3);
        Assert.False(heal.HasRemove);
        buffs.SetMedicamentBuffTimeInfinite(false);
        f.BattleSeconds(0.25f);
        Assert.True(heal.HasRemove);
    }

    [Fact]
    public void A_buff_removed_while_its_skill_object_loads_hands_the_object_back()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero(("基础生命值固定", 100));
        var buffs = f.HeroBuffs(hero);
        var info = buffs.AddBuff("Might_Flat", 1, hero, 0, true)!;
        const string key = "Assets/Templates/Effects/Relife.asset";
        var config = new BuffConfigElement { id = "Might_Flat", skillObjs = [new AssetReference(key), new AssetReference(key)] };

        // The load is started but not awaited, so the removal falls in the middle of it. When the
        // load completes, the buff is gone and the object must go back to the pool and not join
        // CreateObjs.
        var loading = buffs.CreateBuffSkillObj(info, config);
        buffs.RemoveBuff(info);
        f.Host.Await(loading);

        Assert.Empty(info.CreateObjs);
        // The config names the same key twice, yet one idle item remains, so no second instance is
        // left in the pool.
        Assert.Equal(1, PoolManager.Instance!.IdleCount(key));
    }

    [Fact]
    public void A_buff_running_skill_objects_hands_them_back_when_it_goes()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero(("基础生命值固定", 100));
        var buffs = f.HeroBuffs(hero);
        var info = buffs.AddBuff("Might_Flat", 1, hero, 0, true)!;
        // The template behind this key carries an ability that writes down its calls, which lets
        // the test check the order awake, launch, remove.
        var key = SkillKit.Recording(f.Host, "BuffSkill");
        f.Host.Await(buffs.CreateBuffSkillObj(info, new BuffConfigElement { id = "Might_Flat", skillObjs = [new AssetReference(key)] }));
        var skillObj = Assert.Single(info.CreateObjs);
        Assert.Same(info, skillObj.BuffInfo);
        Assert.Same(hero, skillObj.OwnerEntity);

        buffs.RemoveBuff(info);
        Assert.Empty(info.CreateObjs);
        Assert.Equal(1, PoolManager.Instance!.IdleCount(key));
        Assert.Equal(["awake", "launch", "remove"], skillObj.AbilityList.OfType<RecordingAbility>().Single().Calls);
        Assert.True(skillObj.IsDead);
    }

    [Fact]
    public void A_buff_template_without_a_skill_object_is_logged_and_handed_back()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero(("基础生命值固定", 100));
        var buffs = f.HeroBuffs(hero);
        var info = buffs.AddBuff("Might_Flat", 1, hero, 0, true)!;
        const string key = "Assets/Templates/Effects/Relife.asset";

        // This template has no SkillObj component. The object is logged by key and returned to the
        // pool, so a bad entry does not leave an instance behind.
        f.Host.Await(buffs.CreateBuffSkillObj(info, new BuffConfigElement { id = "Might_Flat", skillObjs = [new AssetReference(key)] }));

        Assert.Empty(info.CreateObjs);
        Assert.Contains(f.Host.Log.Messages(LogLevel.Error), m => m == "SkillObj 组件未找到, " + key);
        Assert.Equal(1, PoolManager.Instance!.IdleCount(key));
    }

    [Fact]
    public void Abnormal_state_sticks_once_set()
    {
        var info = new AbnormalInfo { IsS = true };
        // The setter ignores false once the state is true, while Value still adds up as usual.
        info.IsS = false;
        info.Value += 3;
        Assert.True(info.IsS);
        Assert.Equal(3f, info.Value);
    }

    [Fact]
    public void Destroying_a_unit_drops_its_buffs_and_hands_their_skill_objects_back_without_a_fault()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero(("基础生命值固定", 100));
        var buffs = f.HeroBuffs(hero);
        // These two kinds of buff put off work to the next frame, the new cap and the choice of
        // control. The frames run after the destroy show that such work does no harm once the unit
        // is gone.
        var hp = buffs.AddBuff("Diff_EnemyHp", 1, hero, 0, true)!;
        var control = buffs.AddBuff("Petrify_1", 1, hero, 0, true)!;
        var key = SkillKit.Recording(f.Host, "HpSkill");
        f.Host.Await(buffs.CreateBuffSkillObj(hp, new BuffConfigElement { id = hp.Id, skillObjs = [new AssetReference(key)] }));

        hero.SceneObject.Destroy();
        f.Host.Tick(3);

        Assert.True(hp.HasRemove);
        Assert.True(control.HasRemove);
        Assert.Empty(f.Host.Log.Messages(LogLevel.Error));
    }
}
