/*
 * Checks a unit's hit points, shields, energy, level, death and revive, along with the hub that
 * carries its events. Damage enters as a HurtResult through OnHurt or directly through DecHp, and
 * the tests read the result from the unit, its record and its events. Shields end on the battle
 * clock, so those tests use BattleSeconds. A changed property reaches MaxHp through a refresh that
 * is asked for and runs one frame later, so those tests use Host.Tick. Team anchors are units as
 * well, but they follow their own rules for death.
 */
using Game.Battle.Skills.Events;
using Game.Battle.Units;
using Game.Battle.Units.Properties;
using Game.Framework.Pools;
using Game.Tests.Support;

namespace Game.Tests.Battle;

public sealed class EntityTests
{
    /// <summary>
    /// The attacker may be null. The damage type is fixed to physical, which is why the record test
    /// reads HurtPhysical.
    /// </summary>
    private static HurtResult Hit(Entity? attacker, Entity target, float damage) =>
        new() { ownerEntity = attacker, targetEntity = target, damage = damage, damageType = BattleConstant.DamageType.Physical };

    [Fact]
    public void A_hit_spends_shields_first_then_hit_points_and_records_the_whole_damage()
    {
        using var f = new BattleUnitFixture();
        var attacker = f.Hero();
        attacker.EntityHurtAndHpRecord = new EntityHurtAndHpRecord();
        var target = f.Monster(("基础生命值固定", 100));
        target.EntityHurtAndHpRecord = new EntityHurtAndHpRecord();
        // The shield holds 20, so a hit of 30 uses it up and takes the other 10 from hit points,
        // 100 to 90. Both records still take the full 30.
        target.AddDefenseValue(20, 10);
        var changes = 0;
        target.OnHpChange.AddListener(() => changes++);

        target.OnHurt(Hit(attacker, target, 30));

        Assert.Equal(0f, target.DefenseValue.Value);
        Assert.Empty(target.DefenseValue.DefenseValues);
        Assert.Equal(90f, target.Hp);
        Assert.Equal(30, attacker.EntityHurtAndHpRecord.HurtPhysical);
        Assert.Equal(30, target.EntityHurtAndHpRecord.BeHurt);
        Assert.Equal(1, changes);
    }

    [Fact]
    public void A_hit_that_the_shields_absorb_whole_still_tells_of_the_change()
    {
        using var f = new BattleUnitFixture();
        var target = f.Monster(("基础生命值固定", 100));
        target.AddDefenseValue(50, 10);
        var changes = 0;
        target.OnHpChange.AddListener(() => changes++);

        // 50 - 30 leaves 20 of the shield and hit points untouched. OnHpChange still fires, so
        // listeners must not take it to mean that Hp has moved.
        target.OnHurt(Hit(null, target, 30));

        Assert.Equal(100f, target.Hp);
        Assert.Equal(20f, target.DefenseValue.Value);
        Assert.Equal(1, changes);
    }

    [Fact]
    public void Shields_are_spent_earliest_end_first_and_lapse_on_the_battle_clock()
    {
        using var f = new BattleUnitFixture();
        var target = f.Monster(("基础生命值固定", 100));
        target.AddDefenseValue(10, 5);
        // Added second but ending first, at 3. The hit of 10 uses up this one and leaves the
        // shield that ends at 5, so the order of spending follows the end time and not the order
        // of adding.
        target.AddDefenseValue(10, 3);
        target.OnHurt(Hit(null, target, 10));
        Assert.Equal(5f, Assert.Single(target.DefenseValue.DefenseValues).endTime);

        var changes = 0;
        target.OnHpChange.AddListener(() => changes++);
        // At exactly 5 the shield still stands; it lapses once the clock is past its end, here at
        // 5.25. The paused frames in between do not count, and the lapse raises the change event
        // once.
        f.BattleSeconds(5);
        Assert.Equal(10f, target.DefenseValue.Value);
        f.Battle.PauseBattle();
        f.Host.Tick(10, 0.25f);
        Assert.Equal(10f, target.DefenseValue.Value);
        f.Battle.ResumeBattle();
        f.BattleSeconds(0.25f);

        Assert.Equal(0f, target.DefenseValue.Value);
        Assert.Equal(1, changes);
    }

