namespace Game.Data.Economy;

/// <summary>The idle reward rates after a level.</summary>
public sealed partial class AFKRewardConfigElement
{
    public int id;
    public List<AFKPerRewardConfig> perReward = [];
}
