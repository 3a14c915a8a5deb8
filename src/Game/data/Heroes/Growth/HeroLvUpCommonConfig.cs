using Base;
using Game.Data.Economy;
using Game.Data.Tables;

namespace Game.Data.Heroes.Growth;

/// <summary>The props offered as hero experience on the level-up screen.</summary>
public sealed class HeroLvUpCommonConfig : ConfigAsset
{
    [References(typeof(PropItemConfig))]
    public List<string> expPropIds = [];

    public IReadOnlyList<string> ExpPropIds => expPropIds;
}
