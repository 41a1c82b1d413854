using System.Formats.Nrbf;
using System.Text;
using Engine.Diagnostics;
using utilkit;

namespace Kit.Tests.persistence;

public class BinarySaverTests : HeadlessTest
{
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
        large.owner = new string('x', 4000);
        saver.Save(large);

        var small = new Inventory { count = 5, owner = "small" };
        saver.Save(small);

        Assert.Equal(NrbfWriter.Serialize(small), File.ReadAllBytes(saver.GetPath()));
        var read = saver.Load();
        Assert.Equal(Inventory.Describe(small), Inventory.Describe(read));
    }

    [Fact]
    public void A_record_it_cannot_write_is_logged_rethrown_and_leaves_the_stored_file_intact()
    {
        var unsupported = new BinarySaver<Unsupported>();
        saver.Save(Inventory.Sample());
        var before = File.ReadAllBytes(saver.GetPath());
        using var log = Log.Capture();

        var failure = Assert.ThrowsAny<Exception>(() => unsupported.Save(new Unsupported()));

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
        Assert.Empty(log.Messages);
    }

    [Fact]
    public void A_file_cut_short_at_any_length_fails_cleanly()
    {
        saver.Save(Inventory.Sample());
        var valid = File.ReadAllBytes(saver.GetPath());
        for (var length = 0; length < valid.Length; length++)
            AssertLoadFails(valid[..length], $"cut at {length} of {valid.Length}");
    }

    [Fact]
    public void Hostile_files_fail_cleanly()
    {
        var sample = Inventory.Sample();
        sample.items = [null];
        sample.tags = [null];
        var valid = NrbfWriter.Serialize(sample);
        var random = new Random(20240601);
        var noise = new byte[4096];
        random.NextBytes(noise);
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

        foreach (var (name, bytes) in cases)
            AssertLoadFails(bytes, name);
    }

    [Fact]
    public void A_file_of_another_record_type_is_refused()
    {
        new BinarySaver<Other>().Save(new Other { count = 3 });
        using var log = Log.Capture();
        var failure = Assert.ThrowsAny<Exception>(() => saver.Load());
        Assert.Contains(typeof(Other).FullName!, failure.Message);
        Assert.Contains(typeof(Inventory).FullName!, failure.Message);
        Assert.Equal([DeserializationFailed + failure.Message], log.MessagesAt(LogLevel.Error));
    }

    [Fact]
    public void Members_the_file_lacks_keep_their_starting_values_and_unknown_ones_are_skipped()
    {
        var bytes = NrbfWriter.Serialize(Inventory.Sample());
        var at = NrbfBytes.Find(bytes, "\u0005floor"u8.ToArray());
        var renamed = (byte[])bytes.Clone();
        renamed[at + 5] = (byte)'d';
        File.WriteAllBytes(saver.GetPath(), renamed);

        var read = saver.Load();
        Assert.Equal(3, read.floor);
        Assert.Equal(-123456, read.count);
    }

    private void AssertLoadFails(byte[] bytes, string name)
    {
        File.WriteAllBytes(saver.GetPath(), bytes);
        using var log = Log.Capture();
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

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(failure is not null, $"{name}: loaded without a failure");
        Assert.True(allocated < AllocationCeilingBytes, $"{name}: allocated {allocated} bytes");
        Assert.Equal([DeserializationFailed + failure.Message], log.MessagesAt(LogLevel.Error));
        Assert.Equal(bytes, File.ReadAllBytes(saver.GetPath()));
    }

    [Serializable]
    public sealed class Other : IData
    {
        public int count;

        public void Init()
        {
        }
    }

    [Serializable]
    public sealed class Unsupported : IData
    {
        public List<string> names = [];

        public void Init()
        {
        }
    }
}
