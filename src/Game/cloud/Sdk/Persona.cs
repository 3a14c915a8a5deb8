namespace Game.Cloud.Sdk;

/// <summary>The identity service's record of the signed-in player.</summary>
public sealed class Persona
{
    public string? id;
    public string? displayName;
    public Dictionary<string, string>? properties;
}
