/*
 * Exercises the effects that change a unit's own state: hit points, energy, shields, abnormal
 * build-up, knock-back, awakening and property bags. A test configures an ability through
 * EffectKit.Effect, with EffectKit.Const as a fixed value source, runs it on an owner and a
 * target, and compares the unit with figures worked out from its modifiers. Build-up tests share
 * the Abnormal helper, which sets up the owner, the trigger value and the team's active level.
 * Rejected input is checked through the fixture's error log, often by its exact contents.
 */
using System.Numerics;
using Engine.Diagnostics;
using Game.Battle.Flow;
using Game.Battle.Skills.Effects;
using Game.Battle.Skills.Events;
using Game.Battle.Skills.Formulas;
using Game.Battle.Skills.Interactions;
using Game.Battle.Units;
using Game.Battle.Units.Buffs;
using Game.Data.Sets;
using Game.Tests.Support;
using static Game.Battle.Units.BattleConstant;

namespace Game.Tests.Battle.Skills.Effects;

public sealed class UnitEffectTests
{
    [Fact]
    public void Healing_reaches_a_dead_hero_only_as_its_two_events_and_a_negative_heal_hurts()
    {
        using var f = new BattleUnitFixture();
        var healer = f.Hero(("基础生命值固定", 100));
        var wounded = f.Hero(("基础生命值固定", 100), ("治疗效果", 0.5f));
        var fallen = f.Hero(("基础生命值固定", 100));
        wounded.DecHp(60);
        fallen.DecHp(100);
        var heard = EffectKit.Record(fallen, EntityEventName.AddHpStart, EntityEventName.AddHpEnd);
        var heal = EffectKit.Effect<AddHpCalcAbility>(healer, h => { h.targetType = InteractiveTargetType.Target; h.funcValueConfig = EffectKit.Const(20); });
        var harm = EffectKit.Effect<AddHpCalcAbility>(healer, h => { h.targetType = InteractiveTargetType.Target; h.funcValueConfig = EffectKit.Const(-10); });

        // The wounded hero stands at 40. The heal gives 20 × 1.5 = 30, reaching 70, and the
        // negative heal takes 10 × 1.5 = 15, ending at 55: the healing modifier scales both signs.
        // The dead hero stays at 0 although its two events are still raised.
        heal.Run(healer, wounded);
        heal.Run(healer, fallen);
        harm.Run(healer, wounded);

        Assert.Equal((55f, 0f), (wounded.Hp, fallen.Hp));
        Assert.Equal([EntityEventName.AddHpStart, EntityEventName.AddHpEnd], heard.Select(h => h.Name));
        Assert.Equal(fallen, heard[0].Param.TargetEntity);
    }

    [Fact]
    public void A_direct_loss_ignores_modifiers_and_shields_and_can_kill()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero(("基础生命值固定", 100));
        var monster = f.Monster(("基础生命值固定", 50), ("治疗效果", 1f));
        monster.AddDefenseValue(100, 10);
        var loss = EffectKit.Effect<DecHpCalcAbility>(hero, d => { d.targetType = InteractiveTargetType.Target; d.funcValueConfig = EffectKit.Const(20); });

        // 50 − 20 = 30 with the shield of 100 untouched, so the loss bypasses shields and the
        // target's healing modifier.
        loss.Run(hero, monster);
        Assert.Equal((30f, 100f), (monster.Hp, monster.DefenseValue.Value));

