/*
 * Checks how NrbfReader treats files whose content does not fit the requested type or claims too
 * much, plus one plain read of a struct as the root. Each test serializes a small nested fixture;
 * the failure tests then patch the bytes through NrbfBytes before the reader gets them in a memory
 * stream. The fixtures whose names start with B pair with one member of ShapeA each, under the
 * same member name but with another type.
 */
using System.Runtime.Serialization;
using utilkit;

namespace Kit.Tests.persistence;

public class NrbfReaderTests
{
    [Fact]
    public void A_member_whose_file_value_has_another_type_fails_naming_the_member()
    {
        // Each is written as a type of one member, then renamed so the root matches ShapeA.
        (object Written, string Member, string Found)[] cases =
        [
            (new BCount(), "count", "System.String"),
            (new BSpots(), "spot", "null"),
            (new BMoods(), "mood", "System.Int32"),
            (new BScore(), "scores", "ArraySingleString"),
            (new BItems(), "items", "ArraySinglePrimitive"),
        ];

        foreach (var (written, member, found) in cases)
        {
            // Rename overwrites only the last six characters and leaves the stored name length
            // alone, so a fixture's name must be as long as ShapeA.
            var bytes = NrbfBytes.Rename(NrbfWriter.Serialize(written), written.GetType(), "ShapeA");
            var failure = Assert.Throws<SerializationException>(() => NrbfReader.Read<ShapeA>(new MemoryStream(bytes)));
            Assert.True(failure.Message.Contains(typeof(ShapeA).FullName + "." + member), failure.Message);
            Assert.Contains(found, failure.Message);
        }
    }

    [Fact]
    public void A_struct_record_is_read_as_the_root()
    {
        var read = NrbfReader.Read<Point>(new MemoryStream(NrbfWriter.Serialize(new Point { x = 2, label = "p" })));
        Assert.Equal((2, "p"), (read.x, read.label));
    }

    [Fact]
    public void Null_runs_that_together_claim_more_elements_than_the_file_has_bytes_fail()
    {
        var valid = NrbfWriter.Serialize(new Lists { first = [null], second = [null] });
        var padded = valid.Concat(new byte[1000]).ToArray();
        // With 1500 padded bytes the claim is 1000 elements: one run fits, but two ask for 2000
        // from a file of 1508 bytes, as each patch adds four.
        var claim = padded.Length * 2 / 3;
        var first = NrbfBytes.NullFlood(padded, NrbfBytes.StringArrayOfOneNull(padded), claim);
        // The first array's length is no longer 1, so the same search now lands on the second
        // array.
        var both = NrbfBytes.NullFlood(first, NrbfBytes.StringArrayOfOneNull(first), claim);

        var alone = NrbfReader.Read<Lists>(new MemoryStream(first));
        Assert.Equal(claim, alone.first!.Length);
        var failure = Assert.Throws<SerializationException>(() => NrbfReader.Read<Lists>(new MemoryStream(both)));
        Assert.Contains("more than the file could hold", failure.Message);
    }

    [Serializable]
    public sealed class ShapeA
    {
        public int count;
        public Point spot;
        public Mood mood;
        public int[]? scores;
        public Point[]? items;
    }

    [Serializable]
    public sealed class BCount
    {
        public string count = "3";
    }

    [Serializable]
    public sealed class BSpots
    {
        /// <summary>
        /// Lists is a class, so an unset field is written as null, which the struct Point in ShapeA
        /// cannot hold.
        /// </summary>
        public Lists? spot;
    }

    [Serializable]
    public sealed class BMoods
    {
        public int mood = 4;
    }

    [Serializable]
    public sealed class BScore
    {
        public string[] scores = ["1"];
    }

    [Serializable]
    public sealed class BItems
    {
        public int[] items = [1];
    }

    [Serializable]
    public struct Point
    {
        public int x;
        public string? label;
    }

    [Serializable]
    public sealed class Lists
    {
        public string?[]? first;
        public string?[]? second;
    }

    public enum Mood
    {
        Calm,
    }
}
