namespace LocalCloud.Storage;

/// <summary>An account's persona as the identity service keeps it (account state "persona"); an empty name until the first update.</summary>
public sealed class PersonaRecord
{
    public const string StateKey = "persona";

    public string displayName = "";
    public string iconUrl = "";
    public Dictionary<string, string> properties = [];
}
