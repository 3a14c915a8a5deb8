/*
 * Connects the collider-based hit abilities to the effects they run. A detector calls TryGetPair
 * to turn a contact into an owner and a unit, then passes the pair to Interactive for plain
 * effects or to Configs for entries that check a condition first. The class keeps no state;
 * Interactive borrows its bags from a pool for one call.
 */
using Engine.Core;
using Game.Battle.Skills.Conditions;
using Game.Battle.Skills.Events;
using Game.Battle.Skills.Interactions;
using Game.Battle.Units;
using Game.Battle.Units.Properties;

namespace Game.Battle.Skills.Hits;

/// <summary>The pair dispatch of the hit detectors: pooled merged bags around one list of effects.</summary>
public static class HurtColliderDispatch
{
    public static void Interactive(SkillObj skillObj, List<BaseAbility?> abilities, Entity owner, Entity target)
    {
        if (abilities.Count == 0)
        {
            return;
        }

        // Both bags go back to the pool when this block ends, so an effect must not keep a
        // reference to them for later use.
        using (PropertyDataPool.Get(out var ownerBag))
        using (PropertyDataPool.Get(out var targetBag))
        {
            PropertyDataUtils.AddInteractionPropertyData(skillObj.PropertyData, owner, target, ownerBag, targetBag);
            var data = new InteractiveSkillData(ownerBag, targetBag, owner, target);
            var param = new BaseSkillEventParam(owner, target, null);
            for (var i = 0; i < abilities.Count; i++)
            {
                if (abilities[i] is IInteractiveAbility effect)
                {
                    effect.OnInteractive(data, param);
                }
            }
        }
    }

    /// <summary>
    /// Fills no property bags here; each entry gets the skill object and the shared event and does
    /// its own check and effect.
    /// </summary>
    public static void Configs(SkillObj skillObj, List<ConditionAndInteractiveConfig> configs, Entity owner, Entity target)
    {
        var param = new BaseSkillEventParam(owner, target, null);
        for (var i = 0; i < configs.Count; i++)
        {
            configs[i].CheckConditionAndInteractive(skillObj, param);
        }
    }

    /// <summary>The unit behind a contact and the owner, when both exist and the camp filter accepts the pair.</summary>
    public static bool TryGetPair(SkillObj? skillObj, Engine.Physics.Collider other, BattleConstant.CampColliderFlag campCheck, out Entity owner, out Entity unit)
    {
        // The null! values only satisfy the out parameters. Callers may use owner and unit only
        // after a true result; a rejected camp also returns false, with both already set.
        owner = null!;
        unit = null!;
        if (EntitySkillManager.GetEntity(other) is not { } hit || skillObj?.OwnerEntity is not { } launcher || !launcher.IsAlive())
        {
            return false;
        }

        owner = launcher;
        unit = hit;
        return BattleUtils.CheckCanCampCollider((int)campCheck, owner, unit);
    }
}
