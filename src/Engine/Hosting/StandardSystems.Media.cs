using Engine.Animation;
using Engine.Audio;
using Engine.Haptics;
using Engine.Particles;

namespace Engine.Hosting;

internal static partial class StandardSystems
{
    // Animation runs before particles in the late phase, so effects leave from animated poses.
    static partial void AddMedia(EngineRuntime runtime)
    {
        runtime.AddSystem(new AudioSystem());
        runtime.AddSystem(new HapticSystem());
        runtime.AddSystem(new AnimationSystem());
        runtime.AddSystem(new ParticleSimulation());
    }
}
