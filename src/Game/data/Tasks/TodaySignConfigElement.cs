/*
 * Plain data for one day; both rewards are optional, since the list starts empty and an empty
 * rewardHero means no hero.
 */
using Game.Data.Rewards;
using Game.Data.Tables;
using Game.Data.Units;

namespace Game.Data.Tasks;

/// <summary>The reward of one sign-in day.</summary>
public sealed partial class TodaySignConfigElement
{
    public int day;
    public List<PropCount> rewardList = [];

    [References(typeof(HeroConfig))]
    public string rewardHero = "";

    public int rewardHeroQuality;
}
