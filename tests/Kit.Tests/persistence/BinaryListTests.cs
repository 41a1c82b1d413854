/*
 * Checks how generic lists inside a record are stored in the .NET binary format (NRBF) and read
 * back. One test saves and loads named sample rosters and compares both content and shared
 * references. Another saves a roster and opens the file with the platform's NrbfDecoder, so the
 * writer is judged by an independent reader. The last goes the other way: it builds a file by hand
 * in the older layout, with spare capacity in the arrays, and loads it with the same saver.
 */
using System.Formats.Nrbf;
using utilkit;
using static Kit.Tests.persistence.HandmadeNrbf;
using Entry = Kit.Tests.persistence.Roster.Entry;
using Rank = Kit.Tests.persistence.Roster.Rank;
using Spot = Kit.Tests.persistence.Roster.Spot;

namespace Kit.Tests.persistence;

public class BinaryListTests : HeadlessTest
{
    /// <summary>
    /// The samples are kept as factories, so each run builds fresh objects and none are shared
    /// between cases. The keys double as the theory's data through Shapes, which makes a new entry
    /// a new test case.
    /// </summary>
    private static readonly Dictionary<string, Func<Roster>> Rosters = new()
    {
        ["null lists"] = () => new Roster(),
        ["empty lists"] = () => new Roster { scores = [], scoresAgain = [], names = [], ranks = [], entries = [], spots = [] },
        ["lists with nulls"] = () => new Roster
        {
            names = [null, "b", null],
            entries = [null, new Entry { id = 1 }, null],
            spots = [new Spot { x = 2 }],
        },
        ["lists of records"] = () => new Roster
        {
            scores = [int.MinValue, 0, int.MaxValue],
            ranks = [Rank.High, Rank.Low, Rank.High],
            entries = [new Entry { id = 1, tags = ["a", null] }, new Entry { id = 2, next = new Entry { id = 3, tags = [] } }],
            spots = [new Spot { x = 1.5f, label = "here" }, new Spot { x = -1 }],
        },
        ["shared lists and elements"] = () =>
        {
            // One list object serves both score fields, one tag list serves the names and both
            // entries, and the first entry is used three times: twice in the list and once as the
            // second entry's next.
            List<int> scores = [1, 2];
            List<string?> tags = ["t"];
            var first = new Entry { id = 1, tags = tags };
            var second = new Entry { id = 2, tags = tags, next = first };
            return new Roster { scores = scores, scoresAgain = scores, names = tags, entries = [first, second, first] };
        },
        ["long lists"] = () => new Roster
        {
            scores = [.. Enumerable.Range(-500, 5000)],
            names = [.. Enumerable.Range(0, 700).Select(i => i % 3 == 0 ? null : "n" + i)],
            entries = [.. Enumerable.Range(0, 300).Select(i => i % 2 == 0 ? null : new Entry { id = i })],
        },
    };

    private readonly BinarySaver<Roster> saver;

    public BinaryListTests()
    {
        // Created in the constructor body because a field initializer would run before the base
        // constructor has prepared the data directory.
        saver = new BinarySaver<Roster>();
    }

    public static TheoryData<string> Shapes => [.. Rosters.Keys];

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Lists_load_back_equal_and_shared_the_same_way(string shape)
    {
        var written = Rosters[shape]();
        saver.Save(written);

        var read = saver.Load();

        Assert.Equal(Roster.Describe(written), Roster.Describe(read));
        // Equal content is not enough: a list shared by two fields could come back as two equal
        // copies and still pass the comparison above.
        Assert.Equal(Roster.Sharing(written), Roster.Sharing(read));
    }

