namespace Game.Cloud.Sdk;

/// <summary>The identity service: the current persona when the SDK holds one, else a request for it.</summary>
public interface IPersonaService
{
    Persona? CurrentPersona { get; }

    Task<Persona> GetCurrentPersonaAsync();
}
