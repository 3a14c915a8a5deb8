using Game.Data.Tables;
using Game.Data.Vocabulary;

namespace Game.Data.Units.Properties;

/// <summary>Property keys shown together in one line; the first names the line.</summary>
public sealed partial class BattlePropertyDetailConfigElement
{
    public string id = "";

    [DesignerKey(DesignerKeyKind.PropertyName)]
    public List<string> propertyTypes = [];
}
