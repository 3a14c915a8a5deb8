using Game.Battle.Units.Properties;
using Game.Data.Tables;
using Game.Data.Vocabulary;

namespace Game.Data.Growth;

/// <summary>A property value of equipment; teamUse sends it to the side anchor instead of the wearer.</summary>
public sealed class PropertyValueConfigWithTeamUse
{
    [DesignerKey(DesignerKeyKind.PropertyName)]
    public string type = "";

    public float value;
    public bool isReProperty;
    public bool teamUse;

    public PropertyValue GetPropertyValue() => new(type, value);
}
