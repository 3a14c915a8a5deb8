namespace Engine.Rendering.Effects;

/// <summary>A component told when a particle system on its object has stopped (stop action Callback).</summary>
public interface IParticleSystemStoppedHandler
{
    void OnParticleSystemStopped(ParticleSystem system);
}
