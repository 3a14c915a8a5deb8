/*
 * Exercises a unit's equip manager by adding, merging and removing pieces on heroes and monsters.
 * Each test builds its own fixture, awaits the asynchronous calls through f.Host, then reads the
 * equip list, the property bags or the error log. Values in the bags are read right after the
 * awaited call, while the derived MaxHp is read only after a tick. The skill object tests also
 * read the pool's idle count, which shows whether a removed piece handed its object back.
 */
using Engine.Diagnostics;
using Game.Battle.Units;
using Game.Battle.Units.Properties;
using Game.Framework.Pools;
using Game.Tests.Support;

namespace Game.Tests.Battle;

public sealed class EquipTests
{
    /// <summary>
    /// Collects the unit's full property data into a pooled dictionary, so it also sees values held
    /// outside the unit's own bag. The dictionary goes back to the pool when the handle is
    /// disposed, so the value is read before the method returns.
    /// </summary>
    private static float FullValue(Entity unit, string key)
    {
        using var handle = PropertyDataPool.Get(out var all);
        PropertyDataUtils.AddEntityAllPropertyData(unit, all);
        return all.GetValue(key);
    }

    [Fact]
    public void A_team_piece_raises_the_anchor_so_every_hero_gains_it_until_it_is_removed()
    {
        using var f = new BattleUnitFixture();
        var wearer = f.Hero(("基础生命值固定", 100));
        var other = f.Hero(("基础生命值固定", 100));
        var equips = wearer.EquipManager!;

        f.Host.Await(equips.AddEquip("EQ_Ring", true));
        // This hero never wore the ring, so the 0.05 can only reach it through a source shared
        // with the wearer.
        Assert.Equal(0.05f, FullValue(other, "暴击率"), 3);
        Assert.False(wearer.PropertyData.ContainsKey("暴击率"));

        Assert.True(equips.RemoveEquipById("EQ_Ring"));
        Assert.Equal(0f, FullValue(other, "暴击率"));
        // A second removal finds no piece and answers false instead of throwing.
        Assert.False(equips.RemoveEquipById("EQ_Ring"));
    }

    [Fact]
    public void A_re_piece_goes_to_the_wearers_re_bag()
    {
        using var f = new BattleUnitFixture();
        var wearer = f.Hero(("基础生命值固定", 100));
        f.Host.Await(wearer.EquipManager!.AddEquip("EQ_Breaker", true));
        // The piece's -0.1 is stored in the re bag under the same key that the ordinary bag must
        // not contain.
        Assert.Equal(-0.1f, wearer.RePropertyData.GetValue("总护甲百分比加成"), 3);
        Assert.False(wearer.PropertyData.ContainsKey("总护甲百分比加成"));
    }

    [Fact]
    public void Merging_consumes_the_first_base_piece_found_and_counts_the_pieces()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero(("基础生命值固定", 100));
        var equips = hero.EquipManager!;
        var updates = 0;
        // Attached before the first add, so the count of two covers all three awaited calls. The
        // sword is added with true and the ring with false.
        equips.OnUpdateEquipList.AddListener(() => updates++);
        f.Host.Await(equips.AddEquip("EQ_Sword", true));
        f.Host.Await(equips.AddEquip("EQ_Ring", false));

        f.Host.Await(equips.MergeToEquip("EQ_FlameBlade"));

