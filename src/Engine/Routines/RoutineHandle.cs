namespace Engine.Routines;

/// <summary>A versioned reference to a running routine; once it ends, the handle does nothing.</summary>
public readonly struct RoutineHandle : IEquatable<RoutineHandle>
{
    internal readonly Routine? record;
    internal readonly int version;

    internal RoutineHandle(Routine record, int version)
    {
        this.record = record;
        this.version = version;
    }

    /// <summary>True until the routine ends or is stopped.</summary>
    public bool IsRunning => record is not null && record.version == version && record.inUse;

    /// <summary>Ends the routine where it stands; a routine that already ended is left alone.</summary>
    public void Stop()
    {
        if (IsRunning)
            Hosting.EngineRuntime.Current.Routines.Stop(this);
    }

    public bool Equals(RoutineHandle other) => ReferenceEquals(record, other.record) && version == other.version;

    public override bool Equals(object? obj) => obj is RoutineHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(record, version);

    public static bool operator ==(RoutineHandle left, RoutineHandle right) => left.Equals(right);

    public static bool operator !=(RoutineHandle left, RoutineHandle right) => !left.Equals(right);
}
