using System.Numerics;
using Game.Battle.Skills;
using Game.Battle.Units;
using Game.Tests.Support;

namespace Game.Tests.Battle.Skills;

/// <summary>Heroes and monsters of the shipped tables fight with the shipped skill content until one side falls.</summary>
public sealed class SkillDuelTests
{
    [Fact]
    public void Shipped_skills_hurt_and_a_seeded_duel_repeats_exactly()
    {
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

        for (var i = 0; i < 400 && monster.Hp >= start; i++)
        {
            f.BattleSeconds(0.05f, 0.05f);
        }

        Assert.True(monster.Hp < start, $"hero {heroId} never hurt the monster");
        Assert.Empty(f.Errors());
        Assert.False(hero.IsDead);
    }

    private const int MaxFrames = 20_000;

    /// <summary>A hero of the shipped table with its normal and energy skills, as a team member gets them.</summary>
    private static Entity Hero(UnitFieldFixture f, string id)
    {
        var row = Game.Data.Sets.BattleConfigManager.Instance!.HeroConfig!.Get(id)!;
        List<Game.Data.Units.SkillRuleConfig> rules =
        [
            new() { rule = BattleConstant.SkillLaunchRule.NormalAtk, skillGroupId = id + "_N" },
            new() { rule = BattleConstant.SkillLaunchRule.Energy, skillGroupId = id + "_E" },
        ];
        var hero = f.Host.Await(f.Units.CreateHeroEntity(id, row.config, rules))!;
        hero.PropertyData.SetBaseValue(new PropertyValue("基础生命值固定", 500));
        hero.PropertyData.SetBaseValue(new PropertyValue("基础移速", 2));
        hero.InitBaseValue();
        return hero;
    }

    private static DuelResult Duel()
    {
        using var f = new UnitFieldFixture();
        Entity[] heroes = [Hero(f, "1"), Hero(f, "7")];
        heroes[1].Transform.Position = new Vector3(-2f, 0f, 1f);
        Entity[] monsters = [f.Monster("M1", new Vector3(3f, 0f, 0f)), f.Monster("M3", new Vector3(5f, 0f, 1f))];
        var frames = 0;
        while (frames < MaxFrames && heroes.Any(h => !h.IsDead) && monsters.Any(m => !m.IsDead))
        {
            f.Host.Tick(1, 0.05f);
            frames++;
        }

        var heroesWon = monsters.All(m => m.IsDead);
        return new DuelResult(heroesWon, frames, string.Join(",", heroes.Concat(monsters).Select(u => u.Hp.ToString("F2", System.Globalization.CultureInfo.InvariantCulture))));
    }

    private sealed record DuelResult(bool HeroesWon, int Frames, string HitPoints);
}
