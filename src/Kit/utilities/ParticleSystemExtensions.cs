using Engine.Particles;
using Engine.Scenes;

namespace utilkit;

/// <summary>Playing and stopping particle effects only when they exist.</summary>
public static class ParticleSystemExtensions
{
    public static void SafePlay(this ParticleEmitter? effect, bool withChildren = true)
    {
        if (effect.Exists())
            effect.Play(withChildren);
    }

    /// <summary>Stops the effect with <paramref name="stopBehavior"/>: 0 lets live particles finish, 1 clears them.</summary>
    public static void SafeStop(this ParticleEmitter? effect, bool withChildren = true, ParticleStopMode stopBehavior = ParticleStopMode.StopEmitting)
    {
        if (effect.Exists())
            effect.Stop(withChildren, stopBehavior);
    }
}
