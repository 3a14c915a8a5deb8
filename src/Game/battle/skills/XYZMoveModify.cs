namespace Game.Battle.Skills;

/// <summary>Offsets over time added to a straight path, on world axes or in the move frame.</summary>
public sealed record XYZMoveModify
{
    public ICurveValueData? xModify { get; init; }

    public ICurveValueData? yModify { get; init; }

    public ICurveValueData? zModify { get; init; }

    public bool isWorldPos { get; init; }
}
