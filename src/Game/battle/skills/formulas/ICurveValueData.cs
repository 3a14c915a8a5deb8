namespace Game.Battle.Skills.Formulas;

/// <summary>A value over time (a push strength by distance, a speed by time).</summary>
public interface ICurveValueData
{
    float Evaluate(float time);
}
