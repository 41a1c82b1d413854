using System.Collections;
using System.Formats.Nrbf;
using System.Globalization;
using System.Reflection;
using System.Runtime.Serialization;
using System.Text;

namespace utilkit;

/// <summary>
/// Writes one record graph in the published MS-NRBF format, laid out the way the platform's own
/// serializer lays it out: the header; the root's class record with its member values; then every
/// class and array object it refers to, each once, at the top level in the order first met; and
/// the message end. Inside a record, structs and enums are written in place, strings in place the
/// first time, and everything else as a reference, so shared objects and cycles survive and no
/// graph, however long, makes the writer recurse. A library record comes before the first record
/// that names its assembly; a type's member list is written once and referred to after that.
/// A List is written as the runtime's own List record: a reference to its items array (exactly
/// as long as the list), its count as "_size", and "_version" 0.
/// </summary>
internal sealed class NrbfWriter
{
    private const int RootId = 1;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly BinaryWriter output;
    private readonly Dictionary<object, int> objectIds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Type, int> metadataIds = [];
    private readonly Dictionary<Assembly, int> libraryIds = [];
    private readonly Queue<Pending> pending = new();
    private int lastId;

    private NrbfWriter(Stream stream)
    {
        output = new BinaryWriter(stream, StrictUtf8, leaveOpen: true);
    }

    /// <summary>The bytes of <paramref name="root"/>'s graph; fails with a <see cref="SerializationException"/> naming the member it cannot write.</summary>
    public static byte[] Serialize(object root)
    {
        using var buffer = new MemoryStream();
        var writer = new NrbfWriter(buffer);
        writer.WriteGraph(root);
        writer.output.Flush();
        return buffer.ToArray();
    }

    private void WriteGraph(object root)
    {
        const string where = "The record";
        var layout = NrbfLayout.Of(root.GetType(), where);
        output.Write((byte)SerializationRecordType.SerializedStreamHeader);
        output.Write(RootId);
        output.Write(-1); // header id, as the platform writes it
        output.Write(1); // major version
        output.Write(0); // minor version
        WriteClass(root, layout, NewId(root), where);
        while (pending.TryDequeue(out var next))
            WriteReferenced(next);
        output.Write((byte)SerializationRecordType.MessageEnd);
    }

    private int NewId(object? shared = null)
    {
        lastId++;
        if (shared is not null)
            objectIds.Add(shared, lastId);
        return lastId;
    }

    private void WriteReferenced(Pending next)
    {
        var id = objectIds[next.Value];
        switch (next.Type.Kind)
        {
            case NrbfKind.Record:
                WriteClass(next.Value, NrbfLayout.Of(next.Type.Type, next.Where), id, next.Where);
                break;
            case NrbfKind.List:
                WriteList((ICollection)next.Value, NrbfLayout.Of(next.Type.Type, next.Where), id, next.Where);
                break;
            case NrbfKind.PrimitiveArray:
                WritePrimitiveArray((Array)next.Value, next.Type, id, next.Where);
                break;
            case NrbfKind.StringArray:
                WriteStringArray((string?[])next.Value, id, next.Where);
                break;
            default:
                WriteRecordArray((Array)next.Value, next.Type, id, next.Where);
                break;
        }
    }

    private void WriteClass(object value, NrbfLayout layout, int objectId, string where)
    {
        WriteClassHeader(layout, objectId);
        if (layout.IsEnum)
        {
            var underlying = layout.Members[0].ValueType;
            WritePrimitive(underlying.PrimitiveCode, Convert.ChangeType(value, underlying.Type, CultureInfo.InvariantCulture), where);
            return;
        }

        foreach (var member in layout.Members)
            WriteValue(member.Field!.GetValue(value), member.ValueType, layout.ClassName + "." + member.Name);
    }

    // The items go out as a new array of exactly the list's count, referred to here and written
    // at the top level like any other array.
    private void WriteList(ICollection list, NrbfLayout layout, int objectId, string where)
    {
        WriteClassHeader(layout, objectId);
        var items = layout.ListItems(list);
        WriteValue(items, layout.Members[0].ValueType, where);
        output.Write(items.Length);
        output.Write(0);
    }

    private void WriteClassHeader(NrbfLayout layout, int objectId)
    {
        if (metadataIds.TryGetValue(layout.Type, out var metadataId))
        {
            output.Write((byte)SerializationRecordType.ClassWithId);
            output.Write(objectId);
            output.Write(metadataId);
            return;
        }

        WriteClassMetadata(layout, objectId);
        metadataIds.Add(layout.Type, objectId);
    }

    private void WriteClassMetadata(NrbfLayout layout, int objectId)
    {
        // Every library the record names must be declared before the record itself. A List
        // names none of its own: it is a system class.
        var libraryId = layout.IsList ? 0 : LibraryId(layout.Type.Assembly);
        foreach (var member in layout.Members)
        {
            if (member.ValueType.IsClassMember)
                LibraryId(member.ValueType.Type.Assembly);
        }

        output.Write((byte)(layout.IsList ? SerializationRecordType.SystemClassWithMembersAndTypes : SerializationRecordType.ClassWithMembersAndTypes));
        output.Write(objectId);
        output.Write(layout.ClassName);
        output.Write(layout.Members.Length);
        foreach (var member in layout.Members)
            output.Write(member.Name);
        foreach (var member in layout.Members)
            output.Write(member.ValueType.BinaryType);
        foreach (var member in layout.Members)
        {
            var type = member.ValueType;
            if (type.Kind is NrbfKind.Primitive or NrbfKind.PrimitiveArray)
            {
                output.Write(type.PrimitiveCode);
            }
            else if (type.IsClassMember)
            {
                output.Write(type.Type.FullName!);
                output.Write(libraryIds[type.Type.Assembly]);
            }
            else if (type.Kind == NrbfKind.List)
            {
                output.Write(NrbfLayout.Of(type.Type, layout.ClassName + "." + member.Name).ClassName);
            }
        }

        if (!layout.IsList)
            output.Write(libraryId);
    }

