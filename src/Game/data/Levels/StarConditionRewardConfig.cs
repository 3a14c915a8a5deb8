using Game.Data.Rewards;
using Game.Data.Tables;
using Game.Data.WorldMap;

namespace Game.Data.Levels;

/// <summary>A star condition of a level and its reward.</summary>
public sealed class StarConditionRewardConfig
{
    [References(typeof(ChapterLevelStarConditionConfig), Required = true)]
    public string starConditionId = "";

    public List<PropCount> rewardList = [];
}
