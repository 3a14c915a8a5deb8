using Game.Battle.Units;

namespace Game.Battle.Skills.Events;

/// <summary>The parameter of a unit event: who caused it, whom it concerns, and its event tags (none counts as "0").</summary>
public interface ISkillEventParam
{
    Entity? OwnerEntity { get; }

    Entity? TargetEntity { get; }

    IReadOnlyList<string>? TagList { get; }
}
