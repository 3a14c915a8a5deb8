/*
 * Finds an air card by id; the per-level data sits inside the row's lvConfig, not in a separate
 * table.
 */
using Game.Data.Tables;

namespace Game.Data.Growth;

/// <summary>Air cards by id.</summary>
public sealed class AirCardConfig : KeyedConfig<string, AirCardConfigElement>
{
    public override string KeyField => "id";

    public AirCardConfigElement? Get(string id) => Find(id);

    protected override string KeyOf(AirCardConfigElement row) => row.id;
}
