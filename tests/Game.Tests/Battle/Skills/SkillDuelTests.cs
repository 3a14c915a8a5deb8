/*
 * Runs whole fights on the shipped hero, monster, skill, equipment and buff tables and checks that
 * damage lands, expected buffs appear and no errors are logged. Each test builds its own
 * UnitFieldFixture, adds heroes through Hero, which attaches skill groups by id suffix, and then
 * steps the battle clock. The shorter tests stop at the first drop in the monster's hit points,
 * while Duel plays until one side is dead and packs the outcome into a comparable record. The
 * widest test feeds every skill source into one battle and uses reflection to demand that each
 * concrete ability type fired.
 */
using System.Numerics;
using Game.Battle.Skills;
using Game.Battle.Units;
using Game.Battle.Units.Properties;
using Game.Tests.Support;

namespace Game.Tests.Battle.Skills;

/// <summary>Heroes and monsters of the shipped tables fight with the shipped skill content until one side falls.</summary>
public sealed class SkillDuelTests
{
    [Fact]
    public void Shipped_skills_hurt_and_a_seeded_duel_repeats_exactly()
    {
        // Each call builds and disposes its own fixture, so equal results mean that nothing left
        // behind by the first duel and no unseeded random draw changes the second.
        var first = Duel();
        var second = Duel();

        Assert.True(first.Frames < MaxFrames, "the duel did not end");
        Assert.Equal(first, second);
    }

    [Theory]
    [InlineData("1")]
    [InlineData("7")]
    public void A_hero_normal_attack_hurts_a_monster_in_reach(string heroId)
    {
        using var f = new UnitFieldFixture();
        var hero = Hero(f, heroId);
        var monster = f.Monster("M1", new Vector3(1.2f, 0f, 0f));
        var start = monster.Hp;

        // Stops at the first lost hit point and gives up after 400 steps, so a skill that never
        // connects fails the assertion below instead of hanging the run.
        for (var i = 0; i < 400 && monster.Hp >= start; i++)
        {
            f.BattleSeconds(0.05f, 0.05f);
        }

        Assert.True(monster.Hp < start, $"hero {heroId} never hurt the monster");
        Assert.Empty(f.Errors());
        Assert.False(hero.IsDead);
    }

    [Fact]
    public void A_hero_passive_buffs_its_owner_after_its_hits()
    {
        using var f = new UnitFieldFixture();
        var hero = Hero(f, "1", withPassive: true);
        var monster = f.Monster("M1", new Vector3(1.2f, 0f, 0f));
        var start = monster.Hp;

        for (var i = 0; i < 400 && monster.Hp >= start; i++)
        {
            f.BattleSeconds(0.05f, 0.05f);
        }

        Assert.True(monster.Hp < start, "hero 1 never hurt the monster");
        // The loop ends on the first hit, so the buff must already be there by the end of that
        // same step; a passive that reacts later would fail here.
        Assert.NotNull(hero.BuffManager!.GetBuff("Rage_Stack"));
        Assert.Empty(f.Errors());
    }

    [Fact]
    public void Equipment_objects_buff_the_hitter_and_shield_the_unit_hit()
    {
        using var f = new UnitFieldFixture();
        var hero = Hero(f, "1");
        var monster = f.Monster("M1", new Vector3(1.2f, 0f, 0f));
        f.UntilAppeared(monster);
        f.Host.Await(hero.EquipManager!.AddEquip("EQ_Storm", false));
        f.Host.Await(monster.EquipManager!.AddMonsterEquip("ME_Armor"));
        var start = monster.Hp;

        for (var i = 0; i < 400 && monster.Hp >= start; i++)
        {
            f.BattleSeconds(0.05f, 0.05f);
        }

        Assert.True(monster.Hp < start, "hero 1 never hurt the monster");
        Assert.NotNull(hero.BuffManager!.GetBuff("Haste_Accum"));
        // The shield sits on the monster although its hit points fell, so it reacts to a hit that
        // got through rather than preventing it.
        Assert.NotNull(monster.BuffManager!.GetBuff("Guard_Shield"));
        Assert.Empty(f.Errors());
    }

