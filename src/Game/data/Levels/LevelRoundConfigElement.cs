namespace Game.Data.Levels;

/// <summary>Main waves of a normal level.</summary>
public sealed class LevelRoundConfigElement
{
    public string id = "";
    public List<LevelMainRoundConfig> roundList = [];
}
