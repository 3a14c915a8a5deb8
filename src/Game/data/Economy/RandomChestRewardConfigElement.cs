using Game.Data.Tables;

namespace Game.Data.Economy;

/// <summary>A reward slot: the hero groups it gives from, the quality, S grade and draw weight.</summary>
public sealed partial class RandomChestRewardConfigElement
{
    public int id;
    public int rewardType;

    [References(typeof(RandomChestRewardHeroGroupConfig))]
    public List<string> heroGroupIds = [];

    public int quality;
    public bool isS;
    public float weight;
}
