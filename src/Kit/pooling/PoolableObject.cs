using Engine.Diagnostics;
using Engine.Events;
using Engine.Scenes;

namespace utilkit;

/// <summary>A pool's record of one of its instances, made once with the instance.</summary>
public class PoolableObject
{
    private readonly SceneNode node;
    private bool isInitialized;
    private string? poolId;

    public PoolableObject(SceneNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        this.node = node;
    }

    /// <summary>Raised each time the object goes back to its pool.</summary>
    public CallbackList OnReleasedEvent { get; } = new();

    /// <summary>Raised each time the object is handed out.</summary>
    public CallbackList OnUseEvent { get; } = new();

    /// <summary>The identifier of the pool the object belongs to; null until <see cref="Init"/>.</summary>
    public string? PoolId => poolId;

    /// <summary>The pooled node.</summary>
#pragma warning disable IDE1006 // the pooled record's node is read as `transform`, the kit's published name
    public SceneNode transform => node;
#pragma warning restore IDE1006

    /// <summary>Ties the object to a pool, once.</summary>
    public void Init(string newPoolId)
    {
        if (isInitialized)
        {
            Log.Error("You are attempting to initialize a poolable object, but it's already initialized!!");
            return;
        }

        poolId = newPoolId;
        isInitialized = true;
    }

    /// <summary>Raises <see cref="OnUseEvent"/>; the pool raises it itself at hand-out.</summary>
    public void OnUse() => OnUseEvent.Invoke();

    /// <summary>Raises <see cref="OnReleasedEvent"/>; the pool raises it itself at take-back.</summary>
    public void OnReleased() => OnReleasedEvent.Invoke();
}
