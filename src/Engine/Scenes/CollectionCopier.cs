/*
 * Rebuilds a framework collection for an instance copy in two steps: CreateEmpty makes the
 * container, then Fill puts the copied elements in. InstanceCopier asks For for a copier matching
 * the value's exact type, records the empty container, and only then calls Fill, so an element
 * that leads back to the collection finds the copy. Elements go back through
 * InstanceCopier.CopyValue unless their declared type is plain. Copiers hold no state, so the
 * cached one can serve nested and concurrent copies.
 */
using System.Collections.Concurrent;

namespace Engine.Scenes;

/// <summary>
/// How an instance copy gets its own framework collection: one of the same kind, with the
/// template's comparer and in the template's order, each element copied like a field (so
/// references into the copied subtree are remapped). Hashed and sorted kinds are rebuilt, never
/// copied slot by slot: a remapped element hashes and sorts as itself, not as the original.
/// </summary>
internal abstract class CollectionCopier
{
    /// <summary>
    /// Also remembers null for types without a copier, so the generic lookup is not repeated for
    /// them.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, CollectionCopier?> Cache = new();

    /// <summary>
    /// Pairs open generic types. A copier must take the same type parameters in the same order as
    /// its collection, because For closes it with the collection's own type arguments.
    /// </summary>
    private static readonly Dictionary<Type, Type> Kinds = new()
    {
        [typeof(List<>)] = typeof(ListCopier<>),
        [typeof(HashSet<>)] = typeof(HashSetCopier<>),
        [typeof(SortedSet<>)] = typeof(SortedSetCopier<>),
        [typeof(Queue<>)] = typeof(QueueCopier<>),
        [typeof(Stack<>)] = typeof(StackCopier<>),
        [typeof(LinkedList<>)] = typeof(LinkedListCopier<>),
        [typeof(Dictionary<,>)] = typeof(DictionaryCopier<,>),
        [typeof(SortedDictionary<,>)] = typeof(SortedDictionaryCopier<,>),
        [typeof(SortedList<,>)] = typeof(SortedListCopier<,>),
    };

    /// <summary>The copier for exactly this collection type (not a type derived from it), or null.</summary>
    public static CollectionCopier? For(Type type) => Cache.GetOrAdd(type, static t =>
        t.IsGenericType && Kinds.TryGetValue(t.GetGenericTypeDefinition(), out var kind)
            ? (CollectionCopier)Activator.CreateInstance(kind.MakeGenericType(t.GetGenericArguments()))!
            : null);

    /// <summary>An empty collection of the source's kind with its comparer.</summary>
    public abstract object CreateEmpty(object source);

    /// <summary>Adds the source's elements, each copied, in the source's order.</summary>
    public abstract void Fill(object source, object copy, InstanceCopier copier);

    /// <summary>
    /// Skipping CopyValue for plain types avoids boxing each number or struct. The test uses the
    /// declared type: an int in a list of object still goes through CopyValue, which then judges it
    /// by its runtime type.
    /// </summary>
    private static T Copy<T>(InstanceCopier copier, T item) =>
        Plain<T>.Value ? item : (T)copier.CopyValue(item)!;

    // Two template elements that turn into equal copies would silently merge into one.
    private static void Added(bool added, InstanceCopier copier, object source, object? element)
    {
        // The exception leaves Fill and unwinds to InstanceCopier.CopySubtree, which destroys the
        // half-made copy.
        if (!added)
            throw copier.Clash(source, element);
    }

    /// <summary>
    /// One field per element type, worked out on first use; later reads need no dictionary lookup,
    /// which matters inside the element loops.
    /// </summary>
    private static class Plain<T>
    {
        public static readonly bool Value = InstanceCopier.IsPlain(typeof(T));
    }

    private sealed class ListCopier<T> : CollectionCopier
    {
        /// <summary>
        /// The source's count is passed as capacity, so filling does not have to regrow the
        /// storage.
        /// </summary>
        public override object CreateEmpty(object source) => new List<T>(((List<T>)source).Count);

        public override void Fill(object source, object copy, InstanceCopier copier)
        {
            var target = (List<T>)copy;
            // Plain elements need no remapping, so the whole list is added in one bulk operation.
            if (Plain<T>.Value)
            {
                target.AddRange((List<T>)source);
                return;
            }

            foreach (var item in (List<T>)source)
                target.Add(Copy(copier, item));
        }
    }

    private sealed class HashSetCopier<T> : CollectionCopier
    {
        public override object CreateEmpty(object source)
        {
            var set = (HashSet<T>)source;
            // The comparer object itself is shared with the template, not copied; without it the
            // copy could treat different elements as equal.
            return new HashSet<T>(set.Count, set.Comparer);
        }

        public override void Fill(object source, object copy, InstanceCopier copier)
        {
            var target = (HashSet<T>)copy;
            foreach (var item in (HashSet<T>)source)
            {
                // Copied before it is added, so the set hashes the element it will really hold.
                // The local also lets a clash name that element.
                var element = Copy(copier, item);
                Added(target.Add(element), copier, source, element);
            }
        }
    }

