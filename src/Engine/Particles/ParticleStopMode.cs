namespace Engine.Particles;

/// <summary>What stopping an emitter does to the particles already in flight.</summary>
public enum ParticleStopMode
{
    /// <summary>No new particles; the live ones finish their lives.</summary>
    StopEmitting = 0,

    /// <summary>No new particles, and the live ones vanish at once.</summary>
    StopEmittingAndClear = 1,
}
