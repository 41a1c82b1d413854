using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using Engine.Events;

namespace Engine.Scenes;

/// <summary>
/// Deep-copies a node subtree with its components. Component fields are copied member by member:
/// engine objects inside the copied subtree are remapped to their copies and those outside stay;
/// assets are shared; lists, arrays, dictionaries and plain records are copied, so an instance
/// never shares a collection with its template; callbacks bound to copied receivers are rebound.
/// Fields marked <see cref="TransientAttribute"/> keep the new component's constructor value.
/// </summary>
internal sealed class InstanceCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    private readonly Dictionary<EngineObject, EngineObject> map = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<object, object> records = new(ReferenceEqualityComparer.Instance);

    public static SceneNode Copy(SceneNode template, SceneNode? parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.IsDestroyed)
            throw new InvalidOperationException($"Cannot copy destroyed node '{template.Name}'.");
        var copier = new InstanceCopier();
        var root = copier.CopyNodes(template, parent);
        copier.CopyAllFields(template);
        root.Scene?.CreatePending(root);
        return root;
    }

    public static T Copy<T>(T component, SceneNode? parent)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.IsDestroyed)
            throw new InvalidOperationException($"Cannot copy destroyed {component.GetType().Name}.");
        var copier = new InstanceCopier();
        var template = component.Node;
        var root = copier.CopyNodes(template, parent);
        copier.CopyAllFields(template);
        root.Scene?.CreatePending(root);
        return (T)copier.map[component];
    }

    private SceneNode CopyNodes(SceneNode template, SceneNode? parent)
    {
        var copy = new SceneNode(template.Name, parent);
        copy.LocalPosition = template.LocalPosition;
        copy.LocalRotation = template.LocalRotation;
        copy.LocalScale = template.LocalScale;
        copy.SetActiveQuietly(template.ActiveSelf);
        map[template] = copy;

        foreach (var component in template.ComponentList)
        {
            if (component.IsDestroyed)
                continue;
            var clone = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            clone.Enabled = component.Enabled;
            copy.Attach(clone);
            map[component] = clone;
        }

        foreach (var child in template.ChildList)
        {
            if (!child.IsDestroyed)
                CopyNodes(child, copy);
        }

        return copy;
    }

    private void CopyAllFields(SceneNode template)
    {
        foreach (var component in template.ComponentList)
        {
            if (!component.IsDestroyed)
                CopyFields(component, map[component]);
        }

        foreach (var child in template.ChildList)
        {
            if (!child.IsDestroyed)
                CopyAllFields(child);
        }
    }

    private void CopyFields(object source, object target)
    {
        foreach (var field in FieldsOf(source.GetType()))
            field.SetValue(target, CopyValue(field.GetValue(source)));
    }

    private object? CopyValue(object? value)
    {
        switch (value)
        {
            case null:
            case string:
            case Type:
            case MemberInfo:
                return value;
            case EngineObject engineObject:
                return map.TryGetValue(engineObject, out var mapped) ? mapped : engineObject;
            case Delegate callback:
                return Rebind(callback);
        }

        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || type.IsPointer)
            return value;
        if (type.IsValueType)
            return ContainsReferences(type) ? CopyStruct(value, type) : value;

        if (records.TryGetValue(value, out var seen))
            return seen;

        switch (value)
        {
            case ICallbackListCopy callbacks:
            {
                var copy = (ICallbackListCopy)Activator.CreateInstance(type, nonPublic: true)!;
                records[value] = copy;
                var source = callbacks.GetCallbacks();
                var rebound = new Delegate[source.Length];
                for (var i = 0; i < source.Length; i++)
                    rebound[i] = Rebind(source[i]);
                copy.SetCallbacks(rebound);
                return copy;
            }
            case Array array:
            {
                var copy = Array.CreateInstance(type.GetElementType()!, LengthsOf(array));
                records[value] = copy;
                if (array.Rank == 1)
                {
                    for (var i = 0; i < array.Length; i++)
                        copy.SetValue(CopyValue(array.GetValue(i)), i);
                }
                else
                {
                    Array.Copy(array, copy, array.Length);
                }

                return copy;
            }
            case IList list when type.IsGenericType:
            {
                var copy = (IList)Activator.CreateInstance(type)!;
                records[value] = copy;
                foreach (var item in list)
                    copy.Add(CopyValue(item));
                return copy;
            }
            case IDictionary dictionary when type.IsGenericType:
            {
                var copy = (IDictionary)Activator.CreateInstance(type)!;
                records[value] = copy;
                foreach (DictionaryEntry entry in dictionary)
                    copy[CopyValue(entry.Key)!] = CopyValue(entry.Value);
                return copy;
            }
        }

        if (type.Assembly == typeof(object).Assembly)
        {
            // Other framework objects (streams, threads, locks) are run-time handles, not data.
            return value;
        }

        // A plain record: copied field by field, sharing nothing mutable with the template.
        var record = RuntimeHelpers.GetUninitializedObject(type);
        records[value] = record;
        CopyFields(value, record);
        return record;
    }

    private object CopyStruct(object boxed, Type type)
    {
        var copy = RuntimeHelpers.GetUninitializedObject(type);
        foreach (var field in FieldsOf(type))
            field.SetValue(copy, CopyValue(field.GetValue(boxed)));
        return copy;
    }

    private Delegate Rebind(Delegate callback)
    {
        var parts = callback.GetInvocationList();
        if (parts.Length > 1)
        {
            var rebound = new Delegate[parts.Length];
            for (var i = 0; i < parts.Length; i++)
                rebound[i] = Rebind(parts[i]);
            return Delegate.Combine(rebound)!;
        }

        if (callback.Target is EngineObject receiver && map.TryGetValue(receiver, out var copy))
            return Delegate.CreateDelegate(callback.GetType(), copy, callback.Method);
        return callback;
    }

    private static int[] LengthsOf(Array array)
    {
        var lengths = new int[array.Rank];
        for (var i = 0; i < lengths.Length; i++)
            lengths[i] = array.GetLength(i);
        return lengths;
    }

    private static readonly ConcurrentDictionary<Type, bool> ReferenceCache = new();

    // Plain value structs (vectors, codes, colours) are copied as they are, without reflection.
    private static bool ContainsReferences(Type type) => ReferenceCache.GetOrAdd(type, static t =>
    {
        foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            var fieldType = field.FieldType;
            if (!fieldType.IsValueType || (!fieldType.IsPrimitive && !fieldType.IsEnum && ContainsReferences(fieldType)))
                return true;
        }

        return false;
    });

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(Component) && current != typeof(EngineObject) && current != typeof(object); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsDefined(typeof(TransientAttribute)) || field.IsDefined(typeof(NonSerializedAttribute)))
                    continue;
                fields.Add(field);
            }
        }

        return fields.ToArray();
    });
}
