/*
 * Collects the player's heroes that are still at or below the normal level cap into a pooled list,
 * then upgrades one drawn at random. The list goes back to its pool when the using block ends, and
 * an empty result changes nothing.
 */
using Engine.Pools;
using Engine.Runtime;
using Game.Battle.Flow;
using Game.Battle.Skills.Events;
using Game.Battle.Units;

namespace Game.Battle.Skills.Interactions;

/// <summary>Awakens one own hero at level 3 or below: a living one if any, else one that can still revive.</summary>
public sealed class RandomAwakenEntityInteractiveAbility : BaseAbility, IInteractiveAbility
{
    protected override void OnInteract(InteractiveSkillData data, ISkillEventParam skillEventParam)
    {
        if (!EntityManager.IsInstance)
        {
            return;
        }

        var heroes = EntityManager.Instance!.SelfHeroEntityList;
        using (ListPool<Entity>.Get(out var candidates))
        {
            foreach (var hero in heroes)
            {
                if (!hero.IsDead && hero.Lv <= Entity.MaxNormalLv)
                {
                    candidates.Add(hero);
                }
            }

            // The second pass runs only when no living hero qualified, so what it adds in practice
            // are dead heroes with revives left; a living candidate always takes precedence.
            if (candidates.Count == 0)
            {
                foreach (var hero in heroes)
                {
                    if (hero.Lv <= Entity.MaxNormalLv && (!hero.IsDead || hero.GetRelifeRemainCount() > 0))
                    {
                        candidates.Add(hero);
                    }
                }
            }

            if (candidates.Count > 0)
            {
                candidates[GameRandom.Range(0, candidates.Count)].UpgradeToAwakenLv();
            }
        }
    }
}
