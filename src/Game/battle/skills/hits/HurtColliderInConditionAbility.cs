using Game.Battle.Skills.Conditions;
using Game.Battle.Units;

namespace Game.Battle.Skills.Hits;

/// <summary>As <see cref="HurtColliderAbility"/>, running condition-and-effect entries for each unit hit.</summary>
public sealed class HurtColliderInConditionAbility : HurtColliderAbilityBase
{
    public List<ConditionAndInteractiveConfig> configs = [];

    protected override void Hit(Entity owner, Entity unit) => HurtColliderDispatch.Configs(skillObj!, configs, owner, unit);
}
