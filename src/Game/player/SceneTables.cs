using Base;
using Engine.Content;
using Engine.Diagnostics;
using Game.Data.Tables;

namespace Game.Player;

/// <summary>Tables the player services load in the scene scope; a table that cannot be loaded is logged and reads as none.</summary>
internal static class SceneTables
{
    public static Task<T?> Load<T>() where T : ConfigAsset => Load<T>(ConfigKeys.Table(typeof(T).Name));

    public static Task<T?> LoadSettings<T>() where T : ConfigAsset => Load<T>(ConfigKeys.Settings(typeof(T).Name));

    private static async Task<T?> Load<T>(string key) where T : ConfigAsset
    {
        var manager = ConfigManager.Instance;
        if (manager is null)
        {
            return null;
        }

        try
        {
            var table = await manager.LoadConfigInScene<T>(key);
            if (table is null)
            {
                Log.Error($"{typeof(T).Name} 加载失败");
            }

            return table;
        }
        catch (AssetLoadException exception)
        {
            Log.Error($"{typeof(T).Name} 加载失败: {exception.Message}");
            return null;
        }
    }
}