    [Fact]
    public void A_seeded_battle_with_every_skill_source_fires_every_ability_kind_without_errors()
    {
        var fired = new Dictionary<Type, int>();
        void Count(BaseAbility ability) => fired[ability.GetType()] = fired.GetValueOrDefault(ability.GetType()) + 1;
        // Fired is a static event, so the handler must come off in the finally block, even when
        // the fight throws; otherwise it would keep counting for later tests.
        BaseAbility.Fired += Count;
        try
        {
            FightWithEverySkillSource();
        }
        finally
        {
            BaseAbility.Fired -= Count;
        }

        // Looks up concrete subclasses by reflection, so a newly added ability type fails this
        // test by name until some skill source in the fight below makes it fire.
        var kinds = typeof(BaseAbility).Assembly.GetTypes().Where(t => !t.IsAbstract && typeof(BaseAbility).IsAssignableFrom(t));
        Assert.Empty(kinds.Where(kind => fired.GetValueOrDefault(kind) == 0).Select(kind => kind.Name));
    }

    private static void FightWithEverySkillSource()
    {
        using var f = new UnitFieldFixture();
        var tables = Game.Data.Sets.BattleConfigManager.Instance!;
        f.Units.SetActiveAbnormalLv(new Dictionary<string, int> { ["1"] = 3, ["2"] = 3, ["3"] = 3, ["4"] = 3, ["5"] = 3 });
        string[] heroIds = ["1", "7", "8", "13", "3", "25"];
        // Even positions are awakened, which means heroes 1, 8 and 3; the others keep only their
        // normal, energy and passive groups.
        var heroes = heroIds.Select((id, i) => Hero(f, id, withPassive: true, awakened: i % 2 == 0)).ToList();
        for (var i = 0; i < heroes.Count; i++)
        {
            heroes[i].Transform.Position = new Vector3(-1.5f * i, 0f, i % 2);
            // Replaces the 500 that Hero set, so that heroes last long enough for rare abilities
            // to fire. InitBaseValue has to follow, as it does in Hero, once the base values are
            // in place.
            heroes[i].PropertyData.SetBaseValue(new PropertyValue("基础生命值固定", 100_000));
            heroes[i].PropertyData.SetBaseValue(new PropertyValue("暴击率", 0.4f));
            heroes[i].InitBaseValue();
        }

        var equips = tables.BattleEquipConfig!.dataList.Select(row => row.id).ToList();
        // Deals the whole equipment table out in turn: with six heroes, row 6 goes back to hero 0.
        for (var i = 0; i < equips.Count; i++)
        {
            f.Host.Await(heroes[i % heroes.Count].EquipManager!.AddEquip(equips[i], false));
        }

        Entity[] monsters = [f.Monster("B2", new Vector3(4f, 0f, 1f)), f.Monster("B1", new Vector3(1.3f, 0f, 0f)),
            f.Monster("E1", new Vector3(-3f, 0f, -1.3f)), f.Monster("E2", new Vector3(-6f, 0f, 4f)), f.Monster("M1", new Vector3(0f, 0f, -1.5f))];
        var monsterEquips = tables.MonsterEquipConfig!.dataList.Select(row => row.id).ToList();
        for (var i = 0; i < monsters.Length; i++)
        {
            f.UntilAppeared(monsters[i]);
            monsters[i].PropertyData.SetBaseValue(new PropertyValue("基础生命值固定", 2_000_000));
            monsters[i].InitBaseValue();
            // The index wraps when the table has fewer rows than there are monsters; with more
            // than five rows, only the first five are worn.
            f.Host.Await(monsters[i].EquipManager!.AddMonsterEquip(monsterEquips[i % monsterEquips.Count]));
        }

        var anchor = f.Units.TeamEntity!;
        foreach (var card in tables.AirCardConfig!.dataList)
        {
            foreach (var level in card.lvConfig)
            {
                f.Host.Await(anchor.AirCardManager!.AddCard(card.id, level.lv));
            }
        }

        foreach (var buff in tables.BuffConfig!.dataList.Where(b => b.skillObjs.Count > 0))
        {
            // Adds every buff that brings skill objects at its full stack count, so abilities
            // waiting for a stack threshold get their chance.
            monsters[^1].BuffManager!.AddBuff(buff.id, buff.countMax, heroes[0], 0f, true);
        }

        var godness = anchor.SceneObject.GetComponent<Game.Battle.Flow.BattleGodnessManager>()!;
        var info = typeof(Game.Battle.Flow.BattleGodnessManager).GetProperty(nameof(Game.Battle.Flow.BattleGodnessManager.BattleGodnessInfo))!;
        var goddesses = f.Host.Await(Base.ConfigManager.Instance!.LoadConfigInScene<Game.Data.Heroes.GodnessTemporaryConfig>(Game.Lobby.Camp.Stages.SceneRoleSpineView.GodnessConfigPath))!;
        foreach (var goddess in goddesses.dataList)
        {
            // Reflection sets the property whatever the access level of its setter, which lets
            // each goddess be swapped in and used in turn on one manager.
            info.SetValue(godness, new Game.Battle.Flow.BattleGodnessInfo(goddess.id, goddess));
            f.Host.Await(godness.UseGodnessSkill());
        }

        for (var frame = 0; frame < 1200; frame++)
        {
            // Twenty frames of 0.05 s make one second, so living units get a full bar at frame 0
            // and then each second, 60 times over the 60 s fight.
            if (frame % 20 == 0)
            {
                foreach (var unit in heroes.Concat(monsters).Where(u => !u.IsDead))
                {
                    unit.AddEnergy(unit.MaxEnergy);
                }
            }

            f.Host.Tick(1, 0.05f);
        }

        Assert.Empty(f.Errors());
        Assert.Contains(monsters, m => m.Hp < m.MaxHp);
        Assert.Equal((9f, true), (anchor.AirCardManager!.MedicamentBuffAddDuration, anchor.AirCardManager.MedicamentTimeInfinite));
    }

