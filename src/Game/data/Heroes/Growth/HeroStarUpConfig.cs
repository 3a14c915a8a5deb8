/*
 * Finds a star's level cap and upgrade cost by star number, the value KeyOf takes from each row;
 * Get may return null.
 */
using Game.Data.Tables;

namespace Game.Data.Heroes.Growth;

/// <summary>Hero stars.</summary>
public sealed class HeroStarUpConfig : KeyedConfig<int, HeroStarUpConfigElement>
{
    public override string KeyField => "star";

    public HeroStarUpConfigElement? Get(int star) => Find(star);

    protected override int KeyOf(HeroStarUpConfigElement row) => row.star;
}
