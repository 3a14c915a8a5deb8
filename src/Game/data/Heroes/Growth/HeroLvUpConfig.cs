/*
 * Keys rows by the level a hero is leaving, so Get(5) returns the experience for going from level
 * 5 to 6.
 */
using Game.Data.Tables;

namespace Game.Data.Heroes.Growth;

/// <summary>Hero experience per level.</summary>
public sealed class HeroLvUpConfig : KeyedConfig<int, HeroLvUpConfigElement>
{
    public override string KeyField => "lv";

    public HeroLvUpConfigElement? Get(int lv) => Find(lv);

    protected override int KeyOf(HeroLvUpConfigElement row) => row.lv;
}
