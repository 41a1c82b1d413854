/*
 * Checks the bytes NrbfWriter produces from three sides: the platform's NrbfDecoder reads them
 * independently, NrbfReader turns them back into objects, and members the writer cannot carry must
 * be refused while writing. The decoder tests look at record kinds, ids and member names, which a
 * round trip could not show, because writer and reader might agree on the same mistake. The round
 * trips compare values and object identity, including a cycle and a long chain. The nested types
 * whose names start with With feed the refusal test.
 */
using System.Formats.Nrbf;
using System.Runtime.Serialization;
using utilkit;

namespace Kit.Tests.persistence;

public class NrbfWriterTests
{
    /// <summary>
    /// Reflection puts a plus sign between the outer and the nested type, and the file must store
    /// the name in that same form.
    /// </summary>
    private static readonly string ItemName = typeof(Inventory.Item).FullName!;

    [Fact]
    public void The_platforms_decoder_reads_back_every_record_shape_the_writer_writes()
    {
        var bytes = NrbfWriter.Serialize(Inventory.Sample());

        Assert.True(NrbfDecoder.StartsWithPayloadHeader(bytes));
        // The message end has no object id and so is missing from the record map below; the last
        // byte is checked instead.
        Assert.Equal((byte)SerializationRecordType.MessageEnd, bytes[^1]);
        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(bytes), out var records);
        // Many records share a kind, so the kinds are made distinct and then sorted by the enum's
        // numeric value. The expected list must stay in that order, from ClassWithId (1) to
        // ArraySingleString (17), and a kind added to the sample needs its place in it.
        Assert.Equal(
            new[]
            {
                SerializationRecordType.ClassWithId, SerializationRecordType.SystemClassWithMembersAndTypes,
                SerializationRecordType.ClassWithMembersAndTypes,
                SerializationRecordType.BinaryObjectString, SerializationRecordType.BinaryArray,
                SerializationRecordType.BinaryLibrary, SerializationRecordType.ArraySinglePrimitive,
                SerializationRecordType.ArraySingleString,
            },
            records.Values.Select(r => r.RecordType).Distinct().Order());

        Assert.Equal(SerializationRecordType.ClassWithMembersAndTypes, root.RecordType);
        Assert.Equal(typeof(Inventory).FullName, root.TypeName.FullName);
        Assert.Equal(typeof(Inventory).Assembly.FullName, root.TypeName.AssemblyName!.FullName);

        Assert.True(root.GetBoolean("open"));
        // The unsigned samples lie above the signed maximum of their width, so a mix-up of signed
        // and unsigned would show: 200 read as a signed byte is -56, and 65000 read as a short is
        // -536.
        Assert.Equal((byte)200, root.GetByte("shelf"));
        Assert.Equal((sbyte)-5, root.GetSByte("tilt"));
        Assert.Equal('é', root.GetChar("grade"));
        Assert.Equal((short)12, root.GetInt16("floor"));
        Assert.Equal((ushort)65000, root.GetUInt16("aisle"));
        Assert.Equal(-123456, root.GetInt32("count"));
        Assert.Equal(4000000000u, root.GetUInt32("serial"));
        Assert.Equal(-9000000000000L, root.GetInt64("stamp"));
        Assert.Equal(18000000000000000000UL, root.GetUInt64("code"));
        Assert.Equal(0.25f, root.GetSingle("ratio"));
        Assert.Equal(Math.PI, root.GetDouble("weight"));
        Assert.Equal(12.345m, root.GetDecimal("price"));

        // A repeated string object is a reference to the first one.
        Assert.Equal("Ledger", root.GetString("owner"));
        // Equal text would also pass for two separate copies; only equal ids prove the reference.
        Assert.Equal(root.GetSerializationRecord("owner")!.Id, root.GetSerializationRecord("ownerAgain")!.Id);
        Assert.Null(root.GetString("missing"));

        // An enum is stored as a class record with the single member value__, which has the enum's
        // underlying type, here a short.
        var mood = root.GetClassRecord("mood")!;
        Assert.Equal(typeof(Inventory.Mood).FullName, mood.TypeName.FullName);
        Assert.Equal(["value__"], mood.MemberNames);
        Assert.Equal((short)-2, mood.GetInt16("value__"));
        var moods = (SZArrayRecord<SerializationRecord>)root.GetArrayRecord("moods")!;
        Assert.Equal(SerializationRecordType.BinaryArray, moods.RecordType);
        // The mood member has already written the enum's member list, so both array elements only
        // point back to it by id and are ClassWithId records.
        Assert.Equal(
            [(SerializationRecordType.ClassWithId, (short)1), (SerializationRecordType.ClassWithId, (short)-2)],
            moods.GetArray().Select(m => (m!.RecordType, ((ClassRecord)m).GetInt16("value__"))));

