/*
 * Puts shipped buffs on monsters that have fully appeared, advances the battle in steps of 0.05 s,
 * and reads hit points, shield and the buff list to see what the buffs' skill objects did.
 */
using System.Numerics;
using Game.Tests.Support;

namespace Game.Tests.Battle.Skills;

/// <summary>The shipped buffs that run skill objects do what their texts say on the unit holding them.</summary>
public sealed class BuffSkillObjectTests
{
    [Fact]
    public void Burning_ticks_each_second_and_the_guard_buff_shields_its_holder()
    {
        using var f = new UnitFieldFixture();
        var burning = f.Monster("M1", new Vector3(20f, 0f, 0f));
        var guarded = f.Monster("M1", new Vector3(-20f, 0f, 0f));
        f.UntilAppeared(burning);
        f.UntilAppeared(guarded);
        var start = burning.Hp;

        burning.BuffManager!.AddBuff("Abn1_Lv1", 1, burning, 0f, true);
        guarded.BuffManager!.AddBuff("Guard_Shield", 1, guarded, 0f, true);
        // Half a second must pass without damage. The 2.1 s that follow bring the total to 2.6 s,
        // which is enough for a one-second tick to show.
        f.BattleSeconds(0.5f, 0.05f);
        var afterHalf = burning.Hp;
        f.BattleSeconds(2.1f, 0.05f);

        Assert.Equal(start, afterHalf);
        Assert.True(burning.Hp < start, "the burning buff never ticked");
        Assert.True(guarded.DefenseValue.Value > 0f, "the guard buff gave no shield");
        Assert.Empty(f.Errors());
    }

    [Fact]
    public void Rage_at_full_stacks_heals_its_holder_and_ends()
    {
        using var f = new UnitFieldFixture();
        var unit = f.Monster("M1", new Vector3(20f, 0f, 0f));
        f.UntilAppeared(unit);
        // The unit is brought down to about half its hit points, since a heal could not be seen on
        // a full one.
        unit.DecHp(unit.Hp / 2);
        var hurt = unit.Hp;

        // Nine stacks must neither heal nor end the buff. The tenth, added after the check, must
        // do both.
        for (var i = 0; i < 9; i++)
        {
            unit.BuffManager!.AddBuff("Rage_Stack", 1, unit, 0f, true);
        }

        f.BattleSeconds(0.2f, 0.05f);
        Assert.Equal(hurt, unit.Hp);
        Assert.NotNull(unit.BuffManager!.GetBuff("Rage_Stack"));

        unit.BuffManager.AddBuff("Rage_Stack", 1, unit, 0f, true);
        f.BattleSeconds(0.2f, 0.05f);

        Assert.True(unit.Hp > hurt, "full rage did not heal");
        Assert.Null(unit.BuffManager.GetBuff("Rage_Stack"));
        Assert.Empty(f.Errors());
    }
}
