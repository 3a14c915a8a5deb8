namespace Game.Battle.Skills;

/// <summary>A value that does not change over time.</summary>
public sealed class ConstCurveValueData : ICurveValueData
{
    public float value;

    public float Evaluate(float time) => value;
}
