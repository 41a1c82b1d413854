namespace Engine.Particles;

/// <summary>One live particle, in world space, as the renderer draws it.</summary>
public struct Particle
{
    internal Vec3 position;
    internal Vec3 velocity;
    internal float ageSeconds;
    internal float lifetimeSeconds;
    internal Rgba color;
    internal float size;

    public readonly Vec3 Position => position;

    public readonly Vec3 Velocity => velocity;

    public readonly float AgeSeconds => ageSeconds;

    public readonly float LifetimeSeconds => lifetimeSeconds;

    public readonly Rgba Color => color;

    /// <summary>Edge length of the particle's square, in world units.</summary>
    public readonly float Size => size;
}
