/*
 * Plays real battles of level 1 at 60 frames a second and judges hero skills by the events they
 * raise. A case brings the tested hero and one teammate, waits until monsters live, places them by
 * hand, attaches its listeners and then ticks the host. Listeners go on before the ticking because
 * events aren't kept for later readers. Hits and launches are told apart by their launch rule,
 * since normal attacks and energy skills run in the same battle.
 */
using System.Numerics;
using Engine.Core;
using Game.Battle.Skills.Events;
using Game.Battle.Units;
using Game.Tests.Support;

namespace Game.Tests.Battle.Skills;

/// <summary>
/// Each hero's shipped energy skill, cast in a real battle of the first level, does what its text names: area
/// damage, piercing arrows, a strike on the weakest monster, a heal or a shield on a teammate. The ranged heroes'
/// normal bolts read apart the way their texts say: a volley of shards, an arc that lands at once, a light that heals
/// its caster, a rock that knocks its target back.
/// </summary>
public sealed class HeroKitTests
{
    /// <summary>
    /// Picks both the monster layout in Place and the check at the end of the energy test, so a new
    /// value needs a case in that check.
    /// </summary>
    public enum Effect
    {
        Area,
        Pierce,
        Weakest,
        Heal,
        Shield,
    }

    /// <summary>
    /// Hero ids with the outcome expected of their energy skill. EveryHero lists the same ids
    /// separately, so a new hero belongs in both.
    /// </summary>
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
        // The teammate is hero 1, or hero 3 when hero 1 is the one tested. The ids must differ for
        // Single to find exactly one match.
        using var f = new BattleFlowFixture("1", heroIds: [heroId, heroId == "1" ? "3" : "1"]);
        f.TickUntil(() => Living(f).Count >= 3);
        var hero = f.Heroes.Single(h => h.EntityId == heroId);
        var mate = f.Heroes.Single(h => h != hero);
        var monsters = Living(f).Take(3).ToList();
        Place(hero, monsters, effect);
        // Leaves the teammate room to be healed.
        mate.DecHp(mate.MaxHp * 0.5f);
        // The last monster is the weakest, and the Weakest layout puts it farthest away. A skill
        // that merely took the nearest target would fail.
        var weakest = monsters[^1];
        weakest.DecHp(weakest.Hp * 0.5f);
        var dealt = EffectKit.Record(hero, BattleConstant.EntityEventName.HurtEnd);
        var mended = EffectKit.Record(mate, BattleConstant.EntityEventName.AddHpEnd, BattleConstant.EntityEventName.AddDefenseEnd);
        var shields = new List<float>();
        // The shield is read as the event arrives, because it may be used up or expire before the
        // battle stops.
        mate.EntityEvent.AddListener(BattleConstant.EntityEventName.AddDefenseEnd, _ => shields.Add(mate.DefenseValue.GetCurDefenseValue()));

        hero.AddEnergy(hero.MaxEnergy);
        // Energy dropping from full is taken as the sign of the cast. The hero gets up to 240
        // frames, or 4 seconds, to do it.
        for (var frame = 0; frame < 60 * 4 && hero.IsFullEnergy; frame++)
        {
            f.Host.Tick(1, 1f / 60);
        }

        Assert.False(hero.IsFullEnergy, $"hero {heroId} never cast its energy skill");
        // Two more seconds let arrows, delayed hits and heals arrive before the events are judged.
        for (var frame = 0; frame < 60 * 2; frame++)
        {
            f.Host.Tick(1, 1f / 60);
        }

