/*
 * Finds a hero panel line by id; KeyField names the same field KeyOf reads, so renaming it means
 * changing both.
 */
using Game.Data.Tables;

namespace Game.Data.Units.Properties;

/// <summary>Lines of the hero property panels.</summary>
public sealed class PropertyDetailConfig : KeyedConfig<string, PropertyDetailConfigElement>
{
    public override string KeyField => "id";

    public PropertyDetailConfigElement? Get(string id) => Find(id);

    protected override string KeyOf(PropertyDetailConfigElement row) => row.id;
}
