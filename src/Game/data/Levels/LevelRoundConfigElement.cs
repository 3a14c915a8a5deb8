namespace Game.Data.Levels;

/// <summary>Main waves of a normal level.</summary>
public sealed partial class LevelRoundConfigElement
{
    public string id = "";
    public List<LevelMainRoundConfig> roundList = [];
}
