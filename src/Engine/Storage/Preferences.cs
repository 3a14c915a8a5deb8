using System.Text.Json;
using Engine.Diagnostics;

namespace Engine.Storage;

/// <summary>
/// String and integer player preferences in one JSON file. Changes are written once at the end of the
/// frame that made them (and on save or shutdown), always atomically.
/// </summary>
public sealed class Preferences
{
    private readonly string path;
    private readonly Dictionary<string, JsonElement> values;
    private readonly HashSet<string> reportedUndecodable = new(StringComparer.Ordinal);
    private bool dirty;

    internal Preferences(string path)
    {
        this.path = path;
        values = ReadFile(path, out var unreadable);
        // A corrupt file is replaced by a valid one at the next save, even when nothing is changed.
        dirty = unreadable;
    }

    public string FilePath => path;

    /// <summary>How many times the file has been written; one per frame at most.</summary>
    public int WriteCount { get; private set; }

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>The stored text, or the default when the key is absent, not a text, or not valid text (a lone surrogate).</summary>
    public string GetString(string key, string defaultValue = "")
    {
        if (!values.TryGetValue(key, out var v))
        {
            return defaultValue;
        }

        if (v.ValueKind == JsonValueKind.String)
        {
            try
            {
                return v.GetString()!;
            }
            catch (InvalidOperationException)
            {
                // Not valid text: reported below like a value of another kind.
            }
        }

        return Undecodable(key, "a text", defaultValue);
    }

    /// <summary>The stored whole number, or the default when the key is absent or its value is not a 32-bit whole number.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        if (!values.TryGetValue(key, out var v))
        {
            return defaultValue;
        }

        return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : Undecodable(key, "a whole number", defaultValue);
    }

    public void SetString(string key, string value) => Set(key, JsonSerializer.SerializeToElement(value));

    public void SetInt(string key, int value) => Set(key, JsonSerializer.SerializeToElement(value));

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            dirty = true;
        }
    }

    public void DeleteAll()
    {
        values.Clear();
        dirty = true;
    }

    /// <summary>Writes pending changes now.</summary>
    public void Save()
    {
        if (!dirty)
        {
            return;
        }

        dirty = false;
        try
        {
            AtomicFile.WriteAllText(path, JsonSerializer.Serialize(values, new JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }));
            WriteCount++;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences not saved to {path}: {exception.Message}");
        }
    }

    /// <summary>A stored value that does not decode reads as absent; it is logged once per key, so a reader in a loop does not flood the log.</summary>
    private T Undecodable<T>(string key, string expected, T defaultValue)
    {
        if (reportedUndecodable.Add(key))
        {
            Log.Warning($"Preference '{key}' in {path} is not {expected}; it reads as absent");
        }

        return defaultValue;
    }

    private void Set(string key, JsonElement value)
    {
        reportedUndecodable.Remove(key);
        values[key] = value;
        dirty = true;
    }

    private static Dictionary<string, JsonElement> ReadFile(string path, out bool unreadable)
    {
        unreadable = false;
        if (Directory.Exists(path))
        {
            throw new DataFolderException(System.IO.Path.GetDirectoryName(path) ?? path, $"the preferences file {path} is a folder");
        }

        if (!File.Exists(path))
        {
            return new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        }

        try
        {
            var read = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(path));
            return read is null ? new(StringComparer.Ordinal) : new(read, StringComparer.Ordinal);
        }
        catch (UnauthorizedAccessException exception)
        {
            // Overwriting a file we may not read would lose the player's settings: stop and say so.
            throw new DataFolderException(System.IO.Path.GetDirectoryName(path) ?? path, $"the preferences file {path} may not be read ({exception.Message})");
        }
        catch (Exception exception) when (exception is JsonException or IOException)
        {
            Log.Error($"Preferences file {path} is unreadable, starting empty: {exception.Message}");
            unreadable = true;
            return new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        }
    }
}
