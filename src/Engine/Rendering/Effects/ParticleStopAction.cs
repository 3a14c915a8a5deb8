namespace Engine.Rendering.Effects;

/// <summary>What happens once a particle system has stopped emitting and its last particle died.</summary>
public enum ParticleStopAction
{
    None,

    /// <summary>Deactivate the system's object.</summary>
    Disable,

    /// <summary>Destroy the system's object.</summary>
    Destroy,

    /// <summary>Tell the <see cref="IParticleSystemStoppedHandler"/>s on the system's object.</summary>
    Callback,
}
