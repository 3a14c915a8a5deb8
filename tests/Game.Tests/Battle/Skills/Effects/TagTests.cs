/*
 * Checks the life of a tag placed by one holder on a target: refresh, expiry in battle time,
 * pausing, removal and destruction. A tag is tracked from two sides, in the holder's
 * EntityTagManager and in the target's BeTagManagers, and timed tags are also listed in
 * HasTimeTagInfos; the tests check that these empty together. Time moves through BattleSeconds, or
 * through host ticks where battle time has to stand still.
 */
using Engine.Diagnostics;
using Game.Battle.Skills;
using Game.Battle.Skills.Effects;
using Game.Tests.Support;

namespace Game.Tests.Battle.Skills.Effects;

public sealed class TagTests
{
    [Fact]
    public void A_tag_added_again_takes_the_new_end_time()
    {
        using var f = new BattleUnitFixture();
        var (hero, monster) = (f.Hero(), f.Monster(("基础生命值固定", 10)));
        hero.AddTag("Tag_Mark", monster, 5);
        f.BattleSeconds(1);
        var now = f.Battle.BattleTime;

        // Four seconds of the first 5 are left, and the shorter 2 replaces them. The tag is still
        // there after 1.75 seconds and gone after 2.25, and the count stays at 1 because the entry
        // is updated, not duplicated.
        hero.AddTag("Tag_Mark", monster, 2);

        var holder = hero.EntityTagManager!;
        Assert.Equal(1, holder.Count);
        Assert.Equal(now + 2, holder.GetTagInfo("Tag_Mark", monster)!.EndTime, 3);
        f.BattleSeconds(1.75f);
        Assert.Equal(1, holder.Count);
        f.BattleSeconds(0.5f);
        Assert.Equal(0, holder.Count);
        Assert.Empty(monster.BeTagManagers);
        Assert.Empty(holder.HasTimeTagInfos);
    }

    [Fact]
    public void No_seconds_take_the_row_duration_and_an_endless_row_never_expires()
    {
        using var f = new BattleUnitFixture();
        var (hero, monster) = (f.Hero(), f.Monster(("基础生命值固定", 10)));
        // Zero seconds means the duration from the tag's config row: this tag outlives 1.5 seconds
        // and is gone by 2.5.
        hero.AddTag("Tag_Combo", monster, 0);
        // The row is endless and wins over the 1 second passed in, so the tag stays out of the
        // timed list and is still held 12.5 seconds later.
        hero.AddTag("Tag_TeamFocus", monster, 1);
        var holder = hero.EntityTagManager!;
        Assert.Single(holder.HasTimeTagInfos);

        f.BattleSeconds(1.5f);
        Assert.Equal(2, holder.Count);
        f.BattleSeconds(1f);
        Assert.Null(holder.GetTagInfo("Tag_Combo", monster));
        Assert.NotNull(holder.GetTagInfo("Tag_TeamFocus", monster));
        f.BattleSeconds(10f);
        Assert.Single(holder.GetTagInfosByTagId("Tag_TeamFocus")!);
    }

    [Fact]
    public void A_paused_battle_keeps_every_tag()
    {
        using var f = new BattleUnitFixture();
        var (hero, monster) = (f.Hero(), f.Monster(("基础生命值固定", 10)));
        hero.AddTag("Tag_Mark", monster, 1);

        f.Battle.PauseBattle();
        // Twenty ticks of 0.25 make 5 seconds of host time against a 1 second tag. It survives
        // because expiry follows battle time, which stands still while paused.
        f.Host.Tick(20, 0.25f);
        Assert.Equal(1, hero.EntityTagManager!.Count);
        f.Battle.ResumeBattle();
        f.BattleSeconds(1.25f);
        Assert.Equal(0, hero.EntityTagManager.Count);
    }

    [Fact]
    public void Two_holders_of_one_tag_lose_it_by_id_and_a_destroyed_unit_leaves_no_tag_anywhere()
    {
        using var f = new BattleUnitFixture();
        var (hero, other, monster, second) = (f.Hero(), f.Hero(), f.Monster(("基础生命值固定", 10)), f.Monster(("基础生命值固定", 10)));
        hero.AddTag("Tag_Mark", monster, 5);
        other.AddTag("Tag_Mark", monster, 5);
        hero.AddTag("Tag_Combo", second, 5);
        other.AddTag("Tag_Combo", second, 5);
        Assert.Equal(2, monster.BeTagManagers.Count);

        // Removal starts from the tagged unit and must reach both holders. A holder with no entry
        // left for the id returns null, not an empty list.
        monster.RemoveTag("Tag_Mark");
        Assert.Empty(monster.BeTagManagers);
        Assert.Null(hero.EntityTagManager!.GetTagInfosByTagId("Tag_Mark"));

        // Destroying the tagged unit has to clean up its holders, including their timed lists;
        // otherwise they would keep entries for a unit that is gone. The tick lets the destruction
        // run before the checks.
        second.SceneObject.Destroy();
        f.Host.Tick();
        Assert.Equal(0, hero.EntityTagManager.Count);
        Assert.Equal(0, other.EntityTagManager!.Count);
        Assert.Empty(hero.EntityTagManager.HasTimeTagInfos);
        Assert.Empty(other.EntityTagManager.HasTimeTagInfos);
    }

    [Fact]
    public void An_unknown_tag_is_logged_and_registers_nothing()
    {
        using var f = new BattleUnitFixture();
        var (hero, monster) = (f.Hero(), f.Monster(("基础生命值固定", 10)));

        hero.AddTag("Tag_Nope", monster, 5);

        Assert.Contains(f.Host.Log.Messages(LogLevel.Error), m => m == "未找到 TagConfig: Tag_Nope");
        Assert.Empty(monster.BeTagManagers);
    }

    [Fact]
    public void A_skill_object_holds_its_own_tags()
    {
        using var f = new BattleUnitFixture();
        var (hero, monster) = (f.Hero(), f.Monster(("基础生命值固定", 10)));
        var obj = new Engine.Core.SceneObject("Obj").AddComponent<SkillObj>();
        obj.InitSkill(hero, null, null, null, null);

        // The manager belongs to the skill object as a component. The hero who owns the skill gets
        // none, so its property stays null.
        obj.AddTag("Tag_Mark", monster, 3);

        Assert.Same(obj.GetComponent<EntityTagManager>(), obj.EntityTagManager);
        Assert.Contains(obj.EntityTagManager!, monster.BeTagManagers);
        Assert.Null(hero.EntityTagManager);
    }
}
