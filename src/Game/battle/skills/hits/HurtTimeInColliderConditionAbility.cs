/*
 * Runs condition-checked entries on each unit that the base class's timed pulse hits.
 */
using Game.Battle.Skills.Conditions;
using Game.Battle.Units;

namespace Game.Battle.Skills.Hits;

/// <summary>As <see cref="HurtTimeInColliderAbility"/>, running condition-and-effect entries at each pulse.</summary>
public sealed class HurtTimeInColliderConditionAbility : HurtTimeInColliderAbilityBase
{
    public List<ConditionAndInteractiveConfig> configs = [];

    /// <summary>
    /// When false, the base class starts no pulse routine at launch.
    /// </summary>
    protected override bool HasEffects => configs.Count > 0;

    protected override void Hit(SkillObj obj, Entity owner, Entity unit) => HurtColliderDispatch.Configs(obj, configs, owner, unit);
}
