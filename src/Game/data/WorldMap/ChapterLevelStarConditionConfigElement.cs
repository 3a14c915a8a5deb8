namespace Game.Data.WorldMap;

/// <summary>A star condition: 1 waves passed, 2 won within seconds, 3 won, 4 won with every hero alive and none revived.</summary>
public sealed partial class ChapterLevelStarConditionConfigElement
{
    public string id = "";
    public int condition;
    public List<string> paramList = [];
}
