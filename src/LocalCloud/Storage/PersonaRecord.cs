namespace LocalCloud.Storage;

/// <summary>An account's persona as the identity service keeps it: display name, icon address and text properties.</summary>
public sealed record PersonaRecord(string DisplayName, string IconUrl, Dictionary<string, string> Properties);
