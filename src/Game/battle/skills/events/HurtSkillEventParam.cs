using Game.Battle.Skills.Interactions;
using Game.Battle.Units;

namespace Game.Battle.Skills.Events;

/// <summary>The parameter of the four hit events: the pair, the damaging group and the hit's result.</summary>
public readonly record struct HurtSkillEventParam(
    Entity? OwnerEntity,
    Entity? TargetEntity,
    IReadOnlyList<string>? TagList,
    InteractiveSkillData InteractiveSkillData,
    SkillGroupInfo? GroupInfo,
    HurtResult? HurtResult) : ISkillEventParam, IInteractiveSkillEventParam;