    /// <summary>
    /// The first row is a real hit refused because the unit is still appearing. NaN has its own row
    /// because every ordering comparison with it is false, so a plain test for zero or less would
    /// let it through.
    /// </summary>
    [Theory]
    [InlineData(true, 30f)]
    [InlineData(false, 0f)]
    [InlineData(false, -5f)]
    [InlineData(false, float.NaN)]
    public void A_hit_while_appearing_or_of_no_damage_changes_nothing(bool appearing, float damage)
    {
        using var f = new BattleUnitFixture();
        var target = f.Monster(("基础生命值固定", 100));
        target.EntityHurtAndHpRecord = new EntityHurtAndHpRecord();
        if (appearing)
        {
            target.OnAppearStateEnter();
        }

        var changes = 0;
        target.OnHpChange.AddListener(() => changes++);
        target.OnHurt(Hit(null, target, damage));

        Assert.Equal(100f, target.Hp);
        Assert.Equal(0, changes);
        Assert.Equal(0, target.EntityHurtAndHpRecord.BeHurt);
    }

    [Fact]
    public void A_heal_fills_up_to_the_cap_but_records_what_was_asked()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero(("基础生命值固定", 100));
        hero.EntityHurtAndHpRecord = new EntityHurtAndHpRecord();
        hero.DecHp(10);

        // From 90 only 10 fit under the cap, but the record takes the 50 asked for. The call
        // below, marked as a revive, adds nothing to the record.
        hero.AddHp(50, isRelifeAdd: false, force: false);
        Assert.Equal(100f, hero.Hp);
        Assert.Equal(50, hero.EntityHurtAndHpRecord.AddHp);

