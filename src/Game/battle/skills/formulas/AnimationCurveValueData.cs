using Engine.Animation.Curves;

namespace Game.Battle.Skills.Formulas;

/// <summary>A keyframe curve read at time / <see cref="timeScale"/> and scaled by <see cref="valueScale"/>.</summary>
public sealed class AnimationCurveValueData : ICurveValueData
{
    public AnimationCurve curve = AnimationCurve.Constant(0f, 1f, 1f);
    public float timeScale = 1f;
    public float valueScale = 1f;

    /// <summary>A time scale of 0 becomes 1 (and stays so).</summary>
    public float Evaluate(float time)
    {
        if (timeScale == 0f)
        {
            timeScale = 1f;
        }

        return curve.Evaluate(time / timeScale) * valueScale;
    }
}
