using System.Numerics;
using Engine.Core;
using Game.Battle.Skills.Events;
using Game.Battle.Units;
using Game.Tests.Support;

namespace Game.Tests.Battle.Skills;

/// <summary>
/// Each hero's shipped energy skill, cast in a real battle of the first level, does what its text names: area
/// damage, piercing arrows, a strike on the weakest monster, a heal or a shield on a teammate.
/// </summary>
public sealed class HeroKitTests
{
    public enum Effect
    {
        Area,
        Pierce,
        Weakest,
        Heal,
        Shield,
    }

    public static TheoryData<string, Effect> Heroes => new()
    {
        { "1", Effect.Area },
        { "3", Effect.Area },
        { "7", Effect.Area },
        { "8", Effect.Area },
        { "13", Effect.Heal },
        { "14", Effect.Shield },
        { "19", Effect.Pierce },
        { "20", Effect.Area },
        { "25", Effect.Weakest },
        { "26", Effect.Weakest },
    };

    [Theory]
    [MemberData(nameof(Heroes))]
    public void The_energy_skill_does_what_its_text_names(string heroId, Effect effect)
    {
        using var f = new BattleFlowFixture("1", heroIds: [heroId, heroId == "1" ? "3" : "1"]);
        f.TickUntil(() => Living(f).Count >= 3);
        var hero = f.Heroes.Single(h => h.EntityId == heroId);
        var mate = f.Heroes.Single(h => h != hero);
        var monsters = Living(f).Take(3).ToList();
        Place(hero, monsters, effect);
        mate.DecHp(mate.MaxHp * 0.5f);
        var weakest = monsters[^1];
        weakest.DecHp(weakest.Hp * 0.5f);
        var dealt = EffectKit.Record(hero, BattleConstant.EntityEventName.HurtEnd);
        var mended = EffectKit.Record(mate, BattleConstant.EntityEventName.AddHpEnd, BattleConstant.EntityEventName.AddDefenseEnd);
        var shields = new List<float>();
        mate.EntityEvent.AddListener(BattleConstant.EntityEventName.AddDefenseEnd, _ => shields.Add(mate.DefenseValue.GetCurDefenseValue()));

        hero.AddEnergy(hero.MaxEnergy);
        for (var frame = 0; frame < 60 * 4 && hero.IsFullEnergy; frame++)
        {
            f.Host.Tick(1, 1f / 60);
        }

        Assert.False(hero.IsFullEnergy, $"hero {heroId} never cast its energy skill");
        for (var frame = 0; frame < 60 * 2; frame++)
        {
            f.Host.Tick(1, 1f / 60);
        }

        var hitByEnergy = dealt.Select(e => e.Param).OfType<HurtSkillEventParam>()
            .Where(p => p.GroupInfo?.LaunchRule == BattleConstant.SkillLaunchRule.Energy).Select(p => p.TargetEntity).ToList();
        var fromHero = mended.Where(e => e.Param.OwnerEntity == hero).Select(e => e.Name).ToList();
        switch (effect)
        {
            case Effect.Area or Effect.Pierce:
                Assert.True(hitByEnergy.Distinct().Count() >= 2, $"hero {heroId}'s energy skill hit {hitByEnergy.Distinct().Count()} monsters");
                break;
            case Effect.Weakest:
                Assert.NotEmpty(hitByEnergy);
                Assert.All(hitByEnergy, target => Assert.Same(weakest, target));
                break;
            case Effect.Heal:
                Assert.Contains(BattleConstant.EntityEventName.AddHpEnd, fromHero);
                break;
            case Effect.Shield:
                Assert.Contains(BattleConstant.EntityEventName.AddDefenseEnd, fromHero);
                Assert.Contains(shields, value => value > 0f);
                break;
        }
    }

    private static List<Entity> Living(BattleFlowFixture f) => [.. f.Entities.EnemyEntityList.Where(m => m.IsAlive() && !m.IsDead)];

    /// <summary>A cluster at the hero's reach, a row along the line of fire, or the weakest one farthest away.</summary>
    private static void Place(Entity hero, List<Entity> monsters, Effect effect)
    {
        var at = hero.Transform.Position;
        for (var i = 0; i < monsters.Count; i++)
        {
            monsters[i].Transform.Position = effect switch
            {
                Effect.Pierce => at + new Vector3(2.5f + 1.2f * i, 0f, 0f),
                Effect.Weakest => at + new Vector3(1.2f + 0.8f * i, 0f, 0.6f * (i - 1)),
                _ => at + new Vector3(1.2f + 0.5f * i, 0f, 0.5f * (i - 1)),
            };
        }
    }
}
