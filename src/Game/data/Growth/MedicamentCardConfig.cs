/*
 * Finds a card by its own id, which is a different key from the buffId the row points to in
 * BuffConfig.
 */
using Game.Data.Tables;

namespace Game.Data.Growth;

/// <summary>Medicament cards by id.</summary>
public sealed class MedicamentCardConfig : KeyedConfig<string, MedicamentCardConfigElement>
{
    public override string KeyField => "id";

    public MedicamentCardConfigElement? Get(string id) => Find(id);

    protected override string KeyOf(MedicamentCardConfigElement row) => row.id;
}
