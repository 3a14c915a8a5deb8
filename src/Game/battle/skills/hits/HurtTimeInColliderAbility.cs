using Game.Battle.Units;

namespace Game.Battle.Skills.Hits;

/// <summary>
/// Tracks the units inside the trigger and hits all of them every <see cref="HurtTimeInColliderAbilityBase.duration"/>
/// seconds of battle time, <see cref="HurtTimeInColliderAbilityBase.count"/> times (0 or less: without end).
/// </summary>
public sealed class HurtTimeInColliderAbility : HurtTimeInColliderAbilityBase
{
    public List<BaseAbility?> interactiveAbilities = [];

    protected override bool HasEffects => interactiveAbilities.Count > 0;

    protected override void Hit(SkillObj obj, Entity owner, Entity unit) => HurtColliderDispatch.Interactive(obj, interactiveAbilities, owner, unit);
}
