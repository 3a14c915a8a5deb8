namespace Game.Data.Heroes.Growth;

/// <summary>What a quality-up material must be: a copy of the same hero, or of the same hero or hero type.</summary>
public enum MergeType
{
    SameHeroId = 1,
    SameHeroType = 2,
}
