using Base;
using Engine.Content;

namespace Game.Data.Sets;

/// <summary>
/// Loads a configuration set, every key at once, in the scene or the application scope. When any key
/// fails, the whole load fails with one error that names each failing key, not only the first.
/// </summary>
internal static class ConfigSetLoader
{
    public static ConfigManager Manager =>
        ConfigManager.Instance ?? throw new InvalidOperationException("The application is quitting");

    public static async Task<ConfigAsset[]> LoadInScene(string set, IReadOnlyList<string> keys)
    {
        var all = Manager.LoadConfigsInScene(keys);
        try
        {
            return Complete(set, keys, await all);
        }
        catch (AssetLoadException)
        {
            throw Failure(set, keys, all);
        }
    }

    public static async Task<ConfigAsset[]> LoadInRoot(string set, IReadOnlyList<string> keys)
    {
        var manager = Manager;
        var loads = new Task<ConfigAsset?>[keys.Count];
        for (var i = 0; i < keys.Count; i++)
        {
            loads[i] = manager.LoadConfigInRoot<ConfigAsset>(keys[i]);
        }

        var all = Task.WhenAll(loads);
        try
        {
            return Complete(set, keys, await all);
        }
        catch (AssetLoadException)
        {
            throw Failure(set, keys, all);
        }
    }

    /// <summary>Every key yields an asset of its own class, or the set does not count as loaded.</summary>
    private static ConfigAsset[] Complete(string set, IReadOnlyList<string> keys, IReadOnlyList<ConfigAsset?> configs)
    {
        var failed = new List<string>();
        var reasons = new List<string>();
        for (var i = 0; i < keys.Count; i++)
        {
            var expected = ConfigAssetReader.TypeNameFromKey(keys[i]);
            if (configs[i] is not { } config || config.GetType().Name != expected)
            {
                failed.Add(keys[i]);
                reasons.Add($"{keys[i]} yields {configs[i]?.GetType().Name ?? "nothing"}, not a {expected}");
            }
        }

        if (failed.Count > 0)
        {
            throw new ConfigSetLoadException(set, failed, string.Join("; ", reasons));
        }

        return [.. configs.OfType<ConfigAsset>()];
    }

    private static ConfigSetLoadException Failure(string set, IReadOnlyList<string> keys, Task all)
    {
        var failed = new List<string>();
        var reasons = new List<string>();
        foreach (var exception in all.Exception?.InnerExceptions ?? [])
        {
            var key = exception is AssetLoadException load ? load.Key : "?";
            failed.Add(key);
            reasons.Add(exception.Message);
        }

        return new ConfigSetLoadException(set, failed.Count > 0 ? failed : keys, string.Join("; ", reasons));
    }
}
