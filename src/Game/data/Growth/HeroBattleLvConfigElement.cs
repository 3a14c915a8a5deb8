using Game.Battle.Units.Properties;
using Game.Data.Tables;
using Game.Data.Vocabulary;

namespace Game.Data.Growth;

/// <summary>What a hero gains on reaching a level inside the battle.</summary>
public sealed partial class HeroBattleLvConfigElement
{
    public int lv;
    public string desc = "";

    [DesignerKey(DesignerKeyKind.PropertyName)]
    public List<PropertyValue> baseNumValues = [];
}
