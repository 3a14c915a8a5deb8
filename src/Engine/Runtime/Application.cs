namespace Engine.Runtime;

/// <summary>Application-wide facts of the engine running on this thread.</summary>
public static class Application
{
    public static bool IsQuitting => EngineLoop.Current.IsQuitting;

    public static string PersistentDataPath => EngineLoop.Current.DataPath;

    public static int TargetFrameRate
    {
        get => EngineLoop.Current.TargetFrameRate;
        set => EngineLoop.Current.TargetFrameRate = value;
    }

    public static string ClipboardText
    {
        get => EngineLoop.Current.Clipboard.Text;
        set => EngineLoop.Current.Clipboard.Text = value;
    }

    /// <summary>Opens a web address outside the game (headless engines record it); false when no browser started.</summary>
    public static bool OpenURL(string url) => EngineLoop.Current.UrlOpener.Open(url);

    public static void Quit() => EngineLoop.Current.RequestQuit();
}
