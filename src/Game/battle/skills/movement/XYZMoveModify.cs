using Game.Battle.Skills.Formulas;

namespace Game.Battle.Skills.Movement;

/// <summary>Offsets over time added to a straight path, on world axes or in the move frame.</summary>
public sealed class XYZMoveModify
{
    public ICurveValueData? xModify;

    public ICurveValueData? yModify;

    public ICurveValueData? zModify;

    public bool isWorldPos;
}
