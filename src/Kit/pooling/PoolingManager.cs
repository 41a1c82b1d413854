using System.Globalization;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.Scenes;

namespace utilkit;

/// <summary>
/// The scene-wide keeper of pools, one per template, named by the template's instance id; its
/// node is the parent of every pool it makes. It also releases objects after a delay, through a
/// queue sorted by due time that it works off one entry per frame.
/// </summary>
public sealed class PoolingManager : MonoSingleton<PoolingManager>
{
    internal const string NotQueuedMessage = "The release of a pooled object was not queued: its delay is not a number.";

    private const int DefaultMinSize = 10;
    private const int DefaultMaxSize = 30;

    // A due time taken already is moved on by a random share of a second, so objects handed out
    // together are not all released in the same few frames.
    private const float CollisionOffsetMinSeconds = 0.05f;
    private const float CollisionOffsetMaxSeconds = 0.5f;

    [Transient]
    private readonly Dictionary<string, ObjectPool> pools = new(50, StringComparer.Ordinal);

    // A sorted list rather than a heap: due times must be unique (checked by binary search), the
    // frame step only reads and drops the first entry, and once its arrays have grown neither
    // insertion nor removal allocates. The queue holds a few entries per pool, so the shifts of
    // an array insertion cost less than a tree's nodes would.
    [Transient]
    private readonly SortedList<float, PoolableObject> objectsToRelease = [];

    internal IReadOnlyDictionary<string, ObjectPool> Pools => pools;

    internal IList<float> QueuedDueTimes => objectsToRelease.Keys;

    private static float Now => Runtime.Clock.Time;

    /// <summary>
    /// The pool of <paramref name="template"/>: the one made before for it, unchanged whatever the
    /// other arguments say, or a new one under this manager's node.
    /// </summary>
    public ObjectPool CreatePool(SceneNode template, int minSize, int maxSize, bool autoShrink, float autoReleaseDelay = float.PositiveInfinity)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (TryFindPool(template, out var pool))
            return pool;
        var id = template.InstanceId.ToString(CultureInfo.InvariantCulture);
        pool = new ObjectPool(id, template, minSize, maxSize, autoShrink, autoReleaseDelay, Node);
        pools.Add(id, pool);
        return pool;
    }

    /// <summary>An object of the template's pool at that world pose, moved under <paramref name="parent"/> keeping it.</summary>
    public PoolableObject? GetObject(SceneNode? template, Vec3 position, Quat rotation, SceneNode? parent)
    {
        var obj = GetObject(template, position, rotation);
        obj?.transform.SetParent(parent, keepWorldPose: true);
        return obj;
    }

    /// <summary>
    /// An object of the template's pool at that world pose, left under the pool's parent. A
    /// template seen for the first time gets a pool of 10 instances with room for 30 that shrinks
    /// when idle. Null for a missing template.
    /// </summary>
    public PoolableObject? GetObject(SceneNode? template, Vec3 position, Quat rotation)
    {
        if (!template.Exists())
            return null;
        var pool = CreatePool(template, DefaultMinSize, DefaultMaxSize, autoShrink: true);
        return Place(pool.GetObject(), position, rotation);
    }

    public PoolableObject? GetObject(string poolId, Vec3 position, Quat rotation, SceneNode? parent)
    {
        var obj = GetObject(poolId, position, rotation);
        obj?.transform.SetParent(parent, keepWorldPose: true);
        return obj;
    }

    public PoolableObject? GetObject(string poolId, Vec3 position, Quat rotation) => Place(GetObject(poolId), position, rotation);

    /// <summary>An object of the pool with that identifier; null, quietly, when there is none.</summary>
    public PoolableObject? GetObject(string poolId) =>
        pools.TryGetValue(poolId, out var pool) ? pool.GetObject() : null;

    /// <summary>Gives the object back to the pool it came from.</summary>
    public bool ReleaseObject(PoolableObject? obj)
    {
        if (obj is null)
            return false;
        if (obj.PoolId is not { } poolId || !pools.TryGetValue(poolId, out var pool))
        {
            Log.Info("KeyNotFound: " + obj.PoolId);
            return false;
        }

        return pool.TryPoolObject(obj);
    }

    /// <summary>
    /// Releases the object <paramref name="delay"/> seconds of game time from now. A queued release
    /// is never cancelled: it runs whatever happened to the object meanwhile, and the pool refuses
    /// it with an error line if the object is already back.
    /// </summary>
    public void QueueObjectRelease(PoolableObject? obj, float delay)
    {
        if (obj is null)
            return;
        if (float.IsNaN(delay))
        {
            Log.Error(NotQueuedMessage);
            return;
        }

        var due = Now + delay;
        // It would never fall due, and a second such entry could not be given a later key.
        if (float.IsPositiveInfinity(due))
            return;
        if (objectsToRelease.ContainsKey(due))
        {
            due += RandomSource.Shared.Range(CollisionOffsetMinSeconds, CollisionOffsetMaxSeconds);
            // Rarely the offset lands on another entry too: then the next later free float is
            // taken, the smallest move away from the drawn time.
            while (objectsToRelease.ContainsKey(due))
                due = MathF.BitIncrement(due);
        }

        objectsToRelease.Add(due, obj);
    }

    protected override void OnUpdate() => WorkOffQueue();

    /// <summary>Releases the earliest queued object if its time has passed; one per frame.</summary>
    internal void WorkOffQueue()
    {
        if (objectsToRelease.Count == 0 || !(Now > objectsToRelease.GetKeyAtIndex(0)))
            return;
        var obj = objectsToRelease.GetValueAtIndex(0);
        // Dropped before the release runs, so a release listener may queue again and a failing
        // one does not come back every frame.
        objectsToRelease.RemoveAt(0);
        ReleaseObject(obj);
    }

    // Looks the template's id up without writing it out as a new string on every hand-out.
    private bool TryFindPool(SceneNode template, out ObjectPool pool)
    {
        Span<char> digits = stackalloc char[11];
        template.InstanceId.TryFormat(digits, out var written, provider: CultureInfo.InvariantCulture);
        return pools.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(digits[..written], out pool!);
    }

    private static PoolableObject? Place(PoolableObject? obj, Vec3 position, Quat rotation)
    {
        obj?.transform.SetPositionAndRotation(position, rotation);
        return obj;
    }
}
