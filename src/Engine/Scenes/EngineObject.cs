using System.Diagnostics.CodeAnalysis;

namespace Engine.Scenes;

/// <summary>
/// Anything the engine owns: nodes, components and shared assets. Each has an engine-wide
/// instance id. A destroyed object reads as absent: test with <see cref="EngineObjectExtensions.Exists"/>.
/// </summary>
public abstract class EngineObject
{
    private static int lastInstanceId;

    protected EngineObject() => InstanceId = Interlocked.Increment(ref lastInstanceId);

    /// <summary>Unique among every object made in this process.</summary>
    public int InstanceId { get; }

    public bool IsDestroyed { get; internal set; }

    public override string ToString() => $"{GetType().Name}#{InstanceId}";
}

public static class EngineObjectExtensions
{
    /// <summary>True when the reference is present and the object has not been destroyed.</summary>
    public static bool Exists([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
