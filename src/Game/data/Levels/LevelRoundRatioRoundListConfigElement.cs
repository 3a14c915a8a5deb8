namespace Game.Data.Levels;

/// <summary>Attack, hit-point and drop factors of one main wave.</summary>
public sealed partial class LevelRoundRatioRoundListConfigElement
{
    public int roundId;
    public float baseAtkRatio;
    public float baseHpRatio;
    public float dropRatio;
}