        // The value source is swapped on the same ability. The remaining 30 is taken exactly, so
        // reaching 0 is enough to complete the death.
        loss.funcValueConfig = EffectKit.Const(30);
        loss.Run(hero, monster);
        Assert.True(monster.IsDeadComplete);
    }

    [Fact]
    public void Energy_changes_go_through_their_modifiers_and_skip_results_not_above_0()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero(("基础生命值固定", 100), ("基础能量上限", 100), ("能量百分比回复效果", 1f), ("能量固定回复效果", 1));
        var monster = f.Monster(("基础生命值固定", 100), ("基础能量上限", 100));
        var gain = EffectKit.Effect<AddEnergyCalcAbility>(hero, a => a.funcValueConfig = EffectKit.Const(10));
        var drain = EffectKit.Effect<DecEnergyCalcAbility>(hero, a => a.funcValueConfig = EffectKit.Const(5));

        // The percentage applies before the flat bonus: 10 × (1 + 1) + 1 = 21, where the opposite
        // order would give 22. With no side chosen the energy goes to the owner, and the drain of
        // 5 is not modified.
        gain.Run(hero, monster);
        drain.Run(hero, hero);
        Assert.Equal(21f - 5f, hero.Energy);

        // −10 × 2 + 1 = −19 is not above 0, so the change is skipped and does not turn into a
        // drain.
        gain.funcValueConfig = EffectKit.Const(-10);
        gain.Run(hero, monster);
        Assert.Equal(16f, hero.Energy);
    }

    [Fact]
    public void Shields_come_with_their_modifier_and_a_large_decrease_removes_them_all_but_no_hit_points()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero(("基础生命值固定", 100), ("护盾效果", 0.5f));
        // Subscribing to DecDefenseStart alone also delivers the end of the loss, since both names
        // share one code. That makes 6 events: two pairs for the shields and one for the break.
        var heard = EffectKit.Record(hero, EntityEventName.AddDefenseStart, EntityEventName.AddDefenseEnd, EntityEventName.DecDefenseStart);
        var shield = EffectKit.Effect<AddDefenseAbility>(hero, a => { a.targetType = InteractiveTargetType.Owner; a.time = 5; a.funcValueConfig = EffectKit.Const(20); });
        var breaker = EffectKit.Effect<DecDefenseAbility>(hero, a => { a.targetType = InteractiveTargetType.Owner; a.funcValueConfig = EffectKit.Const(500); });

        // A run grants 20 × 1.5 = 30, and the second shield adds to the first, giving 60.
        shield.Run(hero, hero);
        shield.Run(hero, hero);
        Assert.Equal(60f, hero.DefenseValue.Value);

        // The 440 left over after the 60 points of shield is dropped and does not spill into hit
        // points.
        breaker.Run(hero, hero);
        Assert.Equal((0f, 100f), (hero.DefenseValue.Value, hero.Hp));
        Assert.Equal(6, heard.Count);
        Assert.Equal([EntityEventName.DecDefenseStart, EntityEventName.DecDefenseEnd], heard.Skip(4).Select(h => h.Name));
    }

    [Fact]
    public void An_unchosen_side_is_logged_and_a_missing_receiver_does_nothing()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero(("基础生命值固定", 100));
        var shield = EffectKit.Effect<AddDefenseAbility>(hero, a => a.funcValueConfig = EffectKit.Const(20));
        var temp = EffectKit.Effect<AddTempPropertyAbility>(hero);

        // Neither effect has a target type yet, so each logs one error and changes nothing.
        shield.Run(hero, hero);
        temp.Run(hero, hero);
        shield.targetType = InteractiveTargetType.Target;
        // Now a side is chosen but there is no unit on it. The effect ends silently, so the log
        // still holds just the two earlier errors.
        shield.OnInteractive(new InteractiveSkillData(null, null, hero, null), new BaseSkillEventParam(hero, null, null));

        Assert.Equal(0f, hero.DefenseValue.Value);
        Assert.Equal(["未选择目标", "未选择目标"], f.Host.Log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Prepares a build-up that works: the owner has abnormal id 1, the target triggers at 100, and
    /// the team's active level for that id is 2. A run adds value, 40 by default. It writes to
    /// EntityManager.Instance, so the fixture must exist first; tests then break one precondition
    /// at a time.
    /// </summary>
    private static (Entity Owner, Entity Target, AddAbnormalCalcAbility Build) Abnormal(BattleUnitFixture f, bool isS, float value = 40)
    {
        var owner = f.Hero(("基础生命值固定", 100));
        owner.AbnormalId = "1";
        owner.EntityConfig = new Game.Data.Units.EntityConfigElement { isS = isS };
        var target = f.Monster(("基础生命值固定", 100), ("异常触发值", 100));
        EntityManager.Instance!.TeamActiveAbnormalLv["1"] = 2;
        var build = EffectKit.Effect<AddAbnormalCalcAbility>(owner, a => a.funcValueConfig = EffectKit.Const(value));
        return (owner, target, build);
    }

    [Fact]
    public void Three_build_ups_of_40_against_100_turn_into_the_state_and_an_s_owner_sticks()
    {
        using var f = new BattleUnitFixture();
        var (owner, target, build) = Abnormal(f, isS: true);
        var plain = f.Hero(("基础生命值固定", 100));
        plain.AbnormalId = "1";
        var plainBuild = EffectKit.Effect<AddAbnormalCalcAbility>(plain, a => a.funcValueConfig = EffectKit.Const(40));

        // 40 + 40 = 80 stays below the trigger of 100, so the progress is kept in the parameters
        // of the Abn1_Count buff. IsS was set by the first contributor and the second one does not
        // reset it.
        build.Run(owner, target);
        plainBuild.Run(plain, target);
        var info = (AbnormalInfo)target.BuffManager!.GetBuff("Abn1_Count")!.BuffParam[AddAbnormalCalcAbility.AbnormalInfoKey];
        Assert.Equal((80f, true), (info.Value, info.IsS));

        // 120 passes 100: the counting buff is replaced by the state. Its name is put together
        // from the id, the active level 2 and the S mark, which holds although the last
        // contributor is plain.
        plainBuild.Run(plain, target);
        Assert.Null(target.BuffManager.GetBuff("Abn1_Count"));
        Assert.NotNull(target.BuffManager.GetBuff("Abn1_Lv2_S"));
        Assert.Null(target.BuffManager.GetBuff("Abn1_Lv2"));

        // While the state is on the target a further build-up is ignored, so no new counting buff
        // appears.
        plainBuild.Run(plain, target);
        Assert.Null(target.BuffManager.GetBuff("Abn1_Count"));
    }

    [Fact]
    public void Build_up_needs_an_active_level_a_row_and_a_value_source()
    {
        using var f = new BattleUnitFixture();
        var (owner, target, build) = Abnormal(f, isS: false);

        // Four runs fail for four reasons: level 0, a level without a row, an id without a row,
        // and no value source. Level 0 just means inactive and logs nothing, so the three errors
        // start with level 9. Valid settings are restored before the last case, so that it fails
        // on the value source alone.
        EntityManager.Instance!.TeamActiveAbnormalLv["1"] = 0;
        build.Run(owner, target);
        EntityManager.Instance.TeamActiveAbnormalLv["1"] = 9;
        build.Run(owner, target);
        owner.AbnormalId = "99";
        EntityManager.Instance.TeamActiveAbnormalLv["99"] = 1;
        build.Run(owner, target);
        owner.AbnormalId = "1";
        EntityManager.Instance.TeamActiveAbnormalLv["1"] = 1;
        build.funcValueConfig = null;
        build.Run(owner, target);

        Assert.Empty(target.BuffManager!.BuffDict);
        var errors = f.Host.Log.Messages(LogLevel.Error).ToList();
        Assert.Equal(3, errors.Count);
        Assert.Equal("未找到当前激活异常的等级配置, AbnormalId: 1, Lv: 9", errors[0]);
        Assert.Equal("未找到异常状态 id 配置 99", errors[1]);
    }

    [Fact]
    public void A_target_already_in_the_state_gathers_nothing()
    {
        using var f = new BattleUnitFixture();
        var (owner, target, build) = Abnormal(f, isS: false, value: 200);
        // 200 would pass the trigger in a single run. The S variant already present blocks it even
        // though this owner is not S, so neither the counter nor the plain variant is added.
        target.BuffManager!.AddBuff("Abn1_Lv2_S", 1, owner, 0, true);

        build.Run(owner, target);

        Assert.Null(target.BuffManager.GetBuff("Abn1_Count"));
        Assert.Null(target.BuffManager.GetBuff("Abn1_Lv2"));
    }

    [Fact]
    public void Knock_back_pushes_along_the_ground_away_from_the_skill_object_scaled_by_mass()
    {
        using var f = new UnitFieldFixture();
        var monster = f.Monster(at: new Vector3(3f, 0f, 4f));
        // The expected speed is built from the same config and mass that the effect uses, so the
        // checks hold when those figures change.
        var ratio = BattleConfigManager.Instance!.BattleCommonConfig!.TempStartSpeedRatio / monster.EntityConfig!.mass;
        var push = EffectKit.Effect<AddBeatOffAbility>(monster, a => { a.xPower = new ConstCurveValueData { value = 10 }; a.yPower = new ConstCurveValueData { value = 2 }; });
        // The object is 5 above the origin, but height is ignored. The ground offset (3, 4) has
        // length 5, giving direction (0.6, 0.8), and a power of 10 gives 6 and 8; the upward 2 is
        // added separately.
        push.Transform.Position = new Vector3(0f, 5f, 0f);

        push.Run(monster, monster);
        Assert.Equal(new Vector3(6f, 2f, 8f) * ratio, monster.Move!.TempMoveVec);

        // Straight above the monster there is no ground direction, so the push falls back to
        // positive X. It adds to the earlier one: 6 + 10, 2 + 2 and 8 + 0.
        push.Transform.Position = new Vector3(3f, 1f, 4f);
        push.Run(monster, monster);
        Assert.Equal(new Vector3(16f, 4f, 8f) * ratio, monster.Move.TempMoveVec);
        Assert.Equal(new Vector3(0f, 2f, 0f), new AddBeatOffAbility { yPower = new ConstCurveValueData { value = 2 } }.GetPower(1f));
    }

    [Fact]
    public void Awakening_picks_a_living_hero_at_level_3_or_below_else_one_that_can_revive()
    {
        using var f = new BattleUnitFixture();
        var heroes = EntityManager.Instance!.SelfHeroEntityList;
        var awake = f.Hero(("基础生命值固定", 100));
        awake.UpgradeToAwakenLv();
        var fallen = f.Hero(("基础生命值固定", 100));
        fallen.DecHp(100);
        // Candidates come from this registry list, so the test fills it itself. One hero is
        // already awakened and the other is dead, which leaves the dead one as the fallback.
        heroes.AddRange([awake, fallen]);
        var effect = EffectKit.Effect<RandomAwakenEntityInteractiveAbility>(awake);

        effect.Run(awake, awake);
        Assert.Equal(Entity.AwakenLv, fallen.Lv);

        var living = f.Hero(("基础生命值固定", 100));
        heroes.Add(living);
        effect.Run(awake, awake);
        Assert.Equal(Entity.AwakenLv, living.Lv);

        var setter = EffectKit.Effect<SetEntityCanAwakeInteractiveAbility>(awake, s => s.targetType = InteractiveTargetType.Target);
        var plain = f.Hero();
        setter.Run(awake, plain);
        Assert.True(plain.CanLaunchAwakenSkill);
    }

    [Fact]
    public void Skill_and_temporary_property_changes_reach_their_own_bags()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero(("基础生命值固定", 100));
        var skill = EffectKit.Effect<AddSkillPropertyAbility>(hero, a => a.addConfigs =
        [
            new PropertyValueAddConfig { type = "额外固定攻击力", funcValue = EffectKit.Const(5) },
            new PropertyValueAddConfig { type = "", funcValue = EffectKit.Const(5) },
        ]);
        var temp = EffectKit.Effect<AddTempPropertyAbility>(hero, a =>
        {
            a.targetType = InteractiveTargetType.Target;
            a.propertyList = [new PropertyValueAddConfig { type = "护盾效果", addType = PropertyValueAddConfig.AddType.Set, funcValue = EffectKit.Const(2) }];
        });
        var data = EffectKit.Pair(hero, hero);

        // Two runs of 5 add up to 10 on the skill object's own properties. The entry with a blank
        // type is passed over without stopping the effect.
        skill.Run(hero, hero);
        skill.Run(hero, hero);
        // OnInteractive is called directly with a prepared pair, so the pair's temporary bag can
        // be inspected afterwards. The 2 lands there, and the hero's permanent value stays 0.
        temp.OnInteractive(data, new BaseSkillEventParam(hero, hero, null));

        Assert.Equal(10f, skill.skillObj!.PropertyData.GetValue("额外固定攻击力"));
        Assert.Equal((2f, 0f), (data.TargetProperty!.GetValue("护盾效果"), hero.PropertyData.GetValue("护盾效果")));
    }
}
