/*
 * Checks what SceneNode.Instantiate does with collections held in component fields. Kinds pairs a
 * maker with a checker for each supported type, and one theory fills a template, copies it and
 * runs the checker on the copy and then on the template. Nodes inside the template must be swapped
 * for their copies, nodes outside it kept, and comparers and order preserved. Immutable
 * collections of plain values are shared, an immutable array of nodes is remapped, and unsupported
 * types are refused with an error that names component, field and type.
 */
using System.Collections.Frozen;
using System.Collections.Immutable;
using System.Collections.ObjectModel;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public class InstanceCollectionTests : HeadlessTest
{
    /// <summary>
    /// Swapping the arguments puts "b" before "a". It is a single shared object so that the checks
    /// can compare comparers by reference.
    /// </summary>
    private static readonly IComparer<string> Descending = Comparer<string>.Create(static (a, b) => string.CompareOrdinal(b, a));
    /// <summary>
    /// Sorting by id makes a set's order depend on which nodes it holds, so remapping an element
    /// can change its place.
    /// </summary>
    private static readonly IComparer<SceneNode> ById = Comparer<SceneNode>.Create(static (a, b) => a.InstanceId.CompareTo(b.InstanceId));

    // Each kind: what the template holds (given its child "model" and a node outside the
    // template), and what must hold of the copy (given the copied child and that outside node).
    private static readonly Dictionary<string, (Func<SceneNode, SceneNode, object> Make, Action<object, SceneNode, SceneNode> Check)> Kinds = new()
    {
        ["array"] = (
            static (model, outside) => new[] { model, outside },
            static (copy, model, outside) => Assert.Equal([model, outside], (SceneNode[])copy)),
        ["grid"] = (
            static (model, outside) => new[,] { { outside, model }, { model, outside } },
            static (copy, model, outside) => Assert.Equal(new[,] { { outside, model }, { model, outside } }, (SceneNode[,])copy)),
        ["List"] = (
            static (model, outside) => new List<SceneNode> { model, outside },
            static (copy, model, outside) => Assert.Equal([model, outside], (List<SceneNode>)copy)),
        ["Dictionary with its comparer"] = (
            static (model, outside) => new Dictionary<string, SceneNode>(StringComparer.OrdinalIgnoreCase) { ["Lid"] = model, ["Shell"] = outside },
            static (copy, model, outside) =>
            {
                var dictionary = (Dictionary<string, SceneNode>)copy;
                // The same comparer object is required, and the lookups in another letter case
                // show that the copied entries really use it.
                Assert.Same(StringComparer.OrdinalIgnoreCase, dictionary.Comparer);
                Assert.Same(model, dictionary["LID"]);
                Assert.Same(outside, dictionary["shell"]);
            }),
        ["HashSet with its comparer"] = (
            static (_, _) => new HashSet<string>(StringComparer.OrdinalIgnoreCase) { "Lid" },
            static (copy, _, _) =>
            {
                var set = (HashSet<string>)copy;
                Assert.Same(StringComparer.OrdinalIgnoreCase, set.Comparer);
                // "Lid" was stored, so finding "LID" depends on the comparer having been carried
                // over.
                Assert.Contains("LID", set);
            }),
        ["HashSet of nodes"] = (
            static (model, outside) => new HashSet<SceneNode> { model, outside },
            static (copy, model, outside) =>
            {
                var set = (HashSet<SceneNode>)copy;
                Assert.Equal(2, set.Count);
                // Contains looks the copied node up by hash, so swapping an element without
                // inserting it afresh could leave it unfindable.
                Assert.Contains(model, set);
                Assert.Contains(outside, set);
            }),
        ["SortedDictionary with its comparer"] = (
            static (model, outside) => new SortedDictionary<string, SceneNode>(Descending) { ["a"] = outside, ["b"] = model },
            static (copy, model, outside) =>
            {
                var dictionary = (SortedDictionary<string, SceneNode>)copy;
                Assert.Same(Descending, dictionary.Comparer);
                // Descending order puts "b" first, so the values read model and then outside
                // although they were added the other way round.
                Assert.Equal<string>(["b", "a"], dictionary.Keys);
                Assert.Equal<SceneNode>([model, outside], dictionary.Values);
            }),
        ["SortedList with its comparer"] = (
            static (model, outside) => new SortedList<string, SceneNode>(Descending) { ["a"] = outside, ["b"] = model },
            static (copy, model, outside) =>
            {
                var list = (SortedList<string, SceneNode>)copy;
                Assert.Same(Descending, list.Comparer);
                // Keys and values are separate lists matched by position, so both are checked to
                // catch a pair that came apart.
                Assert.Equal<string>(["b", "a"], list.Keys);
                Assert.Equal<SceneNode>([model, outside], list.Values);
            }),
        // The copied child is newer than the outside node, so it sorts after it, unlike the template's.
        ["SortedSet with its comparer"] = (
            static (model, outside) => new SortedSet<SceneNode>(ById) { outside, model },
            static (copy, model, outside) =>
            {
                var set = (SortedSet<SceneNode>)copy;
                Assert.Same(ById, set.Comparer);
                // Contains walks the tree by comparer, so a remapped node left in its old position
                // could be missed.
                Assert.Contains(model, set);
                Assert.Contains(outside, set);
                // Sorting the elements again by id must give the order in which the set already
                // enumerates them.
                Assert.Equal(set.OrderBy(static n => n.InstanceId), set);
            }),
        ["Queue in its order"] = (
            static (model, outside) => new Queue<SceneNode>([outside, model]),
            static (copy, model, outside) =>
            {
                var queue = (Queue<SceneNode>)copy;
                // The outside node was queued first and must leave first.
                Assert.Same(outside, queue.Dequeue());
                Assert.Same(model, queue.Dequeue());
            }),
        ["Stack in its order"] = (
            static (model, outside) =>
            {
                var stack = new Stack<SceneNode>();
                stack.Push(outside);
                stack.Push(model);
                return stack;
            },
            static (copy, model, outside) =>
            {
                var stack = (Stack<SceneNode>)copy;
                // The last node pushed comes off first. A stack enumerates from the top, so
                // rebuilding one straight from its enumeration would reverse it and fail here.
                Assert.Same(model, stack.Pop());
                Assert.Same(outside, stack.Pop());
            }),
        ["LinkedList in its order"] = (
            static (model, outside) => new LinkedList<SceneNode>([outside, model]),
            static (copy, model, outside) => Assert.Equal<SceneNode>([outside, model], (LinkedList<SceneNode>)copy)),
        ["List of sets"] = (
            static (model, _) => new List<HashSet<SceneNode>> { new() { model } },
            static (copy, model, _) => Assert.Same(model, Assert.Single(Assert.Single((List<HashSet<SceneNode>>)copy)))),
    };

    /// <summary>
    /// Only the names go into the theory data, so each kind is reported as its own case and the
    /// test looks up the delegates by key.
    /// </summary>
    public static TheoryData<string> KindNames => [.. Kinds.Keys];

    [Theory]
    [MemberData(nameof(KindNames))]
    public void A_copy_gets_its_own_collection_of_each_kind_with_elements_remapped(string kind)
    {
        var (make, check) = Kinds[kind];
        var template = SceneNode.CreateTemplate("piece");
        // The child is made before the outside node and so has the lower id. Its copy is made
        // later and has the higher one, which forces the sorted set to change its order.
        var model = new SceneNode("model", template);
        var outside = Node("outside");
        var holder = template.AddComponent<Holder>();
        // The field is declared as object, so the copier can learn the kind only from the value's
        // runtime type.
        holder.collection = make(model, outside);

        var copy = SceneNode.Instantiate(template);
        var copied = copy.GetComponent<Holder>()!;

        Assert.NotSame(holder.collection, copied.collection);
        // An exact match also rules out a subclass or some other collection that merely holds the
        // same elements.
        Assert.IsType(holder.collection.GetType(), copied.collection, exactMatch: true);
        // The queue and stack checkers empty what they are given. The second check therefore also
        // proves that draining the copy took nothing from the template.
        check(copied.collection!, copy.FindChild("model")!, outside);
        // The template keeps what it held.
        check(holder.collection, model, outside);
    }

    [Fact]
    public void Immutable_collections_of_plain_values_are_shared_and_an_immutable_array_of_nodes_is_remapped()
    {
        var template = SceneNode.CreateTemplate("piece");
        var model = new SceneNode("model", template);
        var holder = template.AddComponent<Frozen>();
        // Strings and integers hold no node references and these collections cannot change, so the
        // copy may use the same objects. The array holds a node of the template and cannot be
        // shared that way.
        holder.names = ["a", "b"];
        holder.codes = FrozenSet.Create(1, 2);
        holder.nodes = [model];

        var copy = SceneNode.Instantiate(template);
        var copied = copy.GetComponent<Frozen>()!;

        Assert.Same(holder.names, copied.names);
        Assert.Same(holder.codes, copied.codes);
        Assert.Same(copy.FindChild("model"), Assert.Single(copied.nodes));
    }

    /// <summary>
    /// The first value is the field path as the error prints it, with a dot for a field inside a
    /// nested object. An ImmutableList of nodes is refused, although one of strings is shared and
    /// an ImmutableArray of nodes is remapped.
    /// </summary>
    public static TheoryData<string, string> RefusedKinds => new()
    {
        { "observable", "ObservableCollection<Int2>" },
        { "derived", "NodeSet" },
        { "nested.observable", "ObservableCollection<Int2>" },
        { "immutableNodes", "ImmutableList<SceneNode>" },
    };

    [Theory]
    [MemberData(nameof(RefusedKinds))]
    public void An_unknown_mutable_collection_is_refused_naming_the_component_the_field_and_the_type(string field, string typeName)
    {
        var template = SceneNode.CreateTemplate("piece");
        var model = new SceneNode("model", template);
        var odd = model.AddComponent<Odd>();
        // One field is filled per case and the others stay null, so the error can come only from
        // the field under test.
        switch (field)
        {
            case "observable":
                odd.observable = [new Int2(1, 1)];
                break;
            case "derived":
                odd.derived = [model];
                break;
            case "nested.observable":
                odd.nested = new Odd.Inner { observable = [new Int2(2, 2)] };
                break;
            case "immutableNodes":
                odd.immutableNodes = [model];
                break;
        }

        var error = Assert.Throws<InvalidOperationException>(() => SceneNode.Instantiate(template));

        // The path runs from the template's root to the node that carries the component, not just
        // to the node being instantiated.
        Assert.Contains("Odd on 'piece/model'", error.Message, StringComparison.Ordinal);
        Assert.Contains($"field '{field}'", error.Message, StringComparison.Ordinal);
        Assert.Contains(typeName, error.Message, StringComparison.Ordinal);
        // Nothing half-made is left in the scene.
        Assert.Null(Runtime.Scenes.FindComponent<Odd>());
    }

    public sealed class Holder : Component
    {
        public object? collection;
    }

    /// <summary>
    /// The node array starts as an empty one because a default ImmutableArray has no storage behind
    /// it and throws when enumerated.
    /// </summary>
    public sealed class Frozen : Component
    {
        public ImmutableList<string> names = [];
        public FrozenSet<int> codes = FrozenSet<int>.Empty;
        public ImmutableArray<SceneNode> nodes = [];
    }

    public sealed class Odd : Component
    {
        public ObservableCollection<Int2>? observable;
        public NodeSet? derived;
        public Inner? nested;
        public ImmutableList<SceneNode>? immutableNodes;

        /// <summary>
        /// A plain class, not a component, so its field is reached only if the copier looks inside
        /// the objects that a component holds.
        /// </summary>
        public sealed class Inner
        {
            public ObservableCollection<Int2>? observable;
        }
    }

    /// <summary>
    /// Adds nothing to HashSet, which is itself supported; the refusal therefore depends on the
    /// derived type alone.
    /// </summary>
    public sealed class NodeSet : HashSet<SceneNode>
    {
    }
}
