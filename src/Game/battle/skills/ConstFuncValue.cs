namespace Game.Battle.Skills;

/// <summary>A number source that is always its value.</summary>
public sealed class ConstFuncValue
{
    public float value;
}
