/*
 * Checks that the binary saver replaces files completely, reports failures in a fixed way and
 * refuses damaged or foreign files at little cost. The saver under test stores an Inventory, and
 * savers of other record types write to the same path, which lets a test put a foreign record in
 * its way. Bad files come from three sources: valid bytes cut short, valid bytes altered through
 * NrbfBytes, and files built record by record with HandmadeNrbf. They all go through
 * AssertLoadFails, which checks the exception, the log line, the memory used and that the file is
 * left alone.
 */
using System.Formats.Nrbf;
using System.Text;
using Engine.Diagnostics;
using utilkit;
using static Kit.Tests.persistence.HandmadeNrbf;

namespace Kit.Tests.persistence;

public class BinarySaverTests : HeadlessTest
{
    /// <summary>
    /// Each refused load must log this text followed by the exception's own message, as a single
    /// error.
    /// </summary>
    private const string DeserializationFailed = "Deserialization failed due to: ";

    // A hostile file must fail long before anything near this much is allocated.
    private const long AllocationCeilingBytes = 16L << 20;

    // Made after the base has pointed the data directory at this test's own folder.
    private readonly BinarySaver<Inventory> saver;

    public BinarySaverTests()
    {
        saver = new BinarySaver<Inventory>();
    }

    [Fact]
    public void A_shorter_record_replaces_the_whole_file_and_loads()
    {
        var large = Inventory.Sample();
        // The long owner makes the first file much longer than the second, so writing over it
        // without truncating would leave old bytes at the end.
        large.owner = new string('x', 4000);
        saver.Save(large);

        var small = new Inventory { count = 5, owner = "small" };
        saver.Save(small);

        // The byte comparison is the strict check: a reader that stops at the end marker might not
        // notice a leftover tail.
        Assert.Equal(NrbfWriter.Serialize(small), File.ReadAllBytes(saver.GetPath()));
        var read = saver.Load();
        Assert.Equal(Inventory.Describe(small), Inventory.Describe(read));
    }

    [Fact]
    public void A_record_it_cannot_write_is_logged_rethrown_and_leaves_the_stored_file_intact()
    {
        // This saver shares its path with the Inventory one, so a failed save that had already
        // opened or emptied the file would destroy the stored record.
        var unsupported = new BinarySaver<Unsupported>();
        saver.Save(Inventory.Sample());
        var before = File.ReadAllBytes(saver.GetPath());
        using var log = Log.Capture();

        var failure = Assert.ThrowsAny<Exception>(() => unsupported.Save(new Unsupported()));

        // The message has to name the type and the field, so that the member that cannot be
        // written can be found.
        Assert.Contains(typeof(Unsupported).FullName + ".names", failure.Message);
        Assert.Equal(["Serialization failed due to: " + failure.Message], log.MessagesAt(LogLevel.Error));
        Assert.Equal(before, File.ReadAllBytes(saver.GetPath()));
    }

    [Fact]
    public void A_file_that_cannot_be_written_fails_without_a_log_line()
    {
        // A folder where the file should be: saving, and loading (which then makes and saves a
        // new record), cannot put a file there.
        Directory.CreateDirectory(saver.GetPath());
        using var log = Log.Capture();
        Assert.ThrowsAny<IOException>(() => saver.Save(Inventory.Sample()));
        Assert.ThrowsAny<IOException>(() => saver.Load());
        // File system errors pass through unlogged, unlike errors in the format, which are logged
        // and then rethrown.
        Assert.Empty(log.Messages);
    }

    [Fact]
    public void A_file_cut_short_at_any_length_fails_cleanly()
    {
        saver.Save(Inventory.Sample());
        var valid = File.ReadAllBytes(saver.GetPath());
        // Tries each length from 0 to one byte short of the whole. The full length is left out
        // because it is valid.
        for (var length = 0; length < valid.Length; length++)
            AssertLoadFails(valid[..length], $"cut at {length} of {valid.Length}");
    }

