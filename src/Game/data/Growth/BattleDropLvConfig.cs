/*
 * Keys rows by team level, so Get(3) returns the row with the experience needed to leave level 3,
 * or null.
 */
using Game.Data.Tables;

namespace Game.Data.Growth;

/// <summary>Team experience per team level.</summary>
public sealed class BattleDropLvConfig : KeyedConfig<int, BattleDropLvConfigElement>
{
    public override string KeyField => "lv";

    public BattleDropLvConfigElement? Get(int lv) => Find(lv);

    protected override int KeyOf(BattleDropLvConfigElement row) => row.lv;
}
