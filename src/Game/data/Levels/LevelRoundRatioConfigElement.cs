namespace Game.Data.Levels;

/// <summary>Strength and drop factors of the main waves of a level.</summary>
public sealed partial class LevelRoundRatioConfigElement
{
    public string id = "";
    public List<LevelRoundRatioRoundListConfigElement> roundList = [];
}
