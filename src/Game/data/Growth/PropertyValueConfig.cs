using Game.Battle.Units.Properties;
using Game.Data.Tables;
using Game.Data.Vocabulary;

namespace Game.Data.Growth;

/// <summary>A property value of a row; isReProperty sends it to the bag that counts for the other side.</summary>
public sealed class PropertyValueConfig
{
    [DesignerKey(DesignerKeyKind.PropertyName)]
    public string type = "";

    public float value;
    public bool isReProperty;

    public PropertyValue GetPropertyValue() => new(type, value);
}
