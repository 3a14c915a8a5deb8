/*
 * Static shortcuts to the preferences of the current engine, found through EngineLoop.Current on
 * each call. Setters and DeleteKey change values in memory only.
 */
using Engine.Runtime;

namespace Engine.Storage;

/// <summary>The player preferences of the engine running on this thread.</summary>
public static class PlayerPrefs
{
    public static bool HasKey(string key) => Prefs.HasKey(key);

    public static string GetString(string key, string defaultValue = "") => Prefs.GetString(key, defaultValue);

    public static int GetInt(string key, int defaultValue = 0) => Prefs.GetInt(key, defaultValue);

    public static void SetString(string key, string value) => Prefs.SetString(key, value);

    public static void SetInt(string key, int value) => Prefs.SetInt(key, value);

    public static void DeleteKey(string key) => Prefs.DeleteKey(key);

    /// <summary>
    /// Writes the file at once, but only if something is waiting to be written.
    /// </summary>
    public static void Save() => Prefs.Save();

    private static Preferences Prefs => EngineLoop.Current.Prefs;
}
