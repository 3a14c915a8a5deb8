/*
 * Finds a player level's row with the level itself as key; callers of Get must allow for null.
 */
using Game.Data.Tables;

namespace Game.Data.Economy;

/// <summary>Player levels.</summary>
public sealed class PlayerExpConfig : KeyedConfig<int, PlayerExpConfigElement>
{
    public override string KeyField => "lv";

    public PlayerExpConfigElement? Get(int lv) => Find(lv);

    protected override int KeyOf(PlayerExpConfigElement row) => row.lv;
}
