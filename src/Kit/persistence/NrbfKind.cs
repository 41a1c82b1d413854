namespace utilkit;

/// <summary>How a member of a record travels in the binary format.</summary>
internal enum NrbfKind
{
    /// <summary>A primitive written raw inside its owner's record.</summary>
    Primitive,

    /// <summary>A string object.</summary>
    String,

    /// <summary>An enum, as a class record named by the enum type holding its underlying value.</summary>
    Enum,

    /// <summary>A [Serializable] class (by reference) or struct (inline).</summary>
    Record,

    PrimitiveArray,

    StringArray,

    /// <summary>An array of records or enums.</summary>
    RecordArray,

    /// <summary>
    /// A List of primitives, strings, enums or records, as the runtime's own class record: its
    /// items array, size and version.
    /// </summary>
    List,
}
