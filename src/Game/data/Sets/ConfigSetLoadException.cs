namespace Game.Data.Sets;

/// <summary>A configuration set could not be loaded; names every key that failed and why.</summary>
public sealed class ConfigSetLoadException(string set, IReadOnlyList<string> failedKeys, string reasons)
    : Exception($"The {set} configuration set failed to load: {reasons}")
{
    public IReadOnlyList<string> FailedKeys { get; } = failedKeys;
}
