/*
 * Finds the merge recipe for a hero's current quality; KeyOf and KeyField both point at the
 * quality column, and Get may return null.
 */
using Game.Data.Tables;

namespace Game.Data.Heroes.Growth;

/// <summary>Quality-up merges by current quality.</summary>
public sealed class HeroQualityUpConfig : KeyedConfig<int, HeroQualityUpConfigElement>
{
    public override string KeyField => "quality";

    public HeroQualityUpConfigElement? Get(int quality) => Find(quality);

    protected override int KeyOf(HeroQualityUpConfigElement row) => row.quality;
}
