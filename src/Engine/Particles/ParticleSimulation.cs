using Engine.Hosting;
using Engine.Platform;

namespace Engine.Particles;

/// <summary>
/// Moves every active emitter's particles once per frame, in the late phase after animation,
/// on scaled time. It draws its random numbers from a generator of its own, so effects never
/// change the game's shared random sequence.
/// </summary>
public sealed class ParticleSimulation : EngineSystem
{
    private readonly List<ParticleEmitter> emitters = [];

    public static ParticleSimulation Current => EngineRuntime.Current.RequireSystem<ParticleSimulation>();

    /// <summary>The emitters created and not destroyed, for the renderer to draw.</summary>
    public IReadOnlyList<ParticleEmitter> Emitters => emitters;

    /// <summary>Directions of new particles; reseed it for reproducible effects.</summary>
    public RandomSource Random { get; } = new(0x5EED);

    internal void Register(ParticleEmitter emitter) => emitters.Add(emitter);

    // Only on destruction, never per frame.
    internal void Unregister(ParticleEmitter emitter) => emitters.Remove(emitter);

    protected internal override void OnLateFrame()
    {
        var clock = Runtime.Clock;
        var delta = clock.DeltaTime;
        var frame = clock.FrameCount;
        for (var i = 0; i < emitters.Count; i++)
            emitters[i].Step(delta, frame, Random);
    }

    protected internal override void OnSceneUnloaded() => emitters.Clear();
}
