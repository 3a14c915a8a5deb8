using System.Numerics;
using Game.Battle.Units;

namespace Game.Battle.Skills.Events;

/// <summary>The parameter of LaunchStart and LaunchEnd: the launcher, its target and the launched group.</summary>
public readonly record struct LaunchSkillEventParam(
    Entity? OwnerEntity,
    Entity? TargetEntity,
    IReadOnlyList<string>? TagList,
    SkillGroupInfo? groupInfo,
    bool useMoveDir,
    Vector3 moveDir) : ISkillEventParam;