        var scores = (SZArrayRecord<int>)root.GetArrayRecord("scores")!;
        Assert.Equal(SerializationRecordType.ArraySinglePrimitive, scores.RecordType);
        Assert.Equal([5, -1, int.MaxValue, 0, 42], scores.GetArray());
        // These letters take one, two and three bytes in UTF-8, so a writer that assumed a fixed
        // width per char would fail here.
        Assert.Equal(['a', 'ß', '€'], ((SZArrayRecord<char>)root.GetArrayRecord("letters")!).GetArray());
        var tags = (SZArrayRecord<string?>)root.GetArrayRecord("tags")!;
        Assert.Equal(SerializationRecordType.ArraySingleString, tags.RecordType);
        Assert.Equal(new string?[] { "red", null, "red" }, tags.GetArray().AsEnumerable());

        var first = root.GetClassRecord("first")!;
        Assert.Equal(ItemName, first.TypeName.FullName);
        Assert.Equal((1, "bolt"), (first.GetInt32("id"), first.GetString("label")));
        Assert.Equal(first.Id, root.GetClassRecord("firstAgain")!.Id);
        var second = first.GetClassRecord("next")!;
        // The first item carried the full member list, so the second instance of the class reuses
        // it through ClassWithId.
        Assert.Equal(SerializationRecordType.ClassWithId, second.RecordType);
        Assert.Equal((2, "Ledger", null), (second.GetInt32("id"), second.GetString("label"), second.GetClassRecord("next")));

        var items = (SZArrayRecord<SerializationRecord>)root.GetArrayRecord("items")!;
        Assert.Equal(SerializationRecordType.BinaryArray, items.RecordType);
        Assert.Equal(ItemName + "[]", items.TypeName.FullName);
        var itemRecords = items.GetArray();
        // The array holds the very item stored in first, then a null, then an item of its own. The
        // equal id shows that the shared item was not written twice.
        Assert.Equal(first.Id, itemRecords[0]!.Id);
        Assert.Null(itemRecords[1]);
        Assert.Equal(3, ((ClassRecord)itemRecords[2]!).GetInt32("id"));

        var spot = root.GetClassRecord("spot")!;
        Assert.Equal((1.5f, -2f), (spot.GetSingle("x"), spot.GetSingle("y")));
        var path = ((SZArrayRecord<SerializationRecord>)root.GetArrayRecord("path")!).GetArray();
        Assert.Equal([(1f, 0f), (0f, 2f)], path.Select(p => (((ClassRecord)p!).GetSingle("x"), ((ClassRecord)p!).GetSingle("y"))));