    [Fact]
    public void Hostile_files_fail_cleanly()
    {
        var sample = Inventory.Sample();
        // One-element lists holding null give arrays with a single null record, which the null
        // flood cases below find and turn into a huge run.
        sample.items = [null];
        sample.tags = [null];
        var valid = NrbfWriter.Serialize(sample);
        // The fixed seed makes the noise the same in each run, so a failure can be repeated.
        var random = new Random(20240601);
        var noise = new byte[4096];
        random.NextBytes(noise);
        // The header record takes 17 bytes, one for the record type and four Int32 values, so the
        // noise begins exactly where the next record should.
        var afterHeader = valid[..17].Concat(noise).ToArray();

        (string Name, byte[] Bytes)[] cases =
        [
            ("an empty file", []),
            ("random bytes", noise),
            ("a valid header followed by random bytes", afterHeader),
            ("a root string", NrbfBytes.Handmade(w => { w.Write((byte)6); w.Write(1); w.Write("hello"); })),
            ("a root array of ints", NrbfBytes.Handmade(w => { w.Write((byte)15); w.Write(1); w.Write(2); w.Write((byte)8); w.Write(7); w.Write(8); })),
            ("a primitive array claiming 2^31-1 ints", NrbfBytes.SetCount(valid, NrbfBytes.ArrayOfInts(valid), int.MaxValue)),
            ("a string claiming 2^31-1 bytes", NrbfBytes.Splice(valid, NrbfBytes.Find(valid, "\u0006Ledger"u8.ToArray()), 1, [0xFF, 0xFF, 0xFF, 0xFF, 0x07])),
            ("a class claiming 2^31-1 members", NrbfBytes.SetCount(valid, NrbfBytes.ClassName(valid, typeof(Inventory)) + typeof(Inventory).FullName!.Length, int.MaxValue)),
            ("a string array of 2^31-1 nulls", NrbfBytes.NullFlood(valid, NrbfBytes.StringArrayOfOneNull(valid))),
            ("a record array of 2^31-1 nulls", NrbfBytes.NullFlood(valid, NrbfBytes.RecordArrayOfOneNull(valid, typeof(Inventory.Item)))),
            ("a member record of a type the file names", NrbfBytes.Rename(valid, typeof(Inventory.Item), "+Itex")),
            ("a root record of another type", NrbfBytes.Rename(valid, typeof(Inventory), "Invent0ry")),
        ];

        // The cases that claim huge counts are small files: a count of 2^31-1 takes four bytes, or
        // five as a string length, where FF FF FF FF 07 carries 28 + 3 one bits in groups of
        // seven. The reader must therefore doubt a count before it allocates for it.
        foreach (var (name, bytes) in cases)
            AssertLoadFails(bytes, name);
    }

