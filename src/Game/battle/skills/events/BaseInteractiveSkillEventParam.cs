using Game.Battle.Skills.Interactions;
using Game.Battle.Units;

namespace Game.Battle.Skills.Events;

/// <summary>The parameter of the effect events (hit points, energy, shields, buffs): the pair that caused the change.</summary>
public readonly record struct BaseInteractiveSkillEventParam(
    Entity? OwnerEntity,
    Entity? TargetEntity,
    IReadOnlyList<string>? TagList,
    InteractiveSkillData InteractiveSkillData) : ISkillEventParam, IInteractiveSkillEventParam;
