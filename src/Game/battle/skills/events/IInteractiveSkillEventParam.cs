using Game.Battle.Skills.Interactions;

namespace Game.Battle.Skills.Events;

/// <summary>An event parameter raised by an effect: it carries the pair (and bags) of that interaction.</summary>
public interface IInteractiveSkillEventParam
{
    InteractiveSkillData InteractiveSkillData { get; }
}
