/*
 * Copies a node subtree in two passes. CopyNodes first creates the nodes and bare components and
 * enters each in the map; CopyAllFields then fills the components through CopyValue, which swaps
 * mapped references for their copies. Only after both passes do the Copy methods hand the root to
 * its scene for creation. Each copy uses its own InstanceCopier, which holds the map, the records
 * already copied and the path used in errors, while what reflection finds out about types is
 * cached statically for all of them.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using Engine.Events;

namespace Engine.Scenes;

/// <summary>
/// Deep-copies a node subtree with its components. Component fields are copied member by member:
/// engine objects inside the copied subtree are remapped to their copies and those outside stay;
/// assets are shared; arrays, plain records and the framework's mutable collections (see
/// <see cref="CollectionCopier"/>) are copied, so an instance never shares a collection with its
/// template; immutable collections of plain values are shared; callbacks bound to copied
/// receivers are rebound. Any other framework collection is refused with an error naming the
/// component, the field and the type. Fields marked <see cref="TransientAttribute"/> keep the
/// new component's constructor value.
/// </summary>
internal sealed class InstanceCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    /// <summary>
    /// Template nodes and components to their copies, complete before any field is copied. Keys
    /// compare by reference, so a type that overrides Equals cannot make two objects share an
    /// entry.
    /// </summary>
    private readonly Dictionary<EngineObject, EngineObject> map = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Arrays, collections, callback lists and records to their copies. Two fields holding the same
    /// list hold one shared copy afterwards, and a cycle ends at the entry already made.
    /// </summary>
    private readonly Dictionary<object, object> records = new(ReferenceEqualityComparer.Instance);

    // Where the copy is, for errors: the component whose fields are being copied and the field
    // names down to the current value.
    private readonly List<string> fieldPath = [];
    private Component? current;

    public static SceneNode Copy(SceneNode template, SceneNode? parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.IsDestroyed)
            throw new InvalidOperationException($"Cannot copy destroyed node '{template.Name}'.");
        var root = new InstanceCopier().CopySubtree(template, parent);
        // Comes after the field pass, so code run by the creation step finds the fields filled. A
        // root without a scene skips it.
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
        // The component's whole node is copied, children included; the map then gives the
        // counterpart of the component that was passed in.
        var root = copier.CopySubtree(component.Node, parent);
        root.Scene?.CreatePending(root);
        return (T)copier.map[component];
    }

    private SceneNode CopySubtree(SceneNode template, SceneNode? parent)
    {
        try
        {
            var root = CopyNodes(template, parent);
            // Needs the finished map: a component on the first child may refer to the last child,
            // whose copy must exist by then.
            CopyAllFields(template);
            return root;
        }
        catch
        {
            // A copy that failed half-way must not stay in the scene, uncreated.
            if (map.TryGetValue(template, out var made))
                ((SceneNode)made).Destroy();
            // A bare throw passes on the original exception with its stack trace.
            throw;
        }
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
            // Destroyed components get no map entry, so a reference to one stays on the destroyed
            // original, which reads as absent. CopyAllFields skips the same ones, or its map
            // lookup would throw.
            if (component.IsDestroyed)
                continue;
            // Runs the parameterless constructor, which may be non-public. This is where transient
            // fields get their value, as the field pass leaves them alone.
            var clone = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            // Copied by hand because FieldsOf stops below Component and never returns this
            // property's backing field.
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
            if (component.IsDestroyed)
                continue;
            // Set before the fields are read, so an error raised at any depth below names this
            // component.
            current = component;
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
        {
            fieldPath.Add(field.Name);
            // Reflection also writes readonly fields. The target may be a boxed struct, which is
            // changed in place.
            field.SetValue(target, CopyValue(field.GetValue(source)));
            // Not in a finally block: errors build their text while the path is still full, and an
            // exception ends this copier's work anyway.
            fieldPath.RemoveAt(fieldPath.Count - 1);
        }
    }

    /// <summary>The copy of one value held by a template's component.</summary>
    internal object? CopyValue(object? value)
    {
        switch (value)
        {
            case null:
            case string:
            case Type:
            case MemberInfo:
                return value;
            case EngineObject engineObject:
                // Anything not in the map, such as an asset or a node outside the subtree, keeps
                // its reference.
                return map.TryGetValue(engineObject, out var mapped) ? mapped : engineObject;
            case Delegate callback:
                return Rebind(callback);
        }

        var type = value.GetType();
        if (IsPlain(type))
            return value;
        // Handled before the records lookup because a boxed struct has no identity worth
        // remembering; each occurrence is copied anew.
        if (type.IsValueType)
            return CopyStruct(value, type);

        if (records.TryGetValue(value, out var seen))
            return seen;

        switch (value)
        {
            case ICallbackListCopy callbacks:
            {
                var copy = (ICallbackListCopy)Activator.CreateInstance(type, nonPublic: true)!;
                // Recorded before its content is copied, as in the cases below, so a value that
                // refers back to itself meets its copy instead of recursing without end.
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
                var lengths = LengthsOf(array);
                var copy = Array.CreateInstance(type.GetElementType()!, lengths);
                records[value] = copy;
                // Judged by the declared element type. Array.Copy treats an array of any rank as
                // one run of elements, so Length covers a grid too.
                if (IsPlain(type.GetElementType()!))
                {
                    Array.Copy(array, copy, array.Length);
                }
                else if (array.Rank == 1)
                {
                    for (var i = 0; i < array.Length; i++)
                        copy.SetValue(CopyValue(array.GetValue(i)), i);
                }
                else
                {
                    // Every index of a grid, last dimension fastest.
                    var index = new int[array.Rank];
                    for (var n = 0; n < array.Length; n++)
                    {
                        copy.SetValue(CopyValue(array.GetValue(index)), index);
                        // Counts like an odometer. With lengths 2 and 3, index 0,2 steps to 0,3;
                        // the last place reaches its length, is reset to 0 and carries, giving
                        // 1,0. Without a carry the loop stops at once.
                        for (var d = index.Length - 1; d >= 0 && ++index[d] == lengths[d]; d--)
                            index[d] = 0;
                    }
                }

                return copy;
            }
        }

        var collection = CollectionCopier.For(type);
        if (collection is not null)
        {
            var copy = collection.CreateEmpty(value);
            records[value] = copy;
            collection.Fill(value, copy, this);
            return copy;
        }

        // Only those with elements that are not plain get here, as IsPlain has let the others
        // through. An ImmutableArray is a struct, so CopyStruct has already copied it along with
        // its inner array.
        if (IsImmutableCollection(type))
        {
            throw Refuse(type, "an immutable collection that would be shared with the template, yet its elements may " +
                "point into the copied subtree; use an ImmutableArray, a List or an array, or mark the field [Transient]");
        }

        if (IsFramework(type))
        {
            if (value is IEnumerable)
                throw Refuse(type, "a framework collection that copies do not know how to copy without sharing it; " + KnownKinds);

            // Other framework objects (streams, threads, locks) are run-time handles, not data.
            return value;
        }

        // Must come before the record case, which would otherwise accept such a type and copy the
        // base collection's internal fields.
        if (DerivesFromFrameworkCollection(type))
        {
            // Copied slot by slot, a hashed or sorted base would keep the template elements' places.
            throw Refuse(type, "a type derived from a framework collection, which copies cannot rebuild; " + KnownKinds);
        }

        // A plain record: copied field by field, sharing nothing mutable with the template.
        var record = RuntimeHelpers.GetUninitializedObject(type);
        // No constructor has run, so a transient field of a record stays at its type's default,
        // unlike one of a component.
        records[value] = record;
        CopyFields(value, record);
        return record;
    }

    private object CopyStruct(object boxed, Type type)
    {
        // Kept as object so that CopyFields writes into this one box; unboxing it first would send
        // the writes to a temporary.
        var copy = RuntimeHelpers.GetUninitializedObject(type);
        CopyFields(boxed, copy);
        return copy;
    }

    private const string KnownKinds = "use a List, an array, a Dictionary, a HashSet, a SortedDictionary, a SortedList, " +
        "a SortedSet, a Queue, a Stack or a LinkedList, or mark the field [Transient]";

    private InvalidOperationException Refuse(Type type, string why) =>
        new($"Cannot copy {Where()} holds {NameOf(type)}, {why}.");

    /// <summary>Two elements of a template's set or keys of its dictionary that became equal in the copy.</summary>
    internal InvalidOperationException Clash(object collection, object? element) =>
        new($"Cannot copy {Where()} holds {NameOf(collection.GetType())} where two entries become equal in the copy ({element}).");

    private string Where()
    {
        // No component is set until the field pass begins. The text ends where the callers go on
        // with "holds".
        if (current is null)
            return "a value: it";
        var field = fieldPath.Count > 0 ? string.Join('.', fieldPath) : "?";
        // Nested names are joined with dots: a list in field items of a record in field bag reads
        // 'bag.items'. Array and collection positions are not part of the path.
        return $"{current.GetType().Name} on '{PathOf(current.Node)}': field '{field}'";
    }

    private static string PathOf(SceneNode node) =>
        node.Parent is null ? node.Name : PathOf(node.Parent) + "/" + node.Name;

    private static string NameOf(Type type)
    {
        if (type.IsArray)
            return NameOf(type.GetElementType()!) + "[]";
        if (!type.IsGenericType)
            return type.Name;
        var name = type.Name;
        // Reflection names a generic type with a tick and its number of type parameters; the cut
        // leaves the bare name, and the arguments are written out recursively.
        var tick = name.IndexOf('`', StringComparison.Ordinal);
        if (tick >= 0)
            name = name[..tick];
        return name + "<" + string.Join(", ", type.GetGenericArguments().Select(NameOf)) + ">";
    }

    private Delegate Rebind(Delegate callback)
    {
        // Each part of a multicast delegate has its own target, so the parts are rebound one by
        // one and combined again in call order.
        var parts = callback.GetInvocationList();
        if (parts.Length > 1)
        {
            var rebound = new Delegate[parts.Length];
            for (var i = 0; i < parts.Length; i++)
                rebound[i] = Rebind(parts[i]);
            return Delegate.Combine(rebound)!;
        }

        // A static method has no target, and a lambda that captured locals has a closure object as
        // its target; neither is an engine object, so both are returned unchanged, as are
        // receivers outside the subtree.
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

    private static readonly ConcurrentDictionary<Type, bool> PlainCache = new();
    private static readonly ConcurrentDictionary<Type, bool> DerivedCache = new();
    private static readonly ConcurrentDictionary<Assembly, bool> FrameworkCache = new();

    /// <summary>
    /// Values a copy can take as they are: numbers, enums, strings, structs made only of those
    /// (vectors, codes, colours) and immutable collections of those.
    /// </summary>
    internal static bool IsPlain(Type type) => PlainCache.GetOrAdd(type, static t =>
    {
        if (t.IsPrimitive || t.IsEnum || t.IsPointer || t == typeof(string))
            return true;
        // Must precede the struct test: ImmutableArray is a struct around an array, and the field
        // walk below would find that array and call it not plain.
        if (IsImmutableCollection(t))
            return ElementTypeOf(t) is { } element && IsPlain(element);
        if (!t.IsValueType)
            return false;
        foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            // Every field must be plain: a struct of three floats passes, one that also holds a
            // List does not. The nested call may re-enter PlainCache because GetOrAdd runs its
            // factory outside its locks.
            if (!IsPlain(field.FieldType))
                return false;
        }

        return true;
    });

    /// <summary>
    /// The two names form one pattern, so the framework test applies to both namespaces.
    /// </summary>
    private static bool IsImmutableCollection(Type type) =>
        IsFramework(type) && type.Namespace is "System.Collections.Immutable" or "System.Collections.Frozen";

    private static Type? ElementTypeOf(Type type)
    {
        foreach (var contract in type.GetInterfaces())
        {
            // For a dictionary the element is the key-value pair, a struct, so IsPlain then
            // requires both key and value to be plain.
            if (contract.IsGenericType && contract.GetGenericTypeDefinition() == typeof(IEnumerable<>))
                return contract.GetGenericArguments()[0];
        }

        return null;
    }

    private static bool IsFramework(Type type) => FrameworkCache.GetOrAdd(type.Assembly, static assembly =>
    {
        var name = assembly.GetName().Name;
        // The dot matters: System.Private.CoreLib and System.Collections.Immutable match, while an
        // assembly named SystemTools does not.
        return name is "System" or "mscorlib" or "netstandard" || (name?.StartsWith("System.", StringComparison.Ordinal) ?? false);
    });

    private static bool DerivesFromFrameworkCollection(Type type) => DerivedCache.GetOrAdd(type, static t =>
    {
        // Starts at the base type, so the type itself is not tested, and goes all the way up to
        // catch a class two or more levels below a List.
        for (var current = t.BaseType; current is not null && current != typeof(object); current = current.BaseType)
        {
            if (IsFramework(current) && typeof(IEnumerable).IsAssignableFrom(current))
                return true;
        }

        return false;
    });

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Stopping below Component and EngineObject leaves out instance id, node and life-cycle
        // flags, which the copy must keep as its own.
        for (var current = t; current is not null && current != typeof(Component) && current != typeof(EngineObject) && current != typeof(object); current = current.BaseType)
        {
            // Private fields are returned only for the type that declares them, hence the walk up
            // the bases; DeclaredOnly keeps inherited visible fields from being listed twice.
            // Backing fields of auto-properties are included.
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
