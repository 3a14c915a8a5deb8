using Game.Battle.Units;

namespace Game.Battle.Skills.Hits;

/// <summary>Hits each unit entering the skill object's trigger once per launch (or at every entry), up to a number of units.</summary>
public sealed class HurtColliderAbility : HurtColliderAbilityBase
{
    public List<BaseAbility?> interactiveAbilities = [];

    protected override void Hit(Entity owner, Entity unit) => HurtColliderDispatch.Interactive(skillObj!, interactiveAbilities, owner, unit);
}