    [Fact]
    public void Hostile_list_files_fail_cleanly()
    {
        // The longest array there can be: anything longer the decoder itself refuses.
        var huge = Array.MaxLength;
        // These layouts put _items first, then _size and _version, so the values after a list
        // record follow that order: a reference, the size, the version. The cases with a missing
        // or wrongly typed size spell the members out instead.
        var ints = Member.ListOf(Member.Ints("_items"));
        var strings = Member.ListOf(Member.Strings("_items"));
        var items = Member.ListOf(Member.Class("_items", typeof(Inventory.Item).FullName + "[]", 2));
        (string Name, byte[] Bytes)[] cases =
        [
            ("a list whose _size is larger than its items", Ranks(f => f.SystemClass(3, ListOf(typeof(int)), ints).Reference(4).Int32(4).Int32(0).Ints(4, 3, 1, 2, 3))),
            ("a list of negative size", Ranks(f => f.SystemClass(3, ListOf(typeof(int)), ints).Reference(4).Int32(-1).Int32(0).Ints(4, 3, 1, 2, 3))),
            ("a list whose items claim Array.MaxLength ints", Ranks(f => f.SystemClass(3, ListOf(typeof(int)), ints).Reference(4).Int32(3).Int32(0).Ints(4, huge, 1, 2, 3))),
            ("a list of Array.MaxLength nulls", Labels(f => f.SystemClass(3, ListOf(typeof(string)), strings).Reference(4).Int32(huge).Int32(0).Strings(4, huge).Nulls(huge))),
            ("an empty list over Array.MaxLength unused slots", Labels(f => f.SystemClass(3, ListOf(typeof(string)), strings).Reference(4).Int32(0).Int32(0).Strings(4, huge).Nulls(huge))),
            ("a list of records over Array.MaxLength unused slots", Bins(f => f.SystemClass(3, ListOf(typeof(Inventory.Item)), items).Reference(4).Int32(1).Int32(0).Objects(4, huge, typeof(Inventory.Item), 2).Nulls(huge))),
            ("lists that together leave more unused slots than a file can", new HandmadeNrbf()
                .Library(2, typeof(Inventory).Assembly)
                .Class(1, typeof(Inventory), 2, Member.SystemClass("labels", ListOf(typeof(string))), Member.SystemClass("bins", ListOf(typeof(Inventory.Item))))
                .Reference(3).Reference(4)
                .SystemClass(3, ListOf(typeof(string)), strings).Reference(5).Int32(0).Int32(0)
                .SystemClass(4, ListOf(typeof(Inventory.Item)), items).Reference(6).Int32(0).Int32(0)
                .Strings(5, 40_000).Nulls(40_000)
                .Objects(6, 40_000, typeof(Inventory.Item), 2).Nulls(40_000)
                .End()),
            ("a list without items", Ranks(f => f.SystemClass(3, ListOf(typeof(int)), ints).Null().Int32(0).Int32(0))),
            ("a list without a size", Ranks(f => f.SystemClass(3, ListOf(typeof(int)), Member.Ints("_items"), Member.Int32("_version")).Reference(4).Int32(0).Ints(4, 1, 5))),
            ("a list whose size is no Int32", Ranks(f => f.SystemClass(3, ListOf(typeof(int)), Member.Ints("_items"), Member.Int64("_size"), Member.Int32("_version")).Reference(4).Int64(1).Int32(0).Ints(4, 1, 5))),
            ("a list of strings where ints belong", Ranks(f => f.SystemClass(3, ListOf(typeof(string)), strings).Reference(4).Int32(1).Int32(0).Strings(4, 1).Text(5, "x"))),
            ("a list of ints whose items are strings", Ranks(f => f.SystemClass(3, ListOf(typeof(int)), strings).Reference(4).Int32(1).Int32(0).Strings(4, 1).Text(5, "x"))),
            ("a list whose items are the list itself", Ranks(f => f.SystemClass(3, ListOf(typeof(int)), Member.ListOf(Member.SystemClass("_items", ListOf(typeof(int))))).Reference(3).Int32(0).Int32(0))),
        ];

        // The size cases sit just outside the valid range: 4 for three items, and -1. Runs of
        // nulls cost a few bytes however long they are, so unused slots need a limit of their own.
        // That limit covers the whole file: the two lists with 40,000 unused slots each must fail
        // for their sum of 80,000.
        foreach (var (name, bytes) in cases)
            AssertLoadFails(bytes, name);

        // The root with its one list member, then the list records.
        static byte[] Ranks(Func<HandmadeNrbf, HandmadeNrbf> list) => Root("ranks", typeof(int), list);
        // The field fixes the element type expected, so passing a list of strings to Ranks makes
        // the mismatch case.
        static byte[] Labels(Func<HandmadeNrbf, HandmadeNrbf> list) => Root("labels", typeof(string), list);
        static byte[] Bins(Func<HandmadeNrbf, HandmadeNrbf> list) => Root("bins", typeof(Inventory.Item), list);
        // The root's only value is a reference to object 3, so the list each case supplies must
        // use id 3. End closes the file after the case's records.
        static byte[] Root(string field, Type element, Func<HandmadeNrbf, HandmadeNrbf> list) =>
            list(new HandmadeNrbf()
                .Library(2, typeof(Inventory).Assembly)
                .Class(1, typeof(Inventory), 2, Member.SystemClass(field, ListOf(element)))
                .Reference(3))
            .End();
    }

