using Game.Battle.Units;

namespace Game.Battle.Skills.Hits;

/// <summary>Runs one list of effects when a unit enters the trigger and another when it leaves (or the object vanishes under it).</summary>
public sealed class HurtColliderEnterAndExitAbility : HurtColliderEnterExitAbilityBase
{
    public List<BaseAbility?> interactiveAbilities = [];
    public List<BaseAbility?> interactiveAbilitiesOnExit = [];

    protected override bool HasExitEffects => interactiveAbilitiesOnExit.Count > 0;

    protected override void HitOnEnter(Entity owner, Entity unit) => HurtColliderDispatch.Interactive(skillObj!, interactiveAbilities, owner, unit);

    protected override void HitOnExit(Entity owner, Entity unit) => HurtColliderDispatch.Interactive(skillObj!, interactiveAbilitiesOnExit, owner, unit);
}
