using System.Formats.Nrbf;
using System.Runtime.Serialization;

namespace utilkit;

/// <summary>
/// Reads a record graph back through the platform's NRBF decoder, mapping the decoded records onto
/// the members of T and of its own member types, by name and type. No type is ever taken from the
/// file: each record must carry the class name of the member it fills. Class and array objects
/// are made when first met and filled from a queue, so long chains and cycles never deepen the
/// stack; only structs, which cannot contain themselves, are filled in place. Element counts the
/// file states are charged against its size before anything is allocated for them. A List record
/// must name List of the member's element type and hold an items array with at least "_size"
/// elements; only those are read.
/// </summary>
internal sealed class NrbfReader
{
    // The unused slots of a list's items array past its size: the old serializer wrote them as
    // one run of nulls, a few bytes however many, so they draw on an allowance of their own.
    private const long SpareSlotAllowance = 1 << 16;

    private static readonly PayloadOptions Options = new();

    private readonly Dictionary<SerializationRecordId, object> objects = [];
    private readonly Queue<Pending> pending = new();

    // A valid file spends at least one byte on every array element it holds.
    private long elementBudget;
    private long spareSlots = SpareSlotAllowance;

    private NrbfReader(long elementBudget)
    {
        this.elementBudget = elementBudget;
    }

    /// <summary>Reads one graph whose root is a T; the stream is read up to the message end and left open.</summary>
    public static T Read<T>(Stream stream)
    {
        var budget = stream.CanSeek ? stream.Length - stream.Position : int.MaxValue;
        var root = NrbfDecoder.Decode(stream, Options, leaveOpen: true);
        if (root is not ClassRecord rootClass)
            throw new SerializationException($"The file's root is a {root.RecordType} record, not a {typeof(T).FullName}.");
        var reader = new NrbfReader(budget);
        var layout = NrbfLayout.Of(typeof(T), "The record");
        var value = reader.ReadValue(rootClass, layout.ValueType, "The record")!;
        while (reader.pending.TryDequeue(out var next))
            reader.Fill(next);
        return (T)value;
    }

    private object? ReadValue(object? raw, NrbfValueType type, string where)
    {
        if (raw is null)
        {
            if (!type.IsNullable)
                throw new SerializationException($"{where} holds null, which a {type.Type.FullName} cannot take.");
            return null;
        }

        switch (type.Kind)
        {
            case NrbfKind.Primitive:
            case NrbfKind.String:
                if (raw.GetType() != type.Type)
                    throw Mismatch(where, raw, type);
                return raw;
            case NrbfKind.Enum:
                return ReadEnum(ClassOf(raw, type, where), type, where);
            case NrbfKind.Record when type.Type.IsValueType:
                return ReadStruct(ClassOf(raw, type, where), type, where);
            default:
                return Referenced((SerializationRecord)ClassOrArrayOf(raw, type, where), type, where);
        }
    }

    private static ClassRecord ClassOf(object raw, NrbfValueType type, string where)
    {
        if (raw is not ClassRecord record)
            throw Mismatch(where, raw, type);
        CheckClassName(record, type, where);
        return record;
    }

    private static object ClassOrArrayOf(object raw, NrbfValueType type, string where) => type.Kind switch
    {
        NrbfKind.Record or NrbfKind.List when raw is ClassRecord => raw,
        NrbfKind.PrimitiveArray or NrbfKind.StringArray when raw is ArrayRecord { Rank: 1 } array && array.TypeNameMatches(type.Type) => raw,
        NrbfKind.RecordArray when raw is SZArrayRecord<SerializationRecord> => raw,
        _ => throw Mismatch(where, raw, type),
    };

    // Enums and structs are values: every record of one is read afresh, in place.
    private object ReadEnum(ClassRecord record, NrbfValueType type, string where)
    {
        var underlying = NrbfLayout.Of(type.Type, where).Members[0];
        var raw = record.GetRawValue(underlying.Name);
        return Enum.ToObject(type.Type, ReadValue(raw, underlying.ValueType, type.Type.FullName + "." + underlying.Name)!);
    }

    private object ReadStruct(ClassRecord record, NrbfValueType type, string where)
    {
        var layout = NrbfLayout.Of(type.Type, where);
        var value = layout.CreateInstance();
        FillMembers(record, layout, value);
        return value;
    }

    // Class and array objects: one object per record, made at once and filled later.
    private object Referenced(SerializationRecord record, NrbfValueType type, string where)
    {
        if (objects.TryGetValue(record.Id, out var known))
        {
            if (!type.Type.IsInstanceOfType(known))
                throw Mismatch(where, known, type);
            return known;
        }

        object value;
        switch (record)
        {
            case ClassRecord classRecord:
                if (type.Kind == NrbfKind.List)
                    CheckListName(classRecord, type, where);
                else
                    CheckClassName(classRecord, type, where);
                value = NrbfLayout.Of(type.Type, where).CreateInstance();
                pending.Enqueue(new Pending(value, record, type, where));
                break;
            case SZArrayRecord<SerializationRecord> records:
                Charge(records.Length, where);
                value = Array.CreateInstance(type.Element!.Type, records.Length);
                pending.Enqueue(new Pending(value, record, type, where));
                break;
            default:
                var array = (ArrayRecord)record;
                Charge(array.Lengths[0], where);
                value = array.GetArray(type.Type);
                break;
        }