        // The sword leaves index 0, the ring moves up and the merged piece is appended at the end.
        Assert.Equal(["EQ_Ring", "EQ_FlameBlade"], equips.EquipList.Select(e => e.Id));
        Assert.Equal(2f, hero.PropertyData.GetValue(EntityEquipManager.EquipCountKey));
        // The integer dictionary keeps thousandths: two pieces read as 2 through GetValue and are
        // stored as 2 × 1000 = 2000.
        Assert.Equal(2000, hero.PropertyData.BaseValueIntDict[EntityEquipManager.EquipCountKey]);
        Assert.Equal(0.25f, hero.PropertyData.GetValue("额外百分比攻击力"), 3);
        Assert.Equal(2, updates);
        Assert.Equal(2, equips.GetFirstEquipById("EQ_FlameBlade")!.Quality);
    }

    [Fact]
    public void Merging_without_a_base_piece_only_adds_and_a_monster_never_merges()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero(("基础生命值固定", 100));
        f.Host.Await(hero.EquipManager!.MergeToEquip("EQ_Storm"));
        Assert.Equal(["EQ_Storm"], hero.EquipManager.EquipList.Select(e => e.Id));

        var monster = f.Monster(("基础生命值固定", 100));
        // For a monster the merge completes without throwing and leaves the list empty, whereas
        // the hero above simply gained the piece.
        f.Host.Await(monster.EquipManager!.MergeToEquip("EQ_Storm"));
        Assert.Empty(monster.EquipManager.EquipList);
    }

    [Fact]
    public void A_fourth_piece_is_added_since_the_limit_is_the_callers()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero(("基础生命值固定", 100));
        var equips = hero.EquipManager!;
        foreach (var id in new[] { "EQ_Sword", "EQ_Armor" })
        {
            f.Host.Await(equips.AddEquip(id, true));
        }

        // Two pieces are not full and the third makes it full, yet AddEquip still accepts a
        // fourth. A caller that wants the limit kept has to check IsFullEquip before adding.
        Assert.False(equips.IsFullEquip);
        f.Host.Await(equips.AddEquip("EQ_Boots", true));
        Assert.True(equips.IsFullEquip);
        f.Host.Await(equips.AddEquip("EQ_Gloves", true));
        Assert.Equal(4, equips.EquipList.Count);
    }

    [Fact]
    public void Monster_pieces_come_from_their_own_table_and_an_unknown_id_is_logged()
    {
        using var f = new BattleUnitFixture();
        var monster = f.Monster(("基础生命值固定", 100));
        var equips = monster.EquipManager!;
        var monsterEquipId = f.MonsterEquipIds().First();

        f.Host.Await(equips.AddMonsterEquip(monsterEquipId));
        f.Host.Await(equips.AddEquip("EQ_Nowhere", true));

        // Two adds were awaited but only the monster piece is listed: the unknown id adds nothing
        // and leaves just the logged error.
        var piece = Assert.Single(equips.EquipList);
        Assert.Equal(0, piece.Quality);
        Assert.NotNull(piece.BaseNumValues);
        Assert.Contains("未找到 EquipConfig, Id: EQ_Nowhere", f.Host.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Removing_a_piece_schedules_the_refresh_its_values_need()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero(("基础生命值固定", 100));
        var equips = hero.EquipManager!;
        f.Host.Await(equips.AddEquip("EQ_Armor", true));
        // The new maximum is read after a tick because the refresh is scheduled, not done inside
        // AddEquip. The armor takes it from 100 to 112, and removal takes it back the same way.
        f.Host.Tick();
        Assert.Equal(112f, hero.MaxHp, 3);

        equips.RemoveEquip(equips.EquipList[0]);
        f.Host.Tick();
        Assert.Equal(100f, hero.MaxHp, 3);
        Assert.Equal(0f, hero.PropertyData.GetValue(EntityEquipManager.EquipCountKey));
    }

    [Fact]
    public void A_piece_removed_while_its_skill_object_loads_hands_the_object_back()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero(("基础生命值固定", 100));
        var equips = hero.EquipManager!;
        f.Host.Await(equips.AddEquip("EQ_Sword", true));
        var piece = equips.EquipList[0];
        const string key = "Assets/Templates/Effects/HeroUpgrade.asset";

        // The task is kept and not awaited yet, so the removal falls between the start of the load
        // and its end. Awaiting it here would test an ordinary removal instead.
        var loading = equips.CreateSkillObj(piece, key);
        equips.RemoveEquip(piece);
        f.Host.Await(loading);

        Assert.Null(piece.SkillObj);
        // One idle object under the key shows that the late arrival was returned to the pool and
        // not left in the scene.
        Assert.Equal(1, PoolManager.Instance!.IdleCount(key));
    }

    [Fact]
    public void A_piece_launches_its_skill_object_with_itself_and_removes_it_when_taken_off()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero(("基础生命值固定", 100));
        var equips = hero.EquipManager!;
        f.Host.Await(equips.AddEquip("EQ_Sword", true));
        var piece = equips.EquipList[0];
        var key = SkillKit.Recording(f.Host, "EquipSkill");

        f.Host.Await(equips.CreateSkillObj(piece, key));
        // Taken before the removal, because the piece drops its reference then and the recorded
        // calls are still needed.
        var skillObj = piece.SkillObj!;
        Assert.Same(piece, skillObj.EquipInfo);
        Assert.Same(hero, skillObj.OwnerEntity);

        equips.RemoveEquip(piece);
        Assert.Null(piece.SkillObj);
        // The exact list proves the order and that each call came once.
        Assert.Equal(["awake", "launch", "remove"], skillObj.AbilityList.OfType<RecordingAbility>().Single().Calls);
        Assert.Equal(1, PoolManager.Instance!.IdleCount(key));
    }

    [Fact]
    public void A_piece_template_without_a_skill_object_is_logged_and_the_piece_stays()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero(("基础生命值固定", 100));
        var equips = hero.EquipManager!;
        f.Host.Await(equips.AddEquip("EQ_Sword", true));
        // May be null; either way the failed creation must leave the same reference in place.
        var own = equips.EquipList[0].SkillObj;
        const string key = "Assets/Templates/Effects/HeroUpgrade.asset";

        f.Host.Await(equips.CreateSkillObj(equips.EquipList[0], key));

        Assert.Same(own, equips.EquipList[0].SkillObj);
        Assert.Contains(f.Host.Log.Messages(LogLevel.Error), m => m == "SkillObj 组件未找到, " + key);
    }

    [Fact]
    public void A_skill_object_that_cannot_load_is_logged_and_the_piece_keeps_its_values()
    {
        using var f = new BattleUnitFixture();
        var hero = f.Hero(("基础生命值固定", 100));
        var equips = hero.EquipManager!;
        f.Host.Await(equips.AddEquip("EQ_Sword", true));

        f.Host.Await(equips.CreateSkillObj(equips.EquipList[0], "Assets/Templates/Missing.asset"));

        // Only the start of the message is compared, so text after the path does not matter.
        Assert.Contains(f.Host.Log.Messages(LogLevel.Error), line => line.StartsWith("ObjPath 加载失败, Assets/Templates/Missing.asset", StringComparison.Ordinal));
        // The failed load costs the piece only its skill object; the sword's 0.1 still counts.
        Assert.Equal(0.1f, hero.PropertyData.GetValue("额外百分比攻击力"), 3);
    }
}
