namespace Game.Data.Levels;

/// <summary>Strength and drop factors of the main waves of a level.</summary>
public sealed class LevelRoundRatioConfigElement
{
    public string id = "";
    public List<LevelRoundRatioRoundListConfigElement> roundList = [];
}
