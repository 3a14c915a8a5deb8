/*
 * Checks damage from the bare formula up to a hit between two units. The first cases give
 * FormulaCalculationUtils loose property bags and compare numbers. The later ones run
 * HurtCalcAbility, or call OnHurt directly, on fixture units and follow the events, the shared
 * hurt result and the health that is left. Events go to attacker and target separately, so
 * listeners sit on both units.
 */
using Game.Battle.Skills.Events;
using Game.Battle.Skills.Formulas;
using Game.Battle.Skills.Hits;
using Game.Battle.Units;
using Game.Battle.Units.Properties;
using Game.Tests.Support;
using static Game.Battle.Units.BattleConstant;

namespace Game.Tests.Battle.Skills.Hits;

public sealed class DamageTests
{
    private static PropertyData Bag(params (string Key, float Value)[] values)
    {
        var bag = new PropertyData();
        foreach (var (key, value) in values)
        {
            bag.SetBaseValue(new PropertyValue(key, value));
        }

        return bag;
    }

    /// <summary>
    /// Armor scales damage by 100 / (100 + armor): 50 armor turns 100 into 66.667. A plain crit
    /// adds 0.5 to the damage bonus, so 66.667 × (1 + 0.2 + 0.5) = 113.333. The target's reductions
    /// come after that: (113.333 - 5) / 1.1 = 98.4848. Percent penetration applies before fixed: 80
    /// × 0.5 - 10 = 30 armor. Penetration can't push armor below 0, and negative armor adds no
    /// damage. Magic reads only magic resistance, True reads neither, and the final damage stops at
    /// 0.
    /// </summary>
    public static TheoryData<(string, float)[], (string, float)[], DamageType, bool, float> Hits => new()
    {
        { [], [("基础护甲", 50)], DamageType.Physical, false, 66.667f },
        { [("百分比伤害加成", 0.2f)], [("基础护甲", 50)], DamageType.Physical, false, 80f },
        { [("百分比伤害加成", 0.2f)], [("基础护甲", 50)], DamageType.Physical, true, 113.333f },
        { [("百分比伤害加成", 0.2f)], [("基础护甲", 50), ("百分比伤害减免", 0.1f), ("固定伤害减免", 5)], DamageType.Physical, true, 98.4848f },
        { [("暴击伤害加成", 0.5f), ("最终暴击伤害百分比加成", 1f)], [], DamageType.Physical, true, 300f },
        { [("物理百分比穿透", 0.5f), ("物理固定穿透", 50)], [("基础护甲", 80)], DamageType.Physical, false, 100f },
        { [("物理百分比穿透", 0.5f), ("物理固定穿透", 10)], [("基础护甲", 80)], DamageType.Physical, false, 100f * 100f / 130f },
        { [("物理固定穿透", 20)], [("基础护甲", -50)], DamageType.Physical, false, 100f },
        { [], [("基础魔抗", 100), ("基础护甲", 900)], DamageType.Magic, false, 50f },
        { [("魔法百分比穿透", 1f)], [("基础魔抗", 100)], DamageType.Magic, false, 100f },
        { [("物理百分比穿透", -1f)], [("基础护甲", 100), ("基础魔抗", 100)], DamageType.True, false, 100f },
        { [], [("固定伤害减免", 150)], DamageType.True, false, 0f },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void Final_damage_of_100((string, float)[] owner, (string, float)[] target, DamageType type, bool crit, float expected)
    {
        Assert.Equal(expected, FormulaCalculationUtils.GetFinalHurt(Bag(owner), Bag(target), 100f, type, crit), 2);
    }

    [Fact]
    public void Receiver_modifiers_are_not_clamped()
    {
        var bag = Bag(("能量百分比回复效果", 0.5f), ("能量固定回复效果", 2), ("百分比减少能量加成", -2f), ("固定减少能量加成", 1),
            ("治疗效果", -1.5f), ("护盾效果", 0.25f), ("异常效率百分比提升", 1f), ("拾取经验百分比提升", 0.1f));

        // A percentage is added to 1 and multiplied in, then any fixed part is added: energy gain
        // is 10 × 1.5 + 2 = 17. Results may turn negative, as energy loss 10 × (1 - 2) + 1 = -9
        // and healing 10 × (1 - 1.5) = -5 show.
        Assert.Equal(
            [17f, -9f, -5f, 12.5f, 20f, 11f],
            [
                FormulaCalculationUtils.GetFinalAddEnergy(bag, 10), FormulaCalculationUtils.GetFinalDecEnergy(bag, 10), FormulaCalculationUtils.GetFinalAddHp(bag, 10),
                FormulaCalculationUtils.GetFinalAddDefense(bag, 10), FormulaCalculationUtils.GetFinalAddAbnormalValue(bag, new PropertyData(), 10), FormulaCalculationUtils.GetFinalAddExp(bag, 10),
            ]);
    }

    /// <summary>
    /// Rates of 0, or of 1 and more, leave nothing to chance, so 20 repeats must agree. The last
    /// row has a full rate but may not crit, so the permission outranks the rate.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, false)]
    [InlineData(1f, 1f, true)]
    [InlineData(1f, 3f, true)]
    [InlineData(0f, 1f, false)]
    public void A_hit_raises_four_events_around_one_result_and_crits_by_rate(float canCrit, float rate, bool crits)
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero(("基础生命值固定", 100), ("可暴击", canCrit), ("暴击率", rate));
        var monster = f.Monster(("基础生命值固定", 5000), ("基础护甲", 50));
        var heard = new List<(EntityEventName Name, float Damage, bool Crit)>();
        foreach (var (unit, name) in new[] { (hero, EntityEventName.HurtStart), (monster, EntityEventName.OnHurtStart), (monster, EntityEventName.OnHurtEnd), (hero, EntityEventName.HurtEnd) })
        {
            // Copies the numbers as each event arrives, because the result is filled in between
            // the first event and the last.
            unit.EntityEvent.AddListener(name, p => heard.Add((name, ((HurtSkillEventParam)p).HurtResult!.damage, ((HurtSkillEventParam)p).HurtResult!.isCrit)));
        }

        var hit = EffectKit.Effect<HurtCalcAbility>(hero, h => { h.damageType = DamageType.Physical; h.funcValueConfig = EffectKit.Const(100); });
        for (var i = 0; i < 20; i++)
        {
            // Keeps the order check to the four events of a single hit.
            heard.Clear();
            hit.Run(hero, monster);
            var damage = crits ? 100f : 66.667f;
            Assert.Equal([EntityEventName.HurtStart, EntityEventName.OnHurtStart, EntityEventName.OnHurtEnd, EntityEventName.HurtEnd], heard.Select(h => h.Name));
            // Damage is still 0 when the attacker's HurtStart is raised, and the crit isn't yet
            // set when the target hears OnHurtStart.
            Assert.Equal((0f, false), (heard[0].Damage, heard[1].Crit));
            Assert.Equal(damage, heard[3].Damage, 2);
            Assert.Equal(crits, heard[3].Crit);
        }

        // The monster's 5000 health outlasts the 20 hits, leaving 3000 after crits or about 3667
        // otherwise. Comparing whole numbers absorbs the rounding in 66.667.
        Assert.Equal(5000f - (20 * (crits ? 100f : 66.667f)), monster.Hp, 0);
    }