    [Fact]
    public void A_file_of_another_record_type_is_refused()
    {
        // Saved to the same path that the Inventory saver then loads from.
        new BinarySaver<Other>().Save(new Other { count = 3 });
        using var log = Log.Capture();
        var failure = Assert.ThrowsAny<Exception>(() => saver.Load());
        // Both names are needed in the message: the type found in the file and the type that was
        // wanted.
        Assert.Contains(typeof(Other).FullName!, failure.Message);
        Assert.Contains(typeof(Inventory).FullName!, failure.Message);
        Assert.Equal([DeserializationFailed + failure.Message], log.MessagesAt(LogLevel.Error));
    }

    [Fact]
    public void Members_the_file_lacks_keep_their_starting_values_and_unknown_ones_are_skipped()
    {
        var bytes = NrbfWriter.Serialize(Inventory.Sample());
        // Names are stored with a length byte in front, so the search finds the 5 before "floor"
        // and not merely the letters.
        var at = NrbfBytes.Find(bytes, "\u0005floor"u8.ToArray());
        var renamed = (byte[])bytes.Clone();
        // The offset of 5 passes the length byte and four letters and lands on the final r,
        // turning "floor" into "flood". The length is unchanged, so the rest of the file stays
        // valid.
        renamed[at + 5] = (byte)'d';
        File.WriteAllBytes(saver.GetPath(), renamed);

        var read = saver.Load();
        // With no floor in the file, the field has the value a new record starts with. The count
        // below shows that skipping the unknown member does not disturb the others.
        Assert.Equal(3, read.floor);
        Assert.Equal(-123456, read.count);
    }

    /// <summary>
    /// Writes the bytes as the stored file, loads them and requires a clean refusal. The name only
    /// labels the assertion messages, so that a failing case can be told from the rest.
    /// </summary>
    private void AssertLoadFails(byte[] bytes, string name)
    {
        File.WriteAllBytes(saver.GetPath(), bytes);
        using var log = Log.Capture();
        // The counter covers this thread alone, so tests running in parallel do not disturb it. It
        // is read after the file is written, which keeps that cost out of the figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Exception? failure = null;
        try
        {
            saver.Load();
        }
        catch (Exception caught)
        {
            failure = caught;
        }

        // Taken before the assertions, whose message strings would otherwise be counted too.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(failure is not null, $"{name}: loaded without a failure");
        // The ceiling is 16 × 1,048,576 = 16,777,216 bytes, while an array of 2^31-1 ints would
        // need about 8 GB, so trusting a claimed count shows up clearly.
        Assert.True(allocated < AllocationCeilingBytes, $"{name}: allocated {allocated} bytes");
        Assert.Equal([DeserializationFailed + failure.Message], log.MessagesAt(LogLevel.Error));
        // A refused file must stay as it was, not be replaced by a new record.
        Assert.Equal(bytes, File.ReadAllBytes(saver.GetPath()));
    }

    [Serializable]
    public sealed class Other : IData
    {
        /// <summary>
        /// Inventory has a count as well, so the members alone would not give this record away; its
        /// type name has to.
        /// </summary>
        public int count;

        public void Init()
        {
        }
    }

    [Serializable]
    public sealed class Unsupported : IData
    {
        /// <summary>
        /// A dictionary is a member the writer refuses, which makes saving this type fail.
        /// </summary>
        public Dictionary<string, int> names = [];

        public void Init()
        {
        }
    }
}