        // An excluded field must leave no trace in the file, while an auto-property is saved under
        // the name of its compiler-generated backing field.
        Assert.False(root.HasMember("notSaved"));
        Assert.Equal("stock", root.GetString("<Title>k__BackingField"));
    }

    [Fact]
    public void A_graph_read_back_equals_the_one_written()
    {
        var written = Inventory.Sample();
        // A value other than the default makes the later check for 0 meaningful: were the field
        // saved, 99 would come back.
        written.notSaved = 99;
        var read = RoundTrip(written);

        // The field is not restored on reading, so it is cleared here to keep it from making the
        // two descriptions differ.
        written.notSaved = 0;
        Assert.Equal(Inventory.Describe(written), Inventory.Describe(read));
        Assert.Equal(0, read.notSaved);
        Assert.Same(read.owner, read.ownerAgain);
        Assert.Same(read.first, read.firstAgain);
        Assert.Same(read.first, read.items![0]);
    }

    [Fact]
    public void Cycles_and_long_chains_survive_without_deep_recursion()
    {
        var a = new Inventory.Item { id = 1 };
        var b = new Inventory.Item { id = 2, next = a };
        // This closes the loop from a to b and back to a, so following next twice from the copy of
        // a must return that same copy.
        a.next = b;
        var cyclic = RoundTrip(new Inventory { first = a });
        Assert.Same(cyclic.first, cyclic.first!.next!.next);
        Assert.Equal(2, cyclic.first.next.id);

        // Far deeper than any stack would take if either side recursed per link.
        var head = new Inventory.Item();
        var node = head;
        // The new item is linked to the current node before node moves on to it, giving ids 0 to
        // 49,999 in chain order.
        for (var i = 1; i < 50_000; i++)
            node = node.next = new Inventory.Item { id = i };
        var chained = RoundTrip(new Inventory { first = head });
        var length = 0;
        // The walk is a loop for the same reason, and comparing each id with the running count
        // catches lost, doubled or reordered links.
        for (var item = chained.first; item is not null; item = item.next)
            Assert.Equal(length++, item.id);
        Assert.Equal(50_000, length);
    }

    [Fact]
    public void A_bases_fields_are_written_under_the_bases_name()
    {
        var bytes = NrbfWriter.Serialize(new Derived { own = 1, shared = 2 });
        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(bytes));
        // The type's own field comes first under its bare name. The inherited one gets the base's
        // short name and a plus sign, which keeps it apart from a field of the same name in the
        // derived class.
        Assert.Equal(["own", "Base+shared"], root.MemberNames);
        Assert.Equal(2, root.GetInt32("Base+shared"));

        var read = NrbfReader.Read<Derived>(new MemoryStream(bytes));
        Assert.Equal((1, 2), (read.own, read.shared));
    }

    /// <summary>
    /// Three sorts of refusal are covered. Some declared types are refused whatever they hold, even
    /// null or an empty list. Other members have an acceptable declared type but a value whose
    /// runtime class differs, as in WithListSubclass and WithSubclass. The last two members hold
    /// half of a surrogate pair, which has no valid UTF-8 form. Plain fails as the root itself, so
    /// its message names the type alone.
    /// </summary>
    [Fact]
    public void Members_it_cannot_carry_fail_with_a_message_naming_the_type_and_the_member()
    {
        (object Record, string Member)[] cases =
        [
            (new WithDictionary(), "WithDictionary.counts"),
            (new WithSet(), "WithSet.seen"),
            (new WithNestedList(), "WithNestedList.rows"),
            (new WithListOfArrays(), "WithListOfArrays.rows"),
            (new WithListOfObjects(), "WithListOfObjects.things"),
            (new WithListOfPlain(), "WithListOfPlain.plains"),
            (new WithListSubclass(), "WithListSubclass.list"),
            (new WithObject(), "WithObject.anything"),
            (new WithPlainClass(), "WithPlainClass.plain"),
            (new WithGrid(), "WithGrid.grid"),
            (new WithJagged(), "WithJagged.rows"),
            (new WithNullable(), "WithNullable.maybe"),
            (new WithDate(), "WithDate.when"),
            (new WithInterface(), "WithInterface.shape"),
            (new WithCallback(), "WithCallback.callback"),
            (new WithSubclass { item = new Derived() }, "WithSubclass.item"),
            (new WithText { text = "a\ud800b" }, "WithText.text"),
            (new WithLetter { letter = '\udc00' }, "WithLetter.letter"),
            (new Plain(), "Plain"),
        ];

        foreach (var (record, member) in cases)
        {
            var failure = Assert.Throws<SerializationException>(() => NrbfWriter.Serialize(record));
            // The fixtures are nested in this class, so the expected text is the full reflection
            // name followed by a dot and the member.
            Assert.Contains(typeof(NrbfWriterTests).FullName + "+" + member, failure.Message);
        }
    }

    /// <summary>
    /// Passes the record through bytes only, so the result shares no objects with the input and any
    /// identity found in it was rebuilt by the reader.
    /// </summary>
    private static T RoundTrip<T>(T record)
        where T : class => NrbfReader.Read<T>(new MemoryStream(NrbfWriter.Serialize(record)));

    [Serializable]
    public class Base
    {
        public int shared;
    }

    [Serializable]
    public sealed class Derived : Base
    {
        /// <summary>
        /// Together with the inherited field this makes two members at different levels; the type
        /// also serves as an unexpected value for WithSubclass.
        /// </summary>
        public int own;
    }

    [Serializable]
    public sealed class WithDictionary
    {
        public Dictionary<string, int> counts = [];
    }

    [Serializable]
    public sealed class WithSet
    {
        public HashSet<int> seen = [];
    }

    [Serializable]
    public sealed class WithNestedList
    {
        public List<List<int>> rows = [];
    }

    [Serializable]
    public sealed class WithListOfArrays
    {
        public List<int[]> rows = [];
    }

    [Serializable]
    public sealed class WithListOfObjects
    {
        public List<object> things = [];
    }

    [Serializable]
    public sealed class WithListOfPlain
    {
        public List<Plain> plains = [];
    }

    public sealed class Scores : List<int>;

    [Serializable]
    public sealed class WithListSubclass
    {
        /// <summary>
        /// The declared type is an ordinary list of ints, so only a look at the value's runtime
        /// class can reveal the mismatch.
        /// </summary>
        public List<int> list = new Scores();
    }

    [Serializable]
    public sealed class WithObject
    {
        public object? anything;
    }

    /// <summary>
    /// It lacks the Serializable attribute on purpose: the refusal test uses it as a root, as a
    /// member type and as a list element type.
    /// </summary>
    public sealed class Plain
    {
    }

    [Serializable]
    public sealed class WithPlainClass
    {
        public Plain? plain;
    }

    [Serializable]
    public sealed class WithGrid
    {
        public int[,]? grid;
    }

    [Serializable]
    public sealed class WithJagged
    {
        public int[][]? rows;
    }

    [Serializable]
    public sealed class WithNullable
    {
        public int? maybe;
    }

    [Serializable]
    public sealed class WithDate
    {
        public DateTime when;
    }

    [Serializable]
    public sealed class WithInterface
    {
        public IComparable? shape;
    }

    [Serializable]
    public sealed class WithCallback
    {
        public Action? callback;
    }

    [Serializable]
    public sealed class WithSubclass
    {
        /// <summary>
        /// The declared type is serializable, and the test stores a Derived here to provoke the
        /// refusal.
        /// </summary>
        public Base? item;
    }

    [Serializable]
    public sealed class WithText
    {
        public string? text;
    }

    [Serializable]
    public sealed class WithLetter
    {
        public char letter;
    }
}
