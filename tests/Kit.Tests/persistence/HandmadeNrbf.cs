using System.Reflection;

namespace Kit.Tests.persistence;

/// <summary>
/// Writes a binary record file record by record, the way another serializer may have laid it
/// out, or a hostile one: each call appends one record, or one value inside the record before it.
/// </summary>
public sealed class HandmadeNrbf
{
    public const string CoreLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    private readonly MemoryStream buffer = new();
    private readonly BinaryWriter output;

    public HandmadeNrbf()
    {
        output = new BinaryWriter(buffer);
        output.Write((byte)0); // header: root 1, header id -1, version 1.0
        output.Write(1);
        output.Write(-1);
        output.Write(1);
        output.Write(0);
    }

    /// <summary>The name the old serializer gave a List of <paramref name="element"/>.</summary>
    public static string ListOf(Type element)
    {
        var library = element.Assembly == typeof(object).Assembly ? CoreLibrary : element.Assembly.FullName;
        return $"System.Collections.Generic.List`1[[{element.FullName}, {library}]]";
    }

    public HandmadeNrbf Library(int id, Assembly assembly)
    {
        output.Write((byte)12);
        output.Write(id);
        output.Write(assembly.FullName!);
        return this;
    }

    /// <summary>A class record with its member list (ClassWithMembersAndTypes); its values follow.</summary>
    public HandmadeNrbf Class(int id, Type type, int libraryId, params Member[] members)
    {
        output.Write((byte)5);
        WriteClassInfo(id, type.FullName!, members);
        output.Write(libraryId);
        return this;
    }

    /// <summary>A system class record with its member list (SystemClassWithMembersAndTypes); its values follow.</summary>
    public HandmadeNrbf SystemClass(int id, string name, params Member[] members)
    {
        output.Write((byte)4);
        WriteClassInfo(id, name, members);
        return this;
    }

    /// <summary>A class record that reuses the member list of the record <paramref name="metadataId"/>.</summary>
    public HandmadeNrbf ClassWithId(int id, int metadataId)
    {
        output.Write((byte)1);
        output.Write(id);
        output.Write(metadataId);
        return this;
    }

    public HandmadeNrbf Reference(int id)
    {
        output.Write((byte)9);
        output.Write(id);
        return this;
    }

    public HandmadeNrbf Null()
    {
        output.Write((byte)10);
        return this;
    }

    /// <summary>A run of nulls, in the short form when it fits in a byte.</summary>
    public HandmadeNrbf Nulls(int count)
    {
        if (count < 256)
        {
            output.Write((byte)13);
            output.Write((byte)count);
        }
        else
        {
            output.Write((byte)14);
            output.Write(count);
        }

        return this;
    }

    public HandmadeNrbf Int32(int value)
    {
        output.Write(value);
        return this;
    }

    public HandmadeNrbf Int64(long value)
    {
        output.Write(value);
        return this;
    }

    public HandmadeNrbf Text(int id, string value)
    {
        output.Write((byte)6);
        output.Write(id);
        output.Write(value);
        return this;
    }

    /// <summary>An int array (ArraySinglePrimitive) that claims <paramref name="length"/> elements and holds <paramref name="values"/>.</summary>
    public HandmadeNrbf Ints(int id, int length, params int[] values)
    {
        output.Write((byte)15);
        output.Write(id);
        output.Write(length);
        output.Write((byte)8);
        foreach (var value in values)
            output.Write(value);
        return this;
    }

    /// <summary>A string array (ArraySingleString) of that length; its elements follow.</summary>
    public HandmadeNrbf Strings(int id, int length)
    {
        output.Write((byte)17);
        output.Write(id);
        output.Write(length);
        return this;
    }

    /// <summary>A single-dimension array of a class (BinaryArray); its elements follow.</summary>
    public HandmadeNrbf Objects(int id, int length, Type element, int libraryId)
    {
        output.Write((byte)7);
        output.Write(id);
        output.Write((byte)0); // single
        output.Write(1); // rank
        output.Write(length);
        output.Write((byte)4); // class
        output.Write(element.FullName!);
        output.Write(libraryId);
        return this;
    }

    /// <summary>The message end, and the file.</summary>
    public byte[] End()
    {
        output.Write((byte)11);
        output.Flush();
        return buffer.ToArray();
    }

    private void WriteClassInfo(int id, string name, Member[] members)
    {
        output.Write(id);
        output.Write(name);
        output.Write(members.Length);
        foreach (var member in members)
            output.Write(member.Name);
        foreach (var member in members)
            output.Write(member.BinaryType);
        foreach (var member in members)
            member.Info?.Invoke(output);
    }

    /// <summary>One entry of a member list: its name, its binary type and that type's extra information.</summary>
    public readonly record struct Member(string Name, byte BinaryType, Action<BinaryWriter>? Info)
    {
        public static Member Int32(string name) => new(name, 0, w => w.Write((byte)8));

        public static Member Int64(string name) => new(name, 0, w => w.Write((byte)9));

        public static Member Ints(string name) => new(name, 7, w => w.Write((byte)8));

        public static Member Strings(string name) => new(name, 6, null);

        public static Member SystemClass(string name, string className) => new(name, 3, w => w.Write(className));

        public static Member Class(string name, string className, int libraryId) =>
            new(name, 4, w =>
            {
                w.Write(className);
                w.Write(libraryId);
            });

        /// <summary>The three members of a List record whose items array is <paramref name="items"/>.</summary>
        public static Member[] ListOf(Member items) => [items, Int32("_size"), Int32("_version")];
    }
}
