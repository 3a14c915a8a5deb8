using System.Globalization;

namespace Game.Data.Tables;

/// <summary>Catalogue keys of the configuration assets.</summary>
public static class ConfigKeys
{
    public const string MapPosConfigPath = "Assets/Config/MapPosConfig/{0}.asset";

    /// <summary>"Assets/Config/X/X.asset" for the keyed table X.</summary>
    public static string Table(string name) => $"Assets/Config/{name}/{name}.asset";

    /// <summary>"Assets/Config/CommonConfig/X.asset" for the settings record X.</summary>
    public static string Settings(string name) => $"Assets/Config/CommonConfig/{name}.asset";

    public static string MapPos(int chapter) => string.Format(CultureInfo.InvariantCulture, MapPosConfigPath, chapter);
}
