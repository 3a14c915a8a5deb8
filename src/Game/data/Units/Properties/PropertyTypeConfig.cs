/*
 * Finds how a property is shown, with the property name itself as the id; Get may return null.
 */
using Game.Data.Tables;

namespace Game.Data.Units.Properties;

/// <summary>Display of property keys.</summary>
public sealed class PropertyTypeConfig : KeyedConfig<string, PropertyTypeConfigElement>
{
    public override string KeyField => "id";

    public PropertyTypeConfigElement? Get(string id) => Find(id);

    protected override string KeyOf(PropertyTypeConfigElement row) => row.id;
}
