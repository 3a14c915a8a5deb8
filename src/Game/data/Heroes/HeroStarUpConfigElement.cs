using Game.Data.Rewards;

namespace Game.Data.Heroes;

/// <summary>A star: its level cap, the quality it needs and the cost of reaching it from the star below.</summary>
public sealed class HeroStarUpConfigElement
{
    public int star;
    public int maxLv;
    public int minQuality;
    public List<InventoryHeroRewardConfig> upgradeNeed = [];
}
