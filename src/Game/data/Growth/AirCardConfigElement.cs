namespace Game.Data.Growth;

/// <summary>An air card with its levels.</summary>
public sealed partial class AirCardConfigElement
{
    public string id = "";
    public string cardName = "";
    public float randomWeight;
    public List<AirCardLvConfig> lvConfig = [];
}
