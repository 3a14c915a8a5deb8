using LocalCloud.Hosting;
using LocalCloud.Protocol;

namespace LocalCloud.Rules.Functions;

/// <summary>The remote configuration: the player settings of the content folder ("Cloud/PlayerSettings.json"), asked before login.</summary>
public static class ConfigFunctions
{
    public static CloudReply GetPlayerSettings(FunctionContext context)
    {
        var settings = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var setting in context.Tables.PlayerSettings.settings)
        {
            settings[setting.key] = setting.value;
        }

        return CloudReply.Ok(settings);
    }
}
