namespace Game.Battle.Skills.Formulas;

/// <summary>A value that does not change over time.</summary>
public sealed class ConstCurveValueData : ICurveValueData
{
    public float value;

    public float Evaluate(float time) => value;
}
