namespace Engine.Rendering.Effects;

/// <summary>A number of particles emitted at once, a given time into each cycle of the emitter.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
