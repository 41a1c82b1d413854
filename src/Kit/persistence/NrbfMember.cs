using System.Reflection;

namespace utilkit;

/// <summary>One member of a record's layout: its name in the file, its field (none for an enum's value) and how it travels.</summary>
internal sealed record NrbfMember(string Name, FieldInfo? Field, NrbfValueType ValueType);
