using Game.Data.Tables;
using Game.Data.Units;

namespace Game.Data.Economy;

/// <summary>Heroes a slot can give; an entry that is a group id stands for that group's heroes.</summary>
public sealed partial class RandomChestRewardHeroGroupConfigElement
{
    public string id = "";

    [References(typeof(HeroConfig), typeof(RandomChestRewardHeroGroupConfig))]
    public List<string> heroIds = [];
}
