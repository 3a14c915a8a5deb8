namespace Game.Tests.Support;

/// <summary>
/// Tests that count the bytes their thread allocates run alone, after the parallel ones, so that no other test's
/// work in the process (its collections, its pool threads) runs while they measure. The project compiles without
/// tiers, so no tier-up lands in a count either.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MeasuredAlone
{
    public const string Name = "Measured alone";
}