    [Fact]
    public void The_platforms_decoder_finds_each_list_as_the_runtimes_list_record_with_its_three_members()
    {
        saver.Save(new Roster
        {
            scores = [3, 1, 2],
            scoresAgain = [9],
            names = ["a", null],
            ranks = [Rank.High],
            entries = [new Entry { id = 7 }, null],
            spots = [new Spot { x = 1 }],
        });
        ClassRecord root;
        // The decoder reads the whole record graph here, so the records stay usable after the file
        // is closed.
        using (var file = File.OpenRead(saver.GetPath()))
            root = NrbfDecoder.DecodeClassRecord(file);

        var scores = root.GetClassRecord("scores")!;
        Assert.Equal(SerializationRecordType.SystemClassWithMembersAndTypes, scores.RecordType);
        Assert.Equal("System.Collections.Generic.List`1[[System.Int32, " + CoreLibrary + "]]", scores.TypeName.FullName);
        // The size is the element count, and the version is written as 0.
        Assert.Equal((3, 0), (scores.GetInt32("_size"), scores.GetInt32("_version")));
        var ints = (SZArrayRecord<int>)scores.GetArrayRecord("_items")!;
        Assert.Equal(SerializationRecordType.ArraySinglePrimitive, ints.RecordType);
        // The array holds exactly the three elements, with no unused slots after them.
        Assert.Equal([3, 1, 2], ints.GetArray());

        // A second list of a type refers to the first one's member list.
        var again = root.GetClassRecord("scoresAgain")!;
        // The short record form carries only an id pointing at the earlier list's layout, yet its
        // members can be read by name just the same.
        Assert.Equal(SerializationRecordType.ClassWithId, again.RecordType);
        Assert.Equal(1, again.GetInt32("_size"));

        (string Field, Type List, SerializationRecordType Items)[] lists =
        [
            ("scores", typeof(List<int>), SerializationRecordType.ArraySinglePrimitive),
            ("scoresAgain", typeof(List<int>), SerializationRecordType.ArraySinglePrimitive),
            ("names", typeof(List<string>), SerializationRecordType.ArraySingleString),
            ("ranks", typeof(List<Rank>), SerializationRecordType.BinaryArray),
            ("entries", typeof(List<Entry>), SerializationRecordType.BinaryArray),
            ("spots", typeof(List<Spot>), SerializationRecordType.BinaryArray),
        ];
        // The kind of items array depends on the element type: ints use the compact primitive form
        // and strings have a form of their own, while enums, classes and structs need the general
        // one that names its element type.
        foreach (var (field, list, items) in lists)
        {
            var record = root.GetClassRecord(field)!;
            Assert.True(record.TypeNameMatches(list), $"{field} is a {record.TypeName.FullName}");
            Assert.Equal(["_items", "_size", "_version"], record.MemberNames);
            Assert.Equal(items, record.GetArrayRecord("_items")!.RecordType);
        }

        Assert.Equal(new string?[] { "a", null }, ((SZArrayRecord<string?>)root.GetClassRecord("names")!.GetArrayRecord("_items")!).GetArray());
        // Elements of a general array come back as records rather than as Entry objects, so the id
        // is read through a ClassRecord and a null element is simply null.
        var entries = (SZArrayRecord<SerializationRecord>)root.GetClassRecord("entries")!.GetArrayRecord("_items")!;
        Assert.Equal(typeof(Entry).FullName + "[]", entries.TypeName.FullName);
        var entryRecords = entries.GetArray();
        Assert.Equal(7, ((ClassRecord)entryRecords[0]!).GetInt32("id"));
        Assert.Null(entryRecords[1]);
    }

    [Fact]
    public void A_file_laid_out_as_the_old_serializer_wrote_it_loads_every_element()
    {
        // As the runtime's own serializer wrote lists: the items array at the list's capacity,
        // its unused slots as zeros or as one run of nulls, a version that counts changes, and
        // the second list of a type as a ClassWithId.
        var items = Member.Class("_items", typeof(Entry).FullName + "[]", 2);
        // Object ids link the records: 1 is the root, 3 to 6 the lists, 7 to 10 their items
        // arrays, 11 the text "a" and 12 the only entry. References may point forward to records
        // written later. List 3 has size 3 and version 5 over the four slots 3, 1, 2, 0, so the
        // last 0 must be dropped. List 4 borrows the layout of 3 and has size 0. Array 10 has 1024
        // slots: two references to entry 12, then a run of 1022 nulls.
        var bytes = new HandmadeNrbf()
            .Library(2, typeof(Roster).Assembly)
            .Class(
                1,
                typeof(Roster),
                2,
                Member.SystemClass("scores", ListOf(typeof(int))),
                Member.SystemClass("scoresAgain", ListOf(typeof(int))),
                Member.SystemClass("names", ListOf(typeof(string))),
                Member.SystemClass("entries", ListOf(typeof(Entry))))
            .Reference(3).Reference(4).Reference(5).Reference(6)
            .SystemClass(3, ListOf(typeof(int)), Member.ListOf(Member.Ints("_items"))).Reference(7).Int32(3).Int32(5)
            .ClassWithId(4, 3).Reference(8).Int32(0).Int32(2)
            .SystemClass(5, ListOf(typeof(string)), Member.ListOf(Member.Strings("_items"))).Reference(9).Int32(2).Int32(2)
            .SystemClass(6, ListOf(typeof(Entry)), Member.ListOf(items)).Reference(10).Int32(2).Int32(4)
            .Ints(7, 4, 3, 1, 2, 0)
            .Ints(8, 4, 0, 0, 0, 0)
            .Strings(9, 4).Text(11, "a").Nulls(3)
            .Objects(10, 1024, typeof(Entry), 2).Reference(12).Reference(12).Nulls(1022)
            .Class(
                12,
                typeof(Entry),
                2,
                Member.Int32("id"),
                Member.SystemClass("tags", ListOf(typeof(string))),
                Member.Class("next", typeof(Entry).FullName!, 2))
            .Int32(7).Reference(5).Null()
            .End();
        File.WriteAllBytes(saver.GetPath(), bytes);

        var read = saver.Load();

        Assert.Equal([3, 1, 2], read.scores!);
        Assert.Empty(read.scoresAgain!);
        // The size of 2 makes the first null after "a" a real element, while the other two nulls
        // are unused slots.
        Assert.Equal(["a", null], read.names!);
        Assert.Equal(2, read.entries!.Count);
        var entry = read.entries[0]!;
        // Both elements refer to record 12, so they must be one object and not two equal ones.
        Assert.Same(entry, read.entries[1]);
        Assert.Equal((7, null), (entry.id, entry.next));
        // The entry's tags refer to list 5, the same record as the root's names.
        Assert.Same(read.names, entry.tags);
        // The file has no ranks member at all, which must leave the field null instead of failing
        // the load.
        Assert.Null(read.ranks);
    }
}
