/*
 * Supplies condition-checked entries to the enter and exit hooks of the base class, which tracks
 * the units inside and decides when each hook runs.
 */
using Game.Battle.Skills.Conditions;
using Game.Battle.Units;

namespace Game.Battle.Skills.Hits;

/// <summary>As <see cref="HurtColliderEnterAndExitAbility"/>, with condition-and-effect entries for entry and exit.</summary>
public sealed class HurtColliderEnterExitInConditionAbility : HurtColliderEnterExitAbilityBase
{
    public List<ConditionAndInteractiveConfig> interactiveEnterConfigs = [];
    public List<ConditionAndInteractiveConfig> interactiveExitConfigs = [];

    /// <summary>
    /// With no exit entries the base class skips its loop over the units still inside when the
    /// object is disabled.
    /// </summary>
    protected override bool HasExitEffects => interactiveExitConfigs.Count > 0;

    protected override void HitOnEnter(Entity owner, Entity unit) => HurtColliderDispatch.Configs(skillObj!, interactiveEnterConfigs, owner, unit);

    protected override void HitOnExit(Entity owner, Entity unit) => HurtColliderDispatch.Configs(skillObj!, interactiveExitConfigs, owner, unit);
}
