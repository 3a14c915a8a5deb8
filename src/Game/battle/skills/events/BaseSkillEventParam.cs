using Game.Battle.Units;

namespace Game.Battle.Skills.Events;

/// <summary>The plain event parameter: owner, target and tags only.</summary>
public readonly record struct BaseSkillEventParam(Entity? OwnerEntity, Entity? TargetEntity, IReadOnlyList<string>? TagList) : ISkillEventParam;