    [Fact]
    public void A_hit_without_a_value_deals_nothing_but_raises_every_event()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero(("基础生命值固定", 100));
        var monster = f.Monster(("基础生命值固定", 100));
        var heard = EffectKit.Record(monster, EntityEventName.OnHurtStart, EntityEventName.OnHurtEnd);
        var heardByHero = EffectKit.Record(hero, EntityEventName.HurtStart, EntityEventName.HurtEnd);

        // No funcValueConfig is set, so the hit is worth 0. It still runs its full course, with
        // two events on each unit and health left at 100.
        EffectKit.Effect<HurtCalcAbility>(hero).Run(hero, monster);

        Assert.Equal((2, 2, 100f), (heard.Count, heardByHero.Count, monster.Hp));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_hit_announces_the_record_update_when_either_side_keeps_a_record(bool attackerRecord, bool targetRecord)
    {
        using var f = new BattleUnitFixture();
        var attacker = f.Hero(("基础生命值固定", 100));
        var target = f.Monster(("基础生命值固定", 100));
        foreach (var (unit, keeps) in new[] { (attacker, attackerRecord), (target, targetRecord) })
        {
            if (keeps)
            {
                unit.EntityHurtAndHpRecord = new EntityHurtAndHpRecord();
                // The record is attached to the unit first and then initialised with that same
                // unit.
                unit.EntityHurtAndHpRecord.Init(unit);
            }
        }

        var updates = 0;
        Game.Battle.Flow.EntityManager.Instance!.OnAnyEntityRecordUpdate.AddListener(() => updates++);
        // Hands over a finished result directly, so the announcement is checked without the damage
        // calculation.
        target.OnHurt(new HurtResult { ownerEntity = attacker, targetEntity = target, damage = 5, damageType = DamageType.Physical });

        // One announcement per hit, even when both sides keep a record.
        Assert.Equal(1, updates);
    }
}
