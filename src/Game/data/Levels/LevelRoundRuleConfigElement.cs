namespace Game.Data.Levels;

/// <summary>A spawn rule: 1 random points of the least crowded quarter [count], 2 a ring [count, radius], 3 a formation template [key, angle, radius].</summary>
public sealed partial class LevelRoundRuleConfigElement
{
    public string id = "";
    public int ruleType;
    public List<string> paramList = [];
}