    /// <summary>
    /// At 0.05 s a frame this allows 1000 s of battle before a duel counts as endless.
    /// </summary>
    private const int MaxFrames = 20_000;

    /// <summary>A hero of the shipped table with its normal and energy skills, as a team member gets them.</summary>
    private static Entity Hero(UnitFieldFixture f, string id, bool withPassive = false, bool awakened = false)
    {
        var row = Game.Data.Sets.BattleConfigManager.Instance!.HeroConfig!.Get(id)!;
        // Group ids are the hero id plus a suffix, so hero "1" gets "1_N" and "1_E", and "1_P" or
        // "1_A" on request.
        List<Game.Data.Units.Skills.SkillRuleConfig> rules =
        [
            new() { rule = BattleConstant.SkillLaunchRule.NormalAtk, skillGroupId = id + "_N" },
            new() { rule = BattleConstant.SkillLaunchRule.Energy, skillGroupId = id + "_E" },
        ];
        if (withPassive)
        {
            rules.Add(new() { rule = BattleConstant.SkillLaunchRule.Passive, skillGroupId = id + "_P" });
        }

        if (awakened)
        {
            rules.Add(new() { rule = BattleConstant.SkillLaunchRule.AwakenEnergy, skillGroupId = id + "_A" });
        }

        var hero = f.Host.Await(f.Units.CreateHeroEntity(id, row.config, rules))!;
        hero.PropertyData.SetBaseValue(new PropertyValue("基础生命值固定", 500));
        hero.PropertyData.SetBaseValue(new PropertyValue("基础移速", 2));
        hero.InitBaseValue();
        if (awakened)
        {
            hero.UpgradeToAwakenLv();
        }

        return hero;
    }

    private static DuelResult Duel()
    {
        using var f = new UnitFieldFixture();
        Entity[] heroes = [Hero(f, "1"), Hero(f, "7")];
        heroes[1].Transform.Position = new Vector3(-2f, 0f, 1f);
        Entity[] monsters = [f.Monster("M1", new Vector3(3f, 0f, 0f)), f.Monster("M3", new Vector3(5f, 0f, 1f))];
        var frames = 0;
        // Leaves when either side is entirely dead or at the frame cap; the caller tells these
        // apart by comparing Frames with MaxFrames.
        while (frames < MaxFrames && heroes.Any(h => !h.IsDead) && monsters.Any(m => !m.IsDead))
        {
            f.Host.Tick(1, 0.05f);
            frames++;
        }

        var heroesWon = monsters.All(m => m.IsDead);
        // Hit points are written with two decimals in the invariant culture, so the text does not
        // depend on the machine's locale; differences that vanish in that rounding go unnoticed.
        return new DuelResult(heroesWon, frames, string.Join(",", heroes.Concat(monsters).Select(u => u.Hp.ToString("F2", System.Globalization.CultureInfo.InvariantCulture))));
    }

    /// <summary>
    /// Being a record, it compares by value. Hit points are kept as one string because a list
    /// member would compare by reference and make equal duels differ.
    /// </summary>
    private sealed record DuelResult(bool HeroesWon, int Frames, string HitPoints);
}
