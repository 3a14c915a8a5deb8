using Game.Battle.Skills.Events;

namespace Game.Battle.Skills.Interactions;

/// <summary>An effect that acts on one pair of units.</summary>
public interface IInteractiveAbility
{
    void OnInteractive(InteractiveSkillData data, ISkillEventParam skillEventParam);
}
