namespace Game.Data.Levels;

/// <summary>Strength and drop factors of the spawn points of an elite challenge.</summary>
public sealed partial class LevelChallengeRatioConfigElement
{
    public string id = "";
    public List<LevelChallengeRatioListConfigElement> posList = [];
}
