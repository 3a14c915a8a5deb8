using System.Reflection;
using Engine.Core;
using Engine.UI.Widgets;

namespace Game.Framework.Widgets;

/// <summary>Shows "v" and the application's version.</summary>
public sealed class AppVersionView : Component
{
    public Text? versionText;

    /// <summary>The running application's version: major.minor.build of its entry assembly.</summary>
    public static string ApplicationVersion()
    {
        var version = (Assembly.GetEntryAssembly() ?? typeof(AppVersionView).Assembly).GetName().Version;
        return version?.ToString(3) ?? "0.0.0";
    }

    protected override void Start()
    {
        if (versionText is not null)
        {
            versionText.Content = "v" + ApplicationVersion();
        }
    }
}
