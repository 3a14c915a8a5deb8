/*
 * Finds a goddess by id without looking at her unlock level, so a returned row does not mean that
 * she is unlocked.
 */
using Game.Data.Tables;

namespace Game.Data.Heroes;

/// <summary>Goddesses by id.</summary>
public sealed class GodnessTemporaryConfig : KeyedConfig<string, GodnessTemporaryConfigElement>
{
    public override string KeyField => "id";

    public GodnessTemporaryConfigElement? Get(string id) => Find(id);

    protected override string KeyOf(GodnessTemporaryConfigElement row) => row.id;
}
