using System.Runtime.Serialization;

namespace utilkit;

/// <summary>
/// A declared member or element type as the binary format carries it. Only the shapes listed in
/// <see cref="NrbfKind"/> are accepted; anything else fails here, naming the member.
/// </summary>
internal sealed class NrbfValueType
{
    private static readonly Dictionary<Type, byte> PrimitiveCodes = new()
    {
        [typeof(bool)] = NrbfCode.Boolean,
        [typeof(byte)] = NrbfCode.Byte,
        [typeof(char)] = NrbfCode.Char,
        [typeof(decimal)] = NrbfCode.Decimal,
        [typeof(double)] = NrbfCode.Double,
        [typeof(short)] = NrbfCode.Int16,
        [typeof(int)] = NrbfCode.Int32,
        [typeof(long)] = NrbfCode.Int64,
        [typeof(sbyte)] = NrbfCode.SByte,
        [typeof(float)] = NrbfCode.Single,
        [typeof(ushort)] = NrbfCode.UInt16,
        [typeof(uint)] = NrbfCode.UInt32,
        [typeof(ulong)] = NrbfCode.UInt64,
    };

    /// <summary>Strings, as members and as the elements of string arrays.</summary>
    public static readonly NrbfValueType String = new(NrbfKind.String, typeof(string));

    private NrbfValueType(NrbfKind kind, Type type, byte primitiveCode = 0, NrbfValueType? element = null, NrbfValueType? items = null)
    {
        Kind = kind;
        Type = type;
        PrimitiveCode = primitiveCode;
        Element = element;
        Items = items;
    }

    public NrbfKind Kind { get; }

    public Type Type { get; }

    /// <summary>The primitive code of a primitive, of an enum's underlying type, or of a primitive array's elements.</summary>
    public byte PrimitiveCode { get; }

    /// <summary>The elements of an array of records or enums.</summary>
    public NrbfValueType? Element { get; }

    /// <summary>A list's items array, an array of its element type.</summary>
    public NrbfValueType? Items { get; }

    /// <summary>Whether the member may hold null (strings, class records, arrays, lists).</summary>
    public bool IsNullable => !Type.IsValueType;

    /// <summary>Whether a member of this type is described by class name and library (enums, records, record arrays).</summary>
    public bool IsClassMember => Kind is NrbfKind.Enum or NrbfKind.Record or NrbfKind.RecordArray;

    /// <summary>The member type code in a class record's member list.</summary>
    public byte BinaryType => Kind switch
    {
        NrbfKind.Primitive => NrbfCode.BinaryTypePrimitive,
        NrbfKind.String => NrbfCode.BinaryTypeString,
        NrbfKind.StringArray => NrbfCode.BinaryTypeStringArray,
        NrbfKind.PrimitiveArray => NrbfCode.BinaryTypePrimitiveArray,
        NrbfKind.List => NrbfCode.BinaryTypeSystemClass,
        _ => NrbfCode.BinaryTypeClass,
    };

    /// <param name="where">The member, for the message when its type cannot be carried.</param>
    public static NrbfValueType Of(Type type, string where)
    {
        if (PrimitiveCodes.TryGetValue(type, out var code))
            return new NrbfValueType(NrbfKind.Primitive, type, code);
        if (type == typeof(string))
            return String;
        if (type.IsEnum)
            return Enum(type, where);
        if (type.IsSZArray)
        {
            var elementType = type.GetElementType()!;
            if (PrimitiveCodes.TryGetValue(elementType, out var elementCode))
                return new NrbfValueType(NrbfKind.PrimitiveArray, type, elementCode);
            if (elementType == typeof(string))
                return new NrbfValueType(NrbfKind.StringArray, type);
            if (elementType.IsEnum || IsRecord(elementType))
                return new NrbfValueType(NrbfKind.RecordArray, type, element: Of(elementType, where + "[]"));
            throw Unsupported(where, type);
        }

        if (IsList(type))
        {
            var elementType = type.GetGenericArguments()[0];
            if (elementType.IsArray || IsList(elementType))
                throw Unsupported(where, type);
            // The element first, so a type we cannot carry is named as the list's element.
            Of(elementType, where + "[]");
            return new NrbfValueType(NrbfKind.List, type, items: Of(elementType.MakeArrayType(), where));
        }

        if (IsRecord(type))
            return new NrbfValueType(NrbfKind.Record, type);
        if (IsOwnConcreteType(type) && !type.IsDefined(typeof(SerializableAttribute), inherit: false))
            throw new SerializationException($"{where} is of type {type.FullName}, which is not marked [Serializable].");
        throw Unsupported(where, type);
    }

    /// <summary>Our own [Serializable] concrete classes and structs; the platform's types are not records here.</summary>
    public static bool IsRecord(Type type) =>
        IsOwnConcreteType(type) && type.IsDefined(typeof(SerializableAttribute), inherit: false);

    private static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    private static bool IsOwnConcreteType(Type type) =>
        (type.IsClass || (type.IsValueType && !type.IsPrimitive && !type.IsEnum))
        && !type.IsAbstract
        && !type.IsArray
        && !type.IsPointer
        && !type.IsByRefLike
        && !type.ContainsGenericParameters
        && !typeof(Delegate).IsAssignableFrom(type)
        && type.Assembly != typeof(object).Assembly;

    private static NrbfValueType Enum(Type type, string where)
    {
        if (type.Assembly == typeof(object).Assembly)
            throw Unsupported(where, type);
        return new NrbfValueType(NrbfKind.Enum, type, PrimitiveCodes[System.Enum.GetUnderlyingType(type)]);
    }

    private static SerializationException Unsupported(string where, Type type) =>
        new($"{where} is of type {type.FullName}, which the binary saver does not carry (primitives, strings, enums, "
            + "[Serializable] classes and structs of our own, and single-dimension arrays and Lists of these).");
}
