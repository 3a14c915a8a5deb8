/*
 * Keys rows by level alone, so heroes share them, whereas HeroBattleLvTeamAddConfig also works the
 * hero type into its key.
 */
using Game.Data.Tables;

namespace Game.Data.Growth;

/// <summary>In-battle hero levels.</summary>
public sealed class HeroBattleLvConfig : KeyedConfig<int, HeroBattleLvConfigElement>
{
    public override string KeyField => "lv";

    public HeroBattleLvConfigElement? Get(int lv) => Find(lv);

    protected override int KeyOf(HeroBattleLvConfigElement row) => row.lv;
}
