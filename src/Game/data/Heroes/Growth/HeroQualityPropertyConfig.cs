/*
 * Finds a row with the quality number itself as key, so there is no separate id; callers of Get
 * must allow for null.
 */
using Game.Data.Tables;

namespace Game.Data.Heroes.Growth;

/// <summary>Hero qualities.</summary>
public sealed class HeroQualityPropertyConfig : KeyedConfig<int, HeroQualityPropertyConfigElement>
{
    public override string KeyField => "quality";

    public HeroQualityPropertyConfigElement? Get(int quality) => Find(quality);

    protected override int KeyOf(HeroQualityPropertyConfigElement row) => row.quality;
}
