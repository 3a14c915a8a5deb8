namespace Game.Data.Levels;

/// <summary>Attack, hit-point and drop factors of one spawn point.</summary>
public sealed partial class LevelChallengeRatioListConfigElement
{
    public string posId = "";
    public float baseAtkRatio;
    public float baseHpRatio;
    public float dropRatio;
}
