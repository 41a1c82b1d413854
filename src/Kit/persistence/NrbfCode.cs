namespace utilkit;

/// <summary>The binary format's one-byte codes that the decoder library keeps to itself.</summary>
internal static class NrbfCode
{
    // Member and array element types.
    public const byte BinaryTypePrimitive = 0;
    public const byte BinaryTypeString = 1;
    public const byte BinaryTypeSystemClass = 3;
    public const byte BinaryTypeClass = 4;
    public const byte BinaryTypeStringArray = 6;
    public const byte BinaryTypePrimitiveArray = 7;

    public const byte BinaryArraySingle = 0;

    // Primitive types.
    public const byte Boolean = 1;
    public const byte Byte = 2;
    public const byte Char = 3;
    public const byte Decimal = 5;
    public const byte Double = 6;
    public const byte Int16 = 7;
    public const byte Int32 = 8;
    public const byte Int64 = 9;
    public const byte SByte = 10;
    public const byte Single = 11;
    public const byte UInt16 = 14;
    public const byte UInt32 = 15;
    public const byte UInt64 = 16;
}
