using Game.Battle.Units;

namespace Game.Battle.Skills.Events;

/// <summary>The parameter of DropBall: the collecting unit and the drop's id.</summary>
public readonly record struct GetDropItemSkillEventParam(
    Entity? OwnerEntity,
    Entity? TargetEntity,
    IReadOnlyList<string>? TagList,
    string ItemId) : ISkillEventParam;
