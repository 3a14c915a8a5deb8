using Game.Battle.Units;

namespace Game.Battle.Skills.Effects;

/// <summary>One tag on one unit, held by one tag manager.</summary>
public sealed class EntityTagInfo(string id, Entity targetEntity, bool timeInfinite, float endTime)
{
    public string Id { get; } = id;

    public Entity TargetEntity { get; } = targetEntity;

    public bool TimeInfinite { get; } = timeInfinite;

    /// <summary>Battle time at which the tag expires; read only when the tag is timed.</summary>
    public float EndTime { get; set; } = endTime;
}
