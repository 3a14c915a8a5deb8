/*
 * Carries the key and reason of a failed load into its handle's task.
 */
namespace Engine.Content;

public sealed class AssetLoadException(string key, string reason)
    : Exception($"Asset {key} failed to load: {reason}")
{
    public string Key { get; } = key;
}
