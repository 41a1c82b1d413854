namespace Engine.Particles;

/// <summary><paramref name="Count"/> particles at once, <paramref name="TimeSeconds"/> after each start of the emitter's cycle.</summary>
public readonly record struct ParticleBurst(float TimeSeconds, int Count);
