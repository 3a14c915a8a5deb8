namespace Game.Battle.Units.Properties;

/// <summary>One shield: what it can still absorb and the battle time at which it lapses.</summary>
public sealed class DefenseValue
{
    public float value;
    public float endTime;
}
