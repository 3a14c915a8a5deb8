/*
 * Checks how units enter, are looked up on and leave the battle field, and what the team anchor
 * contributes: stand slots, team experience and a place for heroes to join. Creation and levelling
 * are asynchronous, so tests run them to their end with Host.Await, or through the fixture's Hero
 * and Monster helpers. A refused creation returns null, logs an error that the fixture exposes
 * through Errors, and leaves the lists empty. The two team anchors exist from boot and take part
 * in the numbering, but are not listed as heroes.
 */
using System.Numerics;
using Engine.Core;
using Game.Battle.Flow;
using Game.Battle.Flow.Levels;
using Game.Battle.Units;
using Game.Battle.Units.Control;
using Game.Battle.Units.Properties;
using Game.Tests.Support;

namespace Game.Tests.Battle.Units;

public sealed class EntityManagerTests
{
    [Fact]
    public void A_boot_gives_the_anchors_ids_1_and_2_and_puts_no_hero_on_the_field()
    {
        using var f = new UnitFieldFixture();

        Assert.Equal(1, f.Units.TeamEntity!.EntityUid);
        Assert.Equal(2, f.Units.EnemyTeamEntity!.EntityUid);
        Assert.True(f.Units.TeamEntity.IsTeam);
        Assert.Equal(1, f.Units.EnemyTeamEntity.Camp);
        Assert.Empty(f.Units.SelfHeroEntityList);
        Assert.False(f.Units.HasSelfHeroLife());
        // Anchors and units draw from one counter, so the first spawned unit gets 3. Code that
        // looks units up by id relies on the two kinds not overlapping.
        Assert.Equal(3, f.Monster().EntityUid);
    }

    [Fact]
    public void Difficulty_buffs_go_on_later_units_of_their_side_only()
    {
        // The id "Missing" has no row and is passed over without upsetting the others. The three
        // known ids split into two buffs for the enemy side and one for the heroes' side.
        using var f = new UnitFieldFixture(["DF1", "DF3", "DF2", "Missing"]);
        var monster = f.Monster();
        var hero = f.Hero();

        Assert.Equal(["Diff_EnemyAtk", "Diff_EnemyHp"], f.Units.EnemyDifficultyBuffIds);
        Assert.Equal(["Diff_SelfHeal"], f.Units.SelfDifficultyBuffIds);
        Assert.Equal(["Diff_EnemyAtk", "Diff_EnemyHp"], monster.BuffManager!.BuffDict.Keys);
        Assert.Equal(["Diff_SelfHeal"], hero.BuffManager!.BuffDict.Keys);
        // The buffs go on units as they are created, and the anchors stay free of them although
        // they belong to a side.
        Assert.Empty(f.Units.TeamEntity!.BuffManager!.BuffDict);
        Assert.Empty(f.Units.EnemyTeamEntity!.BuffManager!.BuffDict);
    }

    [Theory]
    [InlineData(1.5f, 2f, 3f)]
    [InlineData(1f, 3f, 3f)]
    public void A_monster_gets_its_experience_times_the_drop_ratio(float dropRatio, float exp, float expected)
    {
        using var f = new UnitFieldFixture();
        // The exp value picks the monster that carries it: M1 for 2 and M2 for 3. The rows then
        // expect 2 * 1.5 = 3 and 3 * 1 = 3, so a new exp value needs its own mapping here.
        var id = exp == 2f ? "M1" : "M2";

        var monster = f.Monster(id, ratio: new RoundRatioInfo { DropRatio = dropRatio });

        Assert.Equal(expected, monster.PropertyData.GetValue("基础经验值"), 3);
    }

    [Fact]
    public void A_hero_joins_at_the_anchor_follows_it_and_is_registered()
    {
        using var f = new UnitFieldFixture();
        var joined = 0;
        f.Units.OnSelfEntityListUpdate.AddListener(() => joined++);

        var hero = f.Hero("1");

        Assert.Equal(0, hero.Camp);
        Assert.Same(f.Units.TeamEntity, hero.TeamEntity);
        Assert.Same(hero, f.Units.SelfHeroIdToEntity["1"]);
        Assert.Same(hero, f.Units.EntityUidToEntity[hero.EntityUid]);
        // Joining registers a hero in several places: by hero id, by unit id and among the
        // anchor's followers. The list event fires once per join, not once per place.
        Assert.Contains(hero.Control!, f.Units.TeamEntity!.GetComponent<TeamControl>()!.FollowEntityList);
        Assert.Equal(1, joined);
    }

