using Engine.Runtime;

namespace Base;

/// <summary>
/// The one entry for designer tables: one table by key, every table under a label, or a list of keys
/// awaited together. Loads go through the asset scopes, always as <see cref="ConfigAsset"/>.
/// </summary>
public sealed class ConfigManager : MonoSingleton<ConfigManager>
{
    public async Task<T?> LoadConfigInScene<T>(string configPath) where T : ConfigAsset =>
        await Res.LoadAssetInSceneTask<ConfigAsset>(configPath) as T;

    public async Task<T?> LoadConfigInRoot<T>(string configPath) where T : ConfigAsset =>
        await Res.LoadAssetInRootTask<ConfigAsset>(configPath) as T;

    public Task<IReadOnlyList<ConfigAsset>?> LoadConfigsInScene(string configKey) =>
        Res.LoadAssetsInSceneTask<ConfigAsset>(configKey);

    /// <summary>Loads every key at once; the results come back in key order. A failing key fails the call.</summary>
    public Task<ConfigAsset[]> LoadConfigsInScene(IReadOnlyList<string> configKeyList)
    {
        var res = Res;
        var loads = new Task<ConfigAsset>[configKeyList.Count];
        for (var i = 0; i < configKeyList.Count; i++)
        {
            loads[i] = res.LoadAssetInScene<ConfigAsset>(configKeyList[i]).Task;
        }

        return Task.WhenAll(loads);
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        KeepAcrossScenes();
        EngineLoop.Current.Content.RegisterReader<ConfigAsset>(ConfigAssetReader.Read);
    }

    private static ResManager Res => ResManager.Instance ?? throw new InvalidOperationException("The application is quitting");
}
