namespace utilkit;

/// <summary>A queued release: the object and the use it was queued for.</summary>
internal readonly struct PendingRelease
{
    public readonly PoolableObject Object;
    public readonly int Version;

    public PendingRelease(PoolableObject obj)
    {
        Object = obj;
        Version = obj.version;
    }

    /// <summary>
    /// False once the object has been taken back or handed out again since: releasing it then
    /// would take it away from its next user or put it into the pool twice.
    /// </summary>
    public bool IsCurrent => Object.version == Version;
}
