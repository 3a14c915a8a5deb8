using Game.Battle.Units;
using Game.Battle.Units.Properties;
using Game.Data.Tables;
using Game.Data.Vocabulary;

namespace Game.Data.Growth;

/// <summary>What the hero side gains when a hero of a type reaches a level.</summary>
public sealed partial class HeroBattleLvTeamAddConfigElement
{
    public int id;
    public int lv;
    public BattleConstant.HeroType heroType;
    public string desc = "";

    [DesignerKey(DesignerKeyKind.PropertyName)]
    public List<PropertyValue> baseNumValues = [];
}
