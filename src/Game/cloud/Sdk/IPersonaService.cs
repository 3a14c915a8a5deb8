namespace Game.Cloud.Sdk;

/// <summary>The identity service: the current persona when the SDK holds one, else a request for it.</summary>
public interface IPersonaService
{
    Persona? CurrentPersona { get; }

    Task<Persona> GetCurrentPersonaAsync();

    /// <summary>Sets the current persona's display name and icon, adds the properties and removes the keys; yields the persona.</summary>
    Task<Persona> UpdateCurrentPersonaAsync(string displayName, string iconUrl, Dictionary<string, string> properties, IReadOnlyList<string> removeKeys);
}
