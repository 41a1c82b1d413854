using Engine.Authoring;
using Engine.Diagnostics;
using Engine.Particles;
using Engine.Scenes;

namespace utilkit;

/// <summary>An authored particle effect with a lifetime: played in place, or copied and played by a copy that destroys itself.</summary>
[Serializable]
public struct ParticleData
{
    private const string Unassigned = "Particle effect has not been assigned";

    /// <summary>The effect to play or copy; may be empty.</summary>
    [HiddenField]
    public ParticleEmitter? effect;

    /// <summary>Seconds of scaled game time a copy made by <see cref="CreateAndPlay(SceneNode?)"/> lives.</summary>
    [HiddenField]
    [Minimum(0f)]
    public float lifeTime;

    /// <summary>Starts the effect with its child effects, or logs an error when there is none.</summary>
    public readonly void Play()
    {
        if (effect.Exists())
            effect.Play(withChildren: true);
        else
            Log.Error(Unassigned);
    }

    /// <summary>A playing copy of the effect at a world position and rotation under <paramref name="parent"/>, destroyed after <see cref="lifeTime"/>; null without an effect.</summary>
    public readonly ParticleEmitter? CreateAndPlay(Vec3 position, Quat rotation, SceneNode? parent = null)
    {
        if (!effect.Exists())
        {
            Log.Error(Unassigned);
            return null;
        }

        var copy = SceneNode.Instantiate(effect, parent);
        copy.Node.SetPositionAndRotation(position, rotation);
        return Launch(copy);
    }

    /// <summary>As the other form, keeping the effect's own local placement under <paramref name="parent"/>.</summary>
    public readonly ParticleEmitter? CreateAndPlay(SceneNode? parent = null)
    {
        if (!effect.Exists())
        {
            Log.Error(Unassigned);
            return null;
        }

        return Launch(SceneNode.Instantiate(effect, parent));
    }

    private readonly ParticleEmitter Launch(ParticleEmitter copy)
    {
        copy.Play(withChildren: true);
        DestroyTimer.Schedule(copy.Node, lifeTime);
        return copy;
    }
}