        hero.AddHp(50, isRelifeAdd: true, force: false);
        Assert.Equal(50, hero.EntityHurtAndHpRecord.AddHp);
    }

    [Fact]
    public void Running_out_of_hit_points_completes_the_death_once_and_tells_the_unit_and_its_anchor()
    {
        using var f = new BattleUnitFixture();
        var monster = f.Monster(("基础生命值固定", 100));
        var heard = new List<string>();
        monster.EntityEvent.AddListener(BattleConstant.EntityEventName.EntityDead, p => heard.Add("unit:" + (p.TargetEntity == monster)));
        f.EnemyTeam.EntityEvent.AddListener(BattleConstant.EntityEventName.EntityDead, _ => heard.Add("anchor"));

        monster.DecHp(100);
        // The death has already completed inside the DecHp call above. This repeat and the further
        // damage must not announce it again.
        monster.OnEntityDead();
        monster.DecHp(10);

        Assert.True(monster.IsDead);
        Assert.True(monster.IsDeadComplete);
        Assert.Equal(["unit:True", "anchor"], heard);
    }

    [Fact]
    public void An_anchor_never_dies_and_keeps_taking_heals_energy_and_shields()
    {
        using var f = new BattleUnitFixture();
        var anchor = f.HeroTeam;
        Assert.Equal(0f, anchor.Hp);
        Assert.False(anchor.IsDead);

        // The anchor accepts the shield, while its hit points and energy stay at 0. Zero hit
        // points therefore don't mean dead for an anchor, and code should ask IsDead.
        anchor.AddDefenseValue(5, 10);
        anchor.AddHp(5, false, false);
        anchor.AddEnergy(5);

        Assert.Equal(5f, anchor.DefenseValue.Value);
        Assert.Equal(0f, anchor.Hp);
        Assert.Equal(0f, anchor.Energy);
    }

    [Fact]
    public void A_dead_unit_ignores_heals_energy_and_shields_unless_forced()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero(("基础生命值固定", 100), ("基础能量上限", 100));
        hero.DecHp(100);

        hero.AddHp(20, false, false);
        hero.AddEnergy(20);
        hero.AddDefenseValue(20, 5);
        Assert.Equal(0f, hero.Hp);
        Assert.Equal(0f, hero.Energy);
        Assert.Equal(0f, hero.DefenseValue.Value);

        // Force gets past the check for a dead unit, and the hit points then rise from 0 to 20.
        hero.AddHp(20, false, force: true);
        Assert.Equal(20f, hero.Hp);
    }

    [Fact]
    public void Energy_stays_between_0_and_the_cap_and_a_negative_cap_holds_it_at_0()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero(("基础生命值固定", 10), ("基础能量上限", 100));
        // 150 is cut to the cap of 100, taking 30 leaves 70, and UseEnergy spends whatever is
        // left.
        hero.AddEnergy(150);
        Assert.True(hero.IsFullEnergy);
        hero.DecEnergy(30);
        Assert.Equal(70f, hero.Energy);
        hero.UseEnergy();
        Assert.Equal(0f, hero.Energy);

        // With a cap of -10 the lower bound wins, so the energy ends at 0 and not at -10.
        var broken = f.Hero(("基础生命值固定", 10), ("基础能量上限", -10));
        broken.AddEnergy(5);
        Assert.Equal(0f, broken.Energy);
    }

    [Fact]
    public void Property_changes_in_one_frame_give_one_refresh_a_frame_later()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero(("基础生命值固定", 100));
        hero.PropertyData.SetBaseValue(new PropertyValue("额外固定生命值", 50));

        hero.OnPropertyChangeNextFrame();
        hero.OnPropertyChangeNextFrame();
        hero.OnPropertyChangeNextFrame();
        // The three requests have changed nothing yet. The refresh on the next frame brings in the
        // extra 50.
        Assert.Equal(100f, hero.MaxHp);
        f.Host.Tick();
        Assert.Equal(150f, hero.MaxHp);

        // Setting a value does not ask for a refresh by itself. The cap stays at 150 over three
        // frames, which also shows that the repeated requests left no later refresh behind.
        hero.PropertyData.SetBaseValue(new PropertyValue("额外固定生命值", 80));
        f.Host.Tick(3);
        Assert.Equal(150f, hero.MaxHp);
    }

    [Fact]
    public void A_dead_or_inactive_unit_schedules_no_refresh()
    {
        using var f = new BattleUnitFixture();
        var dead = f.Hero(("基础生命值固定", 100));
        dead.DecHp(100);
        var hidden = f.Hero(("基础生命值固定", 100));
        hidden.SceneObject.SetActive(false);
        foreach (var unit in new[] { dead, hidden })
        {
            // Both units get an extra 50 that a refresh would turn into a cap of 150, so a cap
            // still at 100 proves that no refresh ran.
            unit.PropertyData.SetBaseValue(new PropertyValue("额外固定生命值", 50));
            unit.OnPropertyChangeNextFrame();
        }

        f.Host.Tick(2);
        Assert.Equal(100f, dead.MaxHp);
        Assert.Equal(100f, hidden.MaxHp);
    }

    /// <summary>
    /// The unit starts at 80 of 100. A cap of 150 adds its rise of 50 to the hit points, giving
    /// 130; a cap of 60 cuts them to 60; an unchanged cap leaves 80.
    /// </summary>
    [Theory]
    [InlineData(150f, 130f)]
    [InlineData(60f, 60f)]
    [InlineData(100f, 80f)]
    public void A_new_hit_point_cap_moves_hit_points_with_a_rise_and_holds_them_under_it(float cap, float hp)
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero(("基础生命值固定", 100));
        hero.DecHp(20);
        using (PropertyDataPool.Get(out var all))
        {
            all.SetBaseValue(new PropertyValue("基础生命值固定", cap));
            // Hands the finished bag over directly, so the new cap applies at once without waiting
            // for a frame.
            hero.CheckPropertyChange(all);
        }

        Assert.Equal(cap, hero.MaxHp);
        Assert.Equal(hp, hero.Hp);
    }

    [Fact]
    public void A_late_refresh_does_not_raise_the_hit_points_of_a_unit_that_died_meanwhile()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero(("基础生命值固定", 100));
        hero.PropertyData.SetBaseValue(new PropertyValue("额外固定生命值", 50));
        hero.OnPropertyChangeNextFrame();
        // The refresh was requested while the unit was alive, so it still runs after the death.
        // The cap rises to 150, but adding the rise of 50 to the hit points would bring a dead
        // unit back up, so they stay at 0.
        hero.DecHp(100);
        f.Host.Tick();

        Assert.Equal(150f, hero.MaxHp);
        Assert.Equal(0f, hero.Hp);
        Assert.True(hero.IsDead);
    }

    [Fact]
    public void Awakening_jumps_to_level_4_with_its_own_effect_and_only_flags_a_unit_already_there()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero();
        var updates = 0;
        hero.OnLvUpdate.AddListener(() => updates++);
        hero.UpgradeLv(1);
        f.Host.Tick(3);
        Assert.Equal(2, hero.Lv);
        Assert.True(HasEffect(hero, "Assets/Templates/Effects/HeroUpgrade.asset"));

        // Jumps from 2 straight to 4 and raises one level update, not one for each level passed.
        hero.UpgradeToAwakenLv();
        f.Host.Tick(3);
        Assert.Equal(4, hero.Lv);
        Assert.Equal(3f, hero.PropertyData.GetValue("技能等级"));
        Assert.Equal(4f, hero.PropertyData.GetBaseValue("角色等级"));
        Assert.True(HasEffect(hero, "Assets/Templates/Effects/HeroAwakeUpgrade.asset"));
        Assert.Equal(2, updates);

        // Already at level 4, so the level and the update count stand still, and the call leaves
        // just the permission for the awakened skill.
        hero.UpgradeToAwakenLv();
        Assert.Equal(4, hero.Lv);
        Assert.Equal(2, updates);
        Assert.True(hero.CanLaunchAwakenSkill);
    }

    [Theory]
    [InlineData(2, false, false)]
    [InlineData(3, false, true)]
    [InlineData(3, true, false)]
    [InlineData(4, true, true)]
    public void The_top_level_is_3_or_4_once_awakened(int lv, bool awakened, bool isMax)
    {
        using var f = new BattleUnitFixture();
        var hero = f.Monster();
        if (awakened)
        {
            hero.UpgradeToAwakenLv();
        }

        // Awakening has already put the unit at level 4, so the row asking for 3 passes 3 - 4 = -1
        // and lowers it. That row shows that level 3 is no longer the top after awakening.
        hero.UpgradeLv(lv - hero.Lv);
        Assert.Equal(isMax, hero.IsMaxLv);
    }

    [Fact]
    public void A_revive_gives_full_hit_points_without_a_record_and_the_remaining_count_never_goes_below_0()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero(("基础生命值固定", 100));
        hero.EntityHurtAndHpRecord = new EntityHurtAndHpRecord();
        Assert.Equal(1, hero.GetRelifeRemainCount());

        hero.DecHp(100);
        hero.Relife();
        f.Host.Tick(3);
        hero.DecHp(100);
        // The one revive counted at the start is spent already. This second one still restores
        // full hit points, and the remaining count stays at 0 and does not go to -1.
        hero.Relife();

        Assert.Equal(100f, hero.Hp);
        Assert.False(hero.IsDeadComplete);
        Assert.Equal(0, hero.EntityHurtAndHpRecord.AddHp);
        Assert.Equal(0, hero.GetRelifeRemainCount());
        Assert.True(HasEffect(hero, "Assets/Templates/Effects/Relife.asset"));
    }

    [Fact]
    public void The_event_hub_makes_an_entry_on_the_first_listener_and_drops_it_with_the_last()
    {
        var hub = new EntityEvent();
        var heard = 0;
        void Listener(ISkillEventParam p) => heard++;
        hub.AddListener(BattleConstant.EntityEventName.DecDefenseStart, Listener);
        // The listener was added under DecDefenseStart and still hears an event raised under
        // DecDefenseEnd, so the two names share one entry in the hub.
        hub.Invoke(BattleConstant.EntityEventName.DecDefenseEnd, new BaseSkillEventParam(null, null, null));
        Assert.Equal(1, heard);
        Assert.Equal(1, hub.EventCount);

        hub.RemoveListener(BattleConstant.EntityEventName.DecDefenseStart, Listener);
        Assert.Equal(0, hub.EventCount);
        // With the entry gone, raising the event reaches nobody and does not throw.
        hub.Invoke(BattleConstant.EntityEventName.DecDefenseStart, new BaseSkillEventParam(null, null, null));
        Assert.Equal(1, heard);
    }

    [Fact]
    public void An_appear_effect_plays_on_the_unit_and_goes_back_to_its_pool_when_its_particles_stop()
    {
        using var f = new BattleUnitFixture();
        var monster = f.Monster(("基础生命值固定", 100));
        const string key = "Assets/Templates/Effects/MonsterAppear.asset";
        monster.ShowAppearEffect();
        f.Host.Tick(2);
        Assert.True(HasEffect(monster, key));

        // Long enough for the particles to finish. The effect then no longer counts as on the
        // unit, and its object lies idle in the pool for the next use.
        f.Host.Tick(120);
        Assert.False(HasEffect(monster, key));
        Assert.Equal(1, PoolManager.Instance!.IdleCount(key));
    }

    /// <summary>
    /// Looks for an active direct child whose pool path is the key. Inactive children are passed
    /// over, and a child without a PoolItem gives null, which matches no key.
    /// </summary>
    private static bool HasEffect(Entity unit, string key) =>
        unit.SceneObject.Children.Any(c => c.ActiveSelf && c.GetComponent<PoolItem>()?.PoolPath == key);
}
