using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Scenes;

namespace utilkit;

/// <summary>
/// Reusable instances of one template: <c>minSize</c> made in advance, more made on demand up to
/// <c>maxSize</c>, and when all of those are in use the longest-held one is handed out again by
/// force. Available instances are inactive under the pool's parent.
/// </summary>
public class ObjectPool
{
    internal const string NullTemplateMessage = "You want to create an object pool for an object that is null!!";
    internal const string NotUsableMessage = "This pool can not be used, it's not initialized properly!";
    internal const string NullObjectMessage = "The object you want to pool is null!!";
    internal const string WrongPoolMessage = "You want to put an object back in this pool, but it doesn't belong here!!";
    internal const string NotInUseMessage = "You want to put an object back in this pool, but it's already there!!";
    internal const string DestroyedObjectMessage = "The object you want to pool has been destroyed, so the pool forgets it!!";
    internal const string NoRoomMessage = "This pool has a maximum size of 0, so it hands out nothing!";

    // An idle pool waits this long after its last hand-out before it shrinks, then sheds one
    // surplus instance per interval.
    private const float ShrinkIdleSeconds = 60f;
    private const float ShrinkIntervalSeconds = 0.5f;

    private readonly SceneNode? template;
    private readonly SceneNode? parent;
    private readonly string id;
    private readonly List<PoolableObject> availableObjects;
    private readonly List<PoolableObject> inUseObjects;
    private readonly int minSize;
    private readonly int maxSize;
    private int currentSize;
    private readonly bool initialized;
    private float lastObjectGetTime;
    private readonly bool autoShrink;
    private float nextShrinkTime;
    private readonly float autoReleaseDelay;

    /// <summary>
    /// Copies <paramref name="template"/> under <paramref name="parent"/> (the scene root when null)
    /// and makes <paramref name="minSize"/> instances of the copy, so later changes to the
    /// template do not reach the pool. A missing template leaves the pool unusable.
    /// </summary>
    /// <param name="maxSize">Raised to <paramref name="minSize"/> when smaller.</param>
    /// <param name="autoReleaseDelay">Seconds after which a handed-out object goes back by itself; positive infinity for never.</param>
    public ObjectPool(string id, SceneNode? template, int minSize, int maxSize, bool autoShrink, float autoReleaseDelay, SceneNode? parent)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (minSize < 0)
            throw new ArgumentOutOfRangeException(nameof(minSize), minSize, $"Pool '{id}' cannot make a negative number of instances in advance.");
        this.id = id;

        if (!template.Exists())
        {
            Log.Error(NullTemplateMessage);
            availableObjects = [];
            inUseObjects = [];
            return;
        }

        this.template = SceneNode.Instantiate(template, parent);
        this.template.SetActive(false);

        this.parent = parent;
        this.minSize = minSize;
        this.maxSize = Math.Max(maxSize, minSize);
        currentSize = minSize;

        availableObjects = new List<PoolableObject>(this.maxSize);
        inUseObjects = new List<PoolableObject>(this.maxSize);

        for (var i = 0; i < minSize; i++)
        {
            var obj = CreateNewObject(this.template, parent, id)!;
            obj.transform.SetActive(false);
            availableObjects.Add(obj);
        }

        this.autoReleaseDelay = autoReleaseDelay;
        this.autoShrink = autoShrink;
        initialized = true;
    }

    public string Id => id;

    internal bool IsInitialized => initialized;

    internal int MinSize => minSize;

    internal int MaxSize => maxSize;

    internal int CurrentSize => currentSize;

    internal bool AutoShrink => autoShrink;

    internal float AutoReleaseDelay => autoReleaseDelay;

    internal SceneNode? Template => template;

    internal IReadOnlyList<PoolableObject> AvailableObjects => availableObjects;

    internal IReadOnlyList<PoolableObject> InUseObjects => inUseObjects;

    private static float Now => EngineRuntime.Current.Clock.Time;

    /// <summary>
    /// An active object: the last available one, else a new one while there is room, else the
    /// one in use longest, reused by force without being released. Null when the pool is unusable
    /// or has no room at all.
    /// </summary>
    public PoolableObject? GetObject()
    {
        if (!initialized)
        {
            Log.Error(NotUsableMessage);
            return null;
        }

        PoolableObject obj;
        if (availableObjects.Count > 0)
        {
            obj = availableObjects[^1];
            availableObjects.RemoveAt(availableObjects.Count - 1);
            inUseObjects.Add(obj);
        }
        else if (currentSize < maxSize)
        {
            // The pool's own template copy went with a destroyed parent: nothing can be made any more.
            if (CreateNewObject(template, parent, id) is not { } made)
            {
                Log.Error(NotUsableMessage);
                return null;
            }

            currentSize++;
            obj = made;
            inUseObjects.Add(obj);
        }
        else if (inUseObjects.Count == 0)
        {
            Log.Warning(NoRoomMessage);
            return null;
        }
        else
        {
            // The swap makes the reused object the newest and the former newest the next to go.
            obj = inUseObjects[0];
            var last = inUseObjects.Count - 1;
            inUseObjects[0] = inUseObjects[last];
            inUseObjects[last] = obj;
        }

        lastObjectGetTime = Now;
        obj.transform.SetActive(true);
        obj.OnUseEvent.Invoke();
        if (!float.IsPositiveInfinity(autoReleaseDelay))
            PoolingManager.Instance.QueueObjectRelease(obj, autoReleaseDelay);
        return obj;
    }

    /// <summary>
    /// Takes back an object of this pool that is in use: it goes inactive under the pool's parent,
    /// keeping its world placement. Anything else is refused with an error line.
    /// </summary>
    public bool TryPoolObject(PoolableObject? obj)
    {
        if (!initialized)
        {
            Log.Error(NotUsableMessage);
            return false;
        }

        if (obj is null)
        {
            Log.Error(NullObjectMessage);
            return false;
        }

        if (obj.PoolId != id)
        {
            Log.Error(WrongPoolMessage);
            return false;
        }

        // A second take-back would list the object twice and hand it to two users.
        if (!inUseObjects.Remove(obj))
        {
            Log.Error(NotInUseMessage);
            return false;
        }

        var node = obj.transform;
        if (!node.Exists())
        {
            // Destroyed by its user: it no longer counts, so the pool may make another.
            currentSize--;
            Log.Error(DestroyedObjectMessage);
            return false;
        }

        availableObjects.Add(obj);
        obj.OnReleasedEvent.Invoke();
        // Hidden before it moves, so the move creates nothing on a node that is going into storage.
        node.SetActive(false);
        node.SetParent(parent, keepWorldPose: true);
        return true;
    }

    /// <summary>
    /// One shrink step when due: a minute after the last hand-out, one surplus available instance
    /// is destroyed every half second, never below <c>minSize</c>. Nothing calls it for the owner.
    /// </summary>
    public void Update()
    {
        if (!initialized || !autoShrink || availableObjects.Count <= minSize)
            return;
        var now = Now;
        if (!(now > lastObjectGetTime + ShrinkIdleSeconds) || !(now > nextShrinkTime))
            return;

        var last = availableObjects.Count - 1;
        var obj = availableObjects[last];
        availableObjects.RemoveAt(last);
        obj.transform.Destroy();
        nextShrinkTime = now + ShrinkIntervalSeconds;
        currentSize--;
    }

    private static PoolableObject? CreateNewObject(SceneNode? template, SceneNode? parent, string poolId)
    {
        if (!template.Exists())
            return null;
        var obj = new PoolableObject(SceneNode.Instantiate(template, parent));
        obj.Init(poolId);
        return obj;
    }
}
