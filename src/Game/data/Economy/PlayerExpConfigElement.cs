using Game.Data.Rewards;

namespace Game.Data.Economy;

/// <summary>The experience needed to leave a player level and the reward of reaching it.</summary>
public sealed partial class PlayerExpConfigElement
{
    public int lv;
    public int exp;
    public List<string> unlockFunc = [];
    public List<PropCount> rewardList = [];
}