        // Normal attacks raise HurtEnd as well, so only hits launched under the Energy rule are
        // kept. A monster hit twice appears twice here.
        var hitByEnergy = dealt.Select(e => e.Param).OfType<HurtSkillEventParam>()
            .Where(p => p.GroupInfo?.LaunchRule == BattleConstant.SkillLaunchRule.Energy).Select(p => p.TargetEntity).ToList();
        // Heals and shields the teammate got from anyone but the tested hero don't count.
        var fromHero = mended.Where(e => e.Param.OwnerEntity == hero).Select(e => e.Name).ToList();
        switch (effect)
        {
            case Effect.Area or Effect.Pierce:
                // Counts different monsters, so several hits on one monster don't pass for an area
                // or piercing skill.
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

    /// <summary>
    /// Chooses the check made on the recorded launches, hits and heals of a normal attack.
    /// </summary>
    public enum Bolt
    {
        Volley,
        Swift,
        SelfHeal,
        Knockback,
    }

    public static TheoryData<string, Bolt> Bolts => new()
    {
        { "7", Bolt.Volley },
        { "8", Bolt.Swift },
        { "13", Bolt.SelfHeal },
        { "14", Bolt.Knockback },
    };

    /// <summary>
    /// Ten frames at 60 a second are about 0.17 seconds, the longest a swift bolt may take from
    /// launch to hit.
    /// </summary>
    private const int SwiftFrames = 10;
    private const float KnockbackMetres = 1f;

    [Theory]
    [MemberData(nameof(Bolts))]
    public void The_normal_bolt_reads_as_its_text(string heroId, Bolt bolt)
    {
        using var f = new BattleFlowFixture("1", heroIds: [heroId, "1"]);
        f.TickUntil(() => Living(f).Count >= 1);
        var hero = f.Heroes.Single(h => h.EntityId == heroId);
        var living = Living(f);
        var target = living[0];
        // The other monsters go about 57 units away, which leaves one near target for the bolts.
        foreach (var other in living.Skip(1))
        {
            other.Transform.Position = hero.Transform.Position + new Vector3(40f, 0f, 40f);
        }

        target.Transform.Position = hero.Transform.Position + new Vector3(5f, 0f, 0f);
        // Half health gives the self-heal something to restore.
        hero.DecHp(hero.MaxHp * 0.5f);
        var launches = new List<int>();
        var hits = new List<(int Frame, float Distance)>();
        var heals = new List<int>();
        // Declared outside the loop because the listeners capture it: an event raised during a
        // tick is filed under the number of that frame.
        var frame = 0;
        hero.EntityEvent.AddListener(BattleConstant.EntityEventName.LaunchStart, p =>
        {
            if (((LaunchSkillEventParam)p).groupInfo?.LaunchRule == BattleConstant.SkillLaunchRule.NormalAtk)
            {
                launches.Add(frame);
            }
        });
        hero.EntityEvent.AddListener(BattleConstant.EntityEventName.HurtEnd, p =>
        {
            if (p is HurtSkillEventParam { GroupInfo.LaunchRule: BattleConstant.SkillLaunchRule.NormalAtk })
            {
                // The distance is taken while the hit is being reported, as the starting point for
                // the knockback check.
                hits.Add((frame, Vector3.Distance(hero.Transform.Position, target.Transform.Position)));
            }
        });
        hero.EntityEvent.AddListener(BattleConstant.EntityEventName.AddHpEnd, p =>
        {
            if (p.OwnerEntity == hero)
            {
                heals.Add(frame);
            }
        });
        var distanceAfterHit = 0f;
        // Runs for at most 180 frames. Two launches are wanted because the second one closes the
        // window in which a volley's hits are counted.
        for (frame = 0; frame < 60 * 3 && (launches.Count < 2 || hits.Count == 0 || frame < hits[0].Frame + SwiftFrames); frame++)
        {
            f.Host.Tick(1, 1f / 60);
            if (hits.Count > 0 && frame == hits[0].Frame + SwiftFrames)
            {
                distanceAfterHit = Vector3.Distance(hero.Transform.Position, target.Transform.Position);
            }
        }

        Assert.True(launches.Count >= 2 && hits.Count > 0, $"hero {heroId} launched {launches.Count} normal attacks that hit {hits.Count} times");
        var first = hits[0];
        switch (bolt)
        {
            case Bolt.Volley:
                // Hits before the second launch belong to the first. With launches in frames 12
                // and 72 and hits in 20, 21 and 22, the count is 3; a hit in frame 72 itself would
                // be left out.
                Assert.True(hits.Count(hit => hit.Frame < launches[1]) >= 3, $"one launch of hero {heroId} hit {hits.Count(hit => hit.Frame < launches[1])} times");
                break;
            case Bolt.Swift:
                Assert.True(first.Frame - launches[0] <= SwiftFrames, $"hero {heroId}'s bolt took {first.Frame - launches[0]} frames to land");
                break;
            case Bolt.SelfHeal:
                // The heal must fall in the very frame of the first hit, which ties it to the bolt
                // landing.
                Assert.Contains(first.Frame, heals);
                break;
            case Bolt.Knockback:
                Assert.True(distanceAfterHit >= first.Distance + KnockbackMetres, $"the target went from {first.Distance:F2} m to {distanceAfterHit:F2} m");
                break;
        }
    }

    public static TheoryData<string> EveryHero => new() { "1", "3", "7", "8", "13", "14", "19", "20", "25", "26" };

    /// <summary>Each hero in a level-1 battle of its own: its normal attack and energy skill fire and nothing logs an error.</summary>
    [Theory]
    [MemberData(nameof(EveryHero))]
    public void Every_hero_plays_its_kit_in_a_battle_of_its_own(string heroId)
    {
        using var f = new BattleFlowFixture("1", heroIds: [heroId, heroId == "1" ? "3" : "1"]);
        f.TickUntil(() => Living(f).Count >= 1);
        var hero = f.Heroes.Single(h => h.EntityId == heroId);
        // A set is enough, since what matters is whether a launch rule occurred and not how often.
        var launched = new HashSet<BattleConstant.SkillLaunchRule>();
        hero.EntityEvent.AddListener(BattleConstant.EntityEventName.LaunchStart, p =>
        {
            if (((LaunchSkillEventParam)p).groupInfo is { } group)
            {
                launched.Add(group.LaunchRule);
            }
        });

        // Eight seconds of battle, with energy filled at frame 120, so two seconds pass before the
        // energy skill is forced.
        Fight(f, hero, 60 * 8);

        // Selects the messages, so a failure prints what was logged.
        Assert.Empty(f.Host.Log.Entries.Where(e => e.Level == Engine.Diagnostics.LogLevel.Error).Select(e => e.Message));
        Assert.All(new[] { BattleConstant.SkillLaunchRule.NormalAtk, BattleConstant.SkillLaunchRule.Energy },
            rule => Assert.True(launched.Contains(rule), $"hero {heroId} launched {string.Join(", ", launched)}, not {rule}"));
    }

    /// <summary>Keeps a monster at the hero's reach and fills its energy after the first quarter.</summary>
    private static void Fight(BattleFlowFixture f, Entity hero, int frames)
    {
        for (var frame = 0; frame < frames; frame++)
        {
            // Once a second the first living monster is put back 1.2 units from the hero, which
            // makes up for knockback, wandering and deaths. With none alive the frame just passes.
            if (Living(f).FirstOrDefault() is { } monster && frame % 60 == 0)
            {
                monster.Transform.Position = hero.Transform.Position + new Vector3(1.2f, 0f, 0f);
            }

            if (frame == frames / 4)
            {
                hero.AddEnergy(hero.MaxEnergy);
            }

            f.Host.Tick(1, 1f / 60);
        }
    }

    /// <summary>
    /// Builds a new list at each call, so callers can index and move monsters while the battle
    /// changes its own list.
    /// </summary>
    private static List<Entity> Living(BattleFlowFixture f) => [.. f.Entities.EnemyEntityList.Where(m => m.IsAlive() && !m.IsDead)];

    /// <summary>A cluster at the hero's reach, a row along the line of fire, or the weakest one farthest away.</summary>
    private static void Place(Entity hero, List<Entity> monsters, Effect effect)
    {
        var at = hero.Transform.Position;
        for (var i = 0; i < monsters.Count; i++)
        {
            // Pierce gives a straight row at 2.5, 3.7 and 4.9 along x. Weakest spreads from 1.2 to
            // 2.8, so the last index is the farthest. The rest form a tight diagonal cluster from
            // (1.2, -0.5) to (2.2, 0.5) in x and z.
            monsters[i].Transform.Position = effect switch
            {
                Effect.Pierce => at + new Vector3(2.5f + 1.2f * i, 0f, 0f),
                Effect.Weakest => at + new Vector3(1.2f + 0.8f * i, 0f, 0.6f * (i - 1)),
                _ => at + new Vector3(1.2f + 0.5f * i, 0f, 0.5f * (i - 1)),
            };
        }
    }
}
