using Game.Data.Rewards;

namespace Game.Data.Heroes.Growth;

/// <summary>A star: its level cap, the quality it needs and the cost of reaching it from the star below.</summary>
public sealed partial class HeroStarUpConfigElement
{
    /// <summary>The id of a hero material that stands for the hero being starred up.</summary>
    public const string SelfHeroId = "-1";

    public int star;
    public int maxLv;
    public int minQuality;
    public List<InventoryHeroRewardConfig> upgradeNeed = [];
}