        objects.Add(record.Id, value);
        return value;
    }

    private void Fill(Pending next)
    {
        if (next.Record is ClassRecord record)
        {
            var layout = NrbfLayout.Of(next.Type.Type, next.Where);
            if (layout.IsList)
                FillList(record, layout, next.Value, next.Where);
            else
                FillMembers(record, layout, next.Value);
            return;
        }

        var array = (Array)next.Value;
        var items = ((SZArrayRecord<SerializationRecord>)next.Record).GetArray();
        var element = next.Type.Element!;
        var elementWhere = next.Where + "[]";
        for (var i = 0; i < items.Length; i++)
            array.SetValue(ReadValue(items[i], element, elementWhere), i);
    }

    // Members the file lacks keep their starting values; members only the file has are skipped.
    private void FillMembers(ClassRecord record, NrbfLayout layout, object value)
    {
        foreach (var member in layout.Members)
        {
            if (record.HasMember(member.Name))
                member.Field!.SetValue(value, ReadValue(record.GetRawValue(member.Name), member.ValueType, layout.ClassName + "." + member.Name));
        }
    }

    private void FillList(ClassRecord record, NrbfLayout layout, object list, string where)
    {
        if (!record.HasMember(NrbfLayout.ListItemsMember) || !record.HasMember(NrbfLayout.ListSizeMember))
            throw new SerializationException($"{where} holds a list record without its {NrbfLayout.ListItemsMember} and {NrbfLayout.ListSizeMember} members.");
        var rawSize = record.GetRawValue(NrbfLayout.ListSizeMember);
        if (rawSize is not int size)
            throw new SerializationException($"{where}.{NrbfLayout.ListSizeMember} holds {Describe(rawSize)} where a System.Int32 was expected.");
        var itemsType = layout.ValueType.Items!;
        var items = record.GetRawValue(NrbfLayout.ListItemsMember) switch
        {
            null => throw new SerializationException($"{where}.{NrbfLayout.ListItemsMember} holds null; a list always has its items array."),
            ArrayRecord { Rank: 1 } array when itemsType.Kind != NrbfKind.RecordArray && array.TypeNameMatches(itemsType.Type) => array,
            SZArrayRecord<SerializationRecord> array when itemsType.Kind == NrbfKind.RecordArray => array,
            var other => throw Mismatch(where + "." + NrbfLayout.ListItemsMember, other, itemsType),
        };

        var length = items.Lengths[0];
        if (size < 0 || size > length)
            throw new SerializationException($"{where} holds a list of {size} elements in an items array of {length}.");
        // Every primitive slot is in the file; past the size, string and record slots may be one run of nulls.
        if (itemsType.Kind == NrbfKind.PrimitiveArray)
        {
            Charge(length, where);
        }
        else
        {
            Charge(size, where);
            ChargeSpare(size, length, where);
        }

        if (itemsType.Kind != NrbfKind.RecordArray)
        {
            layout.AddToList(list, items.GetArray(itemsType.Type), size);
            return;
        }

        var records = ((SZArrayRecord<SerializationRecord>)items).GetArray();
        var values = Array.CreateInstance(layout.ListElementType, size);
        var elementWhere = where + "[]";
        for (var i = 0; i < size; i++)
            values.SetValue(ReadValue(records[i], itemsType.Element!, elementWhere), i);
        layout.AddToList(list, values, size);
    }

    private static void CheckListName(ClassRecord record, NrbfValueType type, string where)
    {
        var name = record.TypeName;
        var element = type.Items!.Type.GetElementType()!;
        if (!name.IsConstructedGenericType
            || name.GetGenericTypeDefinition().FullName != NrbfLayout.ListDefinitionName
            || name.GetGenericArguments() is not [var argument]
            || argument.FullName != element.FullName)
        {
            throw new SerializationException($"{where} holds a {name.FullName} record where a List of {element.FullName} was expected.");
        }
    }

    private static void CheckClassName(ClassRecord record, NrbfValueType type, string where)
    {
        var fileName = record.TypeName.FullName;
        if (fileName != type.Type.FullName)
            throw new SerializationException($"{where} holds a {fileName} record where a {type.Type.FullName} was expected.");
    }

    private void Charge(int length, string where)
    {
        if (length < 0 || length > elementBudget)
            throw new SerializationException($"{where} claims {length} elements, more than the file could hold.");
        elementBudget -= length;
    }

    private void ChargeSpare(int size, int length, string where)
    {
        long spare = length - size;
        var fromAllowance = Math.Min(spare, spareSlots);
        if (spare - fromAllowance > elementBudget)
            throw new SerializationException($"{where} holds a list of {size} elements in an items array of {length}, more unused slots than the file could hold.");
        spareSlots -= fromAllowance;
        elementBudget -= spare - fromAllowance;
    }

    private static SerializationException Mismatch(string where, object raw, NrbfValueType type) =>
        new($"{where} holds {Describe(raw)} where a {type.Type.FullName} was expected.");

    private static string Describe(object? raw) => raw switch
    {
        null => "null",
        SerializationRecord record => $"a {record.RecordType} record",
        _ => $"a {raw.GetType().FullName}",
    };

    /// <summary>An object made for a record and waiting for its members or elements.</summary>
    private readonly record struct Pending(object Value, SerializationRecord Record, NrbfValueType Type, string Where);
}
