using Game.Battle.Units;

namespace Game.Data.Heroes.Growth;

/// <summary>Base properties by level of the heroes of one type.</summary>
public sealed class HeroTypeQualityLvRatioProperty
{
    public BattleConstant.HeroType heroType;
    public List<PropertyValueConfigWithLvRatio> propertyList = [];
}
