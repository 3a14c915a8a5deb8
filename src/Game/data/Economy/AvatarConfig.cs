/*
 * Finds portrait and frame rows by one shared id space; AvatarUnlock.Allows calls Get and refuses
 * an id that yields null.
 */
using Game.Data.Tables;

namespace Game.Data.Economy;

/// <summary>Portraits and portrait frames.</summary>
public sealed class AvatarConfig : KeyedConfig<string, AvatarConfigElement>
{
    public override string KeyField => "id";

    public AvatarConfigElement? Get(string id) => Find(id);

    protected override string KeyOf(AvatarConfigElement row) => row.id;
}