    [Fact]
    public void Heroes_run_up_to_twice_their_speed_monsters_keep_one_and_the_anchor_keeps_three()
    {
        using var f = new UnitFieldFixture();
        var hero = f.Hero();
        var monster = f.Monster();
        // Recomputes the anchor's values by hand, to show that the fixed speed of 3 survives it
        // and is not replaced by a speed from its properties.
        f.Units.TeamEntity!.InitBaseValue();

        // Without this check the doubled speed below would also hold for a hero with speed 0.
        Assert.True(hero.Move!.moveSpeed > 0f);
        Assert.Equal(2f * hero.Move.moveSpeed, hero.Move.maxSpeed);
        Assert.Equal(monster.MoveSpeed, monster.Move!.moveSpeed);
        Assert.Equal(monster.Move.moveSpeed, monster.Move.maxSpeed);
        Assert.Equal(3f, f.Units.TeamEntity.Move!.moveSpeed);
        Assert.Equal(3f, f.Units.TeamEntity.Move.maxSpeed);
    }

    [Theory]
    [InlineData("Missing", "HeroConfig 未找到, Id: Missing")]
    public void A_hero_without_a_row_is_refused_with_its_error(string id, string error)
    {
        using var f = new UnitFieldFixture();

        Assert.Null(f.Host.Await(f.Units.CreateHeroEntity(id)));
        // Errors is a collection of messages, so this compares a whole message and not a part of
        // it. Changing the wording of the error breaks the test.
        Assert.Contains(error, f.Errors());
        Assert.Empty(f.Units.SelfHeroEntityList);
    }

    [Fact]
    public void A_monster_without_a_row_is_refused_with_its_error()
    {
        using var f = new UnitFieldFixture();

        Assert.Null(f.Host.Await(f.Units.CreateMonsterEntity("Nope", Vector3.Zero, null, null, null, BattleConstant.AtkType.ViewEnemy)));
        Assert.Contains("MonsterConfig Id 未找到: Nope", f.Errors());
        Assert.Empty(f.Units.EnemyEntityList);
    }

    /// <summary>
    /// A key only orders the rows, so 2 and 5 become rows 0 and 1. Neighbours in a row stand 0.5
    /// apart around 0: two take -0.25 and 0.25, three take -0.5, 0 and 0.5. Three rows are numbered
    /// -1, 0 and 1, and a single row is 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 2, 5 }, new[] { -0.25f, 0.25f, 0f }, new[] { 0f, 0f, 1f })]
    [InlineData(new[] { 1, 2, 3 }, new[] { 0f, 0f, 0f }, new[] { -1f, 0f, 1f })]
    [InlineData(new[] { 3, 3, 3 }, new[] { -0.5f, 0f, 0.5f }, new[] { 0f, 0f, 0f })]
    public void Stand_slots_centre_each_row_and_order_rows_by_key(int[] keys, float[] xs, float[] ys)
    {
        var items = Enumerable.Range(0, keys.Length).ToList();

        var slots = EntityManager.GetStandPositions(items, i => keys[i]).ToDictionary(s => s.Item, s => s.Slot);

        for (var i = 0; i < keys.Length; i++)
        {
            Assert.Equal((xs[i], ys[i]), slots[i]);
        }
    }

    [Fact]
    public void Joined_heroes_take_their_stand_slots()
    {
        using var f = new UnitFieldFixture();
        var first = f.Hero("1");
        var second = f.Hero("3");
        var third = f.Hero("7");

        // Slots are worked out again at every join. Alone in its row the first hero would stand at
        // 0; it moves to -0.25 once the second shares the row, and the third opens a row of its
        // own.
        Assert.Equal((-0.25f, 0f), first.Move!.TeamStandPos);
        Assert.Equal((0.25f, 0f), second.Move!.TeamStandPos);
        Assert.Equal((0f, 1f), third.Move!.TeamStandPos);
    }

