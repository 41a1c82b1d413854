/*
 * Finds by reflection, once per component type, whether OnUpdate and OnDebugGui are overridden.
 * Component's constructor calls Of with its runtime type, so instances of a type share the cached
 * result.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Scenes;

/// <summary>Which frame calls a component type overrides, so the frame loop skips the empty ones.</summary>
internal sealed class ComponentTraits
{
    private static readonly ConcurrentDictionary<Type, ComponentTraits> Cache = new();

    private ComponentTraits(Type type)
    {
        HasUpdate = Overrides(type, nameof(Component.OnUpdate));
        HasDebugGui = Overrides(type, nameof(Component.OnDebugGui));
    }

    public bool HasUpdate { get; }

    public bool HasDebugGui { get; }

    public static ComponentTraits Of(Type type) => Cache.GetOrAdd(type, static t => new ComponentTraits(t));

    private static bool Overrides(Type type, string method)
    {
        // NonPublic is needed because the methods are protected internal. The lookup yields the
        // most derived version, so an override in an intermediate base class counts too.
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return info is not null && info.DeclaringType != typeof(Component);
    }
}