    private sealed class SortedSetCopier<T> : CollectionCopier
    {
        public override object CreateEmpty(object source) => new SortedSet<T>(((SortedSet<T>)source).Comparer);

        public override void Fill(object source, object copy, InstanceCopier copier)
        {
            var target = (SortedSet<T>)copy;
            // Elements arrive in the template's order, but the target sorts them again by the same
            // comparer, so remapped elements may take other places.
            foreach (var item in (SortedSet<T>)source)
            {
                var element = Copy(copier, item);
                Added(target.Add(element), copier, source, element);
            }
        }
    }

    private sealed class QueueCopier<T> : CollectionCopier
    {
        public override object CreateEmpty(object source) => new Queue<T>(((Queue<T>)source).Count);

        public override void Fill(object source, object copy, InstanceCopier copier)
        {
            var target = (Queue<T>)copy;
            // A queue enumerates from its head, so enqueueing in that order leaves the same
            // element first out.
            foreach (var item in (Queue<T>)source)
                target.Enqueue(Copy(copier, item));
        }
    }

    private sealed class StackCopier<T> : CollectionCopier
    {
        public override object CreateEmpty(object source) => new Stack<T>(((Stack<T>)source).Count);

        public override void Fill(object source, object copy, InstanceCopier copier)
        {
            // A stack lists its top first, so the bottom is pushed first.
            var items = ((Stack<T>)source).ToArray();
            var target = (Stack<T>)copy;
            // With 1, 2, 3 pushed on the template, the array reads 3, 2, 1; walking it from index
            // 2 down to 0 pushes 1, 2, 3 and leaves 3 on top again.
            for (var i = items.Length - 1; i >= 0; i--)
                target.Push(Copy(copier, items[i]));
        }
    }

    private sealed class LinkedListCopier<T> : CollectionCopier
    {
        public override object CreateEmpty(object source) => new LinkedList<T>();

        public override void Fill(object source, object copy, InstanceCopier copier)
        {
            var target = (LinkedList<T>)copy;
            // Adding by value makes new list nodes; a LinkedListNode can belong to only one list,
            // so the template's nodes cannot be reused.
            foreach (var item in (LinkedList<T>)source)
                target.AddLast(Copy(copier, item));
        }
    }

    private sealed class DictionaryCopier<TKey, TValue> : CollectionCopier
        where TKey : notnull
    {
        public override object CreateEmpty(object source)
        {
            var dictionary = (Dictionary<TKey, TValue>)source;
            return new Dictionary<TKey, TValue>(dictionary.Count, dictionary.Comparer);
        }

        public override void Fill(object source, object copy, InstanceCopier copier)
        {
            var target = (Dictionary<TKey, TValue>)copy;
            foreach (var (key, value) in (Dictionary<TKey, TValue>)source)
            {
                // The key is kept in a local because it is needed twice: for the insertion and,
                // when an equal key is already there, for the error. The value is copied before
                // TryAdd tests the key.
                var copiedKey = Copy(copier, key);
                Added(target.TryAdd(copiedKey, Copy(copier, value)), copier, source, copiedKey);
            }
        }
    }

    private sealed class SortedDictionaryCopier<TKey, TValue> : CollectionCopier
        where TKey : notnull
    {
        /// <summary>
        /// Takes only the comparer, since a sorted dictionary is a tree and has no capacity to
        /// reserve.
        /// </summary>
        public override object CreateEmpty(object source) =>
            new SortedDictionary<TKey, TValue>(((SortedDictionary<TKey, TValue>)source).Comparer);

        public override void Fill(object source, object copy, InstanceCopier copier)
        {
            var target = (SortedDictionary<TKey, TValue>)copy;
            foreach (var (key, value) in (SortedDictionary<TKey, TValue>)source)
            {
                // The key is copied first because the target places the entry by the copied key,
                // not by the template's.
                var copiedKey = Copy(copier, key);
                Added(target.TryAdd(copiedKey, Copy(copier, value)), copier, source, copiedKey);
            }
        }
    }

    private sealed class SortedListCopier<TKey, TValue> : CollectionCopier
        where TKey : notnull
    {
        public override object CreateEmpty(object source)
        {
            var list = (SortedList<TKey, TValue>)source;
            // Sized up front because a sorted list keeps its keys and values in arrays. While
            // copied keys keep the template's order, each entry is appended at the end and nothing
            // has to shift.
            return new SortedList<TKey, TValue>(list.Count, list.Comparer);
        }

        public override void Fill(object source, object copy, InstanceCopier copier)
        {
            var target = (SortedList<TKey, TValue>)copy;
            foreach (var (key, value) in (SortedList<TKey, TValue>)source)
            {
                var copiedKey = Copy(copier, key);
                Added(target.TryAdd(copiedKey, Copy(copier, value)), copier, source, copiedKey);
            }
        }
    }
}