    [Fact]
    public void Team_experience_passes_the_pick_up_bonus_and_writes_the_team_level()
    {
        using var f = new UnitFieldFixture();
        var team = f.Units.TeamEntity!;
        team.PropertyData.SetBaseValue(new PropertyValue("拾取经验百分比提升", 0.2f));

        f.Host.Await(f.Units.AddTeamExp(10));

        // The bonus applies before the sum: 10 * 1.2 = 12, which is still below the 13 needed for
        // the next level.
        Assert.Equal(12f, f.Units.BattleTeam.TeamExp, 3);
        Assert.Equal(1f, team.PropertyData.GetValue("队伍经验等级"));

        f.Host.Await(f.Units.AddTeamExp(10));

        Assert.Equal(2, f.Units.BattleTeam.TeamExpLv);
        // The second gain brings 24. Reaching level 2 uses up 13, and the remaining 11 carry over.
        // The level is also written to the anchor's properties, where other code can read it.
        Assert.Equal(24f - 13f, f.Units.BattleTeam.TeamExp, 3);
        Assert.Equal(2f, team.PropertyData.GetValue("队伍经验等级"));
    }

    [Fact]
    public void The_clear_spares_bosses_and_neutral_monsters_and_takes_its_tagged_caller()
    {
        using var f = new UnitFieldFixture();
        var plain = f.Monster();
        var boss = f.Monster(tags: ["Boss"]);
        var neutral = f.Monster(tags: ["中立怪"]);
        // Carries both the clearing tag and "Boss". It sweeps ordinary monsters but stays itself,
        // since the boss tag protects it. The clearer below has the clearing tag alone and goes
        // with the monsters it removes.
        var bossClearer = f.Monster(tags: ["清普通怪", "Boss"]);
        var clearer = f.Monster(tags: ["清普通怪"]);
        f.Host.Tick(2);

        // The survivors must also keep the order in which they were spawned. The removed ones
        // disappear from the id lookup as well, and their scene objects are destroyed.
        Assert.Equal([boss, neutral, bossClearer], f.Units.EnemyEntityList.ToList());
        Assert.False(f.Units.EntityUidToEntity.ContainsKey(plain.EntityUid));
        Assert.False(f.Units.EntityUidToEntity.ContainsKey(clearer.EntityUid));
        Assert.False(plain.IsAlive());
    }

    [Fact]
    public void Removing_a_monster_twice_or_one_never_registered_does_nothing()
    {
        using var f = new UnitFieldFixture();
        var monster = f.Monster();
        f.Units.RemoveMonsterEntity(monster);
        f.Units.RemoveMonsterEntity(monster);
        // The anchor was not registered as a monster, so the call must leave it standing. Removal
        // therefore depends on registration and not on the entity passed in.
        f.Units.RemoveMonsterEntity(f.Units.TeamEntity!);

        Assert.Empty(f.Units.EnemyEntityList);
        Assert.True(f.Units.TeamEntity.IsAlive());
    }

    [Fact]
    public void A_hero_levelling_up_gets_its_level_gains_and_one_not_on_the_field_is_ignored()
    {
        using var f = new UnitFieldFixture();
        var hero = f.Hero("1");
        // Awaiting an id that is not on the field must finish quietly. It comes first, so the real
        // upgrade after it shows that nothing was left disturbed.
        f.Host.Await(f.Units.UpgradeHeroEntity("Nobody"));

        f.Host.Await(f.Units.UpgradeHeroEntity("1"));

        Assert.Equal(2, hero.Lv);
    }

    [Fact]
    public void Without_a_team_anchor_heroes_are_refused_with_an_error_instead_of_failing()
    {
        using var f = new UnitFieldFixture();
        f.Units.TeamEntity!.SceneObject.Destroy();
        // The frame lets the destruction take effect before a hero asks for the anchor.
        f.Host.Tick();

        Assert.Null(f.Host.Await(f.Units.CreateHeroEntity("1")));
        Assert.Contains(f.Errors(), e => e.Contains("no team anchor", StringComparison.Ordinal));
        Assert.Empty(f.Units.SelfHeroEntityList);
    }

    [Fact]
    public void The_team_order_given_is_kept()
    {
        using var f = new UnitFieldFixture();
        // The order 7, 1, 3 is neither ascending nor descending, so any sorting on the way would
        // show. GetHeroInfo must return the very object that was passed in, not an equal copy.
        var infos = new[] { "7", "1", "3" }.Select(id => new Game.Player.Heroes.HeroInfo { HeroId = id }).ToList();

        f.Units.SelectHeroInTeam(infos);

        Assert.Equal(["7", "1", "3"], f.Units.TeamHeroInfoList.Select(i => i.HeroId));
        Assert.Same(infos[1], f.Units.GetHeroInfo("1"));
    }
}
