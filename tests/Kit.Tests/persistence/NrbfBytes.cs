using System.Text;

namespace Kit.Tests.persistence;

/// <summary>Finds and patches the fields of a binary record file, to make broken and hostile ones.</summary>
public static class NrbfBytes
{
    private const byte ObjectNull = 10;
    private const byte ObjectNullMultiple = 14;

    /// <summary>A header, the given root record and the message end.</summary>
    public static byte[] Handmade(Action<BinaryWriter> root)
    {
        using var buffer = new MemoryStream();
        using (var writer = new BinaryWriter(buffer))
        {
            writer.Write((byte)0);
            writer.Write(1);
            writer.Write(-1);
            writer.Write(1);
            writer.Write(0);
            root(writer);
            writer.Write((byte)11);
        }

        return buffer.ToArray();
    }

    /// <summary>Where the length of the int array (ArraySinglePrimitive = 15, id, length, Int32 = 8) of that length lies.</summary>
    public static int ArrayOfInts(byte[] bytes, int length = 5) => FindRecord(bytes, 15, [.. BitConverter.GetBytes(length), 8]);

    /// <summary>Where the length of a string array holding one null (ArraySingleString = 17, id, length 1, ObjectNull) lies.</summary>
    public static int StringArrayOfOneNull(byte[] bytes, int startAt = 0) => FindRecord(bytes, 17, [1, 0, 0, 0, ObjectNull], startAt);

    /// <summary>
    /// Where the length of a record array holding one null lies: BinaryArray = 7, id, single (0),
    /// rank 1, length 1, class (4), then the element's name and library.
    /// </summary>
    public static int RecordArrayOfOneNull(byte[] bytes, Type element)
    {
        var afterId = FindRecord(bytes, 7, [0, 1, 0, 0, 0, 1, 0, 0, 0, 4]);
        var name = Encoding.UTF8.GetBytes(element.FullName!);
        Assert.Equal(name, bytes.AsSpan(afterId + 11, name.Length).ToArray());
        return afterId + 5;
    }

    /// <summary>Sets the array's length and turns its one null into a run of that many nulls.</summary>
    public static byte[] NullFlood(byte[] bytes, int lengthAt, int count = int.MaxValue)
    {
        var flooded = SetCount(bytes, lengthAt, count);
        var nullAt = Array.IndexOf(flooded, ObjectNull, lengthAt + 4);
        return Splice(flooded, nullAt, 1, [ObjectNullMultiple, .. BitConverter.GetBytes(count)]);
    }

    /// <summary>
    /// Where the name of the class record with the type's member list starts: the record type
    /// ClassWithMembersAndTypes (5), the object id, then the name with its one-byte length.
    /// </summary>
    public static int ClassName(byte[] bytes, Type type)
    {
        var name = Encoding.UTF8.GetBytes(type.FullName!);
        for (var at = 6; at + name.Length <= bytes.Length; at++)
        {
            if (bytes[at - 6] == 5 && bytes[at - 1] == name.Length && bytes.AsSpan(at, name.Length).SequenceEqual(name))
                return at;
        }

        throw new InvalidOperationException($"No class record of {type} in the sample.");
    }

    /// <summary>Overwrites the end of the type's class record name with <paramref name="tail"/>.</summary>
    public static byte[] Rename(byte[] bytes, Type type, string tail)
    {
        var end = ClassName(bytes, type) + type.FullName!.Length;
        var patched = (byte[])bytes.Clone();
        Encoding.UTF8.GetBytes(tail).CopyTo(patched, end - tail.Length);
        return patched;
    }

    public static int Find(byte[] bytes, byte[] needle)
    {
        var at = bytes.AsSpan().IndexOf(needle);
        Assert.True(at >= 0, "the sample lacks the bytes to patch");
        return at;
    }

    public static byte[] SetCount(byte[] bytes, int at, int count)
    {
        var patched = (byte[])bytes.Clone();
        BitConverter.TryWriteBytes(patched.AsSpan(at, 4), count);
        return patched;
    }

    public static byte[] Splice(byte[] bytes, int at, int removed, byte[] inserted) =>
        [.. bytes[..at], .. inserted, .. bytes[(at + removed)..]];

    // The position just after the record's object id.
    private static int FindRecord(byte[] bytes, byte recordType, byte[] afterId, int startAt = 0)
    {
        for (var i = startAt; i + 5 + afterId.Length <= bytes.Length; i++)
        {
            if (bytes[i] == recordType && bytes.AsSpan(i + 5, afterId.Length).SequenceEqual(afterId))
                return i + 5;
        }

        throw new InvalidOperationException($"No record of type {recordType} in the sample.");
    }
}