    private int LibraryId(Assembly assembly)
    {
        if (libraryIds.TryGetValue(assembly, out var id))
            return id;
        id = NewId();
        libraryIds.Add(assembly, id);
        output.Write((byte)SerializationRecordType.BinaryLibrary);
        output.Write(id);
        output.Write(assembly.FullName!);
        return id;
    }

    private void WriteValue(object? value, NrbfValueType type, string where)
    {
        if (type.Kind == NrbfKind.Primitive)
        {
            WritePrimitive(type.PrimitiveCode, value!, where);
            return;
        }

        if (type.Kind == NrbfKind.Enum || (type.Kind == NrbfKind.Record && type.Type.IsValueType))
        {
            WriteClass(value!, NrbfLayout.Of(type.Type, where), NewId(), where);
            return;
        }

        if (value is null)
        {
            output.Write((byte)SerializationRecordType.ObjectNull);
            return;
        }

        if (objectIds.TryGetValue(value, out var known))
        {
            output.Write((byte)SerializationRecordType.MemberReference);
            output.Write(known);
            return;
        }

        if (type.Kind == NrbfKind.String)
        {
            output.Write((byte)SerializationRecordType.BinaryObjectString);
            output.Write(NewId(value));
            WriteText((string)value, where);
            return;
        }

        // A subclass would need type information of its own, which a typed member has no room for.
        if (type.Kind is NrbfKind.Record or NrbfKind.List && value.GetType() != type.Type)
            throw new SerializationException($"{where} holds a {value.GetType().FullName}, not exactly its declared type {type.Type.FullName}.");
        output.Write((byte)SerializationRecordType.MemberReference);
        output.Write(NewId(value));
        pending.Enqueue(new Pending(value, type, where));
    }

    private void WritePrimitiveArray(Array array, NrbfValueType type, int id, string where)
    {
        output.Write((byte)SerializationRecordType.ArraySinglePrimitive);
        output.Write(id);
        output.Write(array.Length);
        output.Write(type.PrimitiveCode);
        foreach (var element in array)
            WritePrimitive(type.PrimitiveCode, element, where);
    }

    private void WriteStringArray(string?[] array, int id, string where)
    {
        output.Write((byte)SerializationRecordType.ArraySingleString);
        output.Write(id);
        output.Write(array.Length);
        var elementWhere = where + "[]";
        foreach (var element in array)
            WriteValue(element, NrbfValueType.String, elementWhere);
    }

    private void WriteRecordArray(Array array, NrbfValueType type, int id, string where)
    {
        var element = type.Element!;
        var libraryId = LibraryId(element.Type.Assembly);
        output.Write((byte)SerializationRecordType.BinaryArray);
        output.Write(id);
        output.Write(NrbfCode.BinaryArraySingle);
        output.Write(1); // rank
        output.Write(array.Length);
        output.Write(NrbfCode.BinaryTypeClass);
        output.Write(element.Type.FullName!);
        output.Write(libraryId);
        var elementWhere = where + "[]";
        foreach (var item in array)
            WriteValue(item, element, elementWhere);
    }

    private void WritePrimitive(byte code, object value, string where)
    {
        switch (code)
        {
            case NrbfCode.Boolean: output.Write((bool)value); break;
            case NrbfCode.Byte: output.Write((byte)value); break;
            case NrbfCode.SByte: output.Write((sbyte)value); break;
            case NrbfCode.Char: WriteChar((char)value, where); break;
            case NrbfCode.Int16: output.Write((short)value); break;
            case NrbfCode.UInt16: output.Write((ushort)value); break;
            case NrbfCode.Int32: output.Write((int)value); break;
            case NrbfCode.UInt32: output.Write((uint)value); break;
            case NrbfCode.Int64: output.Write((long)value); break;
            case NrbfCode.UInt64: output.Write((ulong)value); break;
            case NrbfCode.Single: output.Write((float)value); break;
            case NrbfCode.Double: output.Write((double)value); break;
            default: output.Write(((decimal)value).ToString(CultureInfo.InvariantCulture)); break;
        }
    }

    // The format stores a char as its UTF-8 bytes, which half of a surrogate pair does not have.
    private void WriteChar(char value, string where)
    {
        if (char.IsSurrogate(value))
            throw new SerializationException($"{where} holds half of a surrogate pair (U+{(int)value:X4}), which has no UTF-8 form.");
        output.Write(value);
    }

    private void WriteText(string value, string where)
    {
        try
        {
            output.Write(value);
        }
        catch (EncoderFallbackException failure)
        {
            throw new SerializationException($"{where} holds text with half of a surrogate pair, which has no UTF-8 form.", failure);
        }
    }

    /// <summary>An object met by reference, written at the top level once its owner is done.</summary>
    private readonly record struct Pending(object Value, NrbfValueType Type, string Where);
}
