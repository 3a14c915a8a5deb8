/*
 * Casts goddess skills from the shipped configuration on a populated field and compares health and
 * buffs before and after a stretch of battle time. Use does the casting: it loads the
 * configuration, puts the chosen row into the manager and awaits the skill. Units must have
 * finished appearing before they are hurt or struck, so each case waits for that first.
 */
using System.Numerics;
using Game.Battle.Flow;
using Game.Data.Heroes;
using Game.Lobby.Camp.Stages;
using Game.Tests.Support;

namespace Game.Tests.Battle.Skills;

/// <summary>The shipped goddess skills on a field: the light heals and cleanses every hero, the storm strikes every enemy near.</summary>
public sealed class GoddessSkillContentTests
{
    [Fact]
    public void The_light_heals_every_hero_by_a_fifth_and_lifts_their_control()
    {
        using var f = new UnitFieldFixture();
        var heroes = new[] { f.Hero("1"), f.Hero("7") };
        heroes[1].Transform.Position = new Vector3(-3f, 0f, 2f);
        foreach (var hero in heroes)
        {
            f.UntilAppeared(hero);
            hero.DecHp(hero.MaxHp / 2);
        }

        // The stun is given 5 seconds and the battle runs for 1, so its absence afterwards comes
        // from the skill and not from running out.
        heroes[1].BuffManager!.AddBuff("Stun_1", 1, null, 5f, true);
        var before = heroes.Select(h => h.Hp).ToArray();

        Use(f, "1");
        f.BattleSeconds(1f, 0.05f);

        for (var i = 0; i < heroes.Length; i++)
        {
            Assert.InRange(heroes[i].Hp - before[i], heroes[i].MaxHp * 0.19f, heroes[i].MaxHp * 0.21f);
        }

        Assert.Null(heroes[1].BuffManager!.GetBuff("Stun_1"));
        Assert.Empty(f.Errors());
    }

    [Fact]
    public void The_storm_strikes_every_enemy_within_reach_and_spares_the_far_ones()
    {
        using var f = new UnitFieldFixture();
        var caster = f.Hero("1");
        // The base value is set first, then InitBaseValue is called so the unit takes it up before
        // the cast.
        caster.PropertyData.SetBaseValue(new Game.Battle.Units.Properties.PropertyValue("基础攻击力固定", 100));
        caster.InitBaseValue();
        // The near monsters stand 4 and about 5.8 units from the origin, the far one 40.
        var near = new[] { f.Monster("M1", new Vector3(4f, 0f, 0f)), f.Monster("M1", new Vector3(-5f, 0f, 3f)) };
        var far = f.Monster("M1", new Vector3(40f, 0f, 0f));
        foreach (var monster in near.Append(far))
        {
            f.UntilAppeared(monster);
        }

        Use(f, "2");
        f.BattleSeconds(1.5f, 0.05f);

        Assert.All(near, m => Assert.True(m.Hp < m.MaxHp, "a near enemy was not struck"));
        Assert.Equal(far.MaxHp, far.Hp);
        Assert.Empty(f.Errors());
    }

    private static void Use(UnitFieldFixture f, string goddessId)
    {
        var goddesses = f.Host.Await(Base.ConfigManager.Instance!.LoadConfigInScene<GodnessTemporaryConfig>(SceneRoleSpineView.GodnessConfigPath))!;
        var godness = f.Units.TeamEntity!.SceneObject.GetComponent<BattleGodnessManager>()!;
        var row = goddesses.dataList.Single(g => g.id == goddessId);
        // Writes the property through reflection, bypassing the manager's usual way of choosing a
        // goddess. It has to happen before the skill is used.
        typeof(BattleGodnessManager).GetProperty(nameof(BattleGodnessManager.BattleGodnessInfo))!.SetValue(godness, new BattleGodnessInfo(row.id, row));
        f.Host.Await(godness.UseGodnessSkill());
    }
}
