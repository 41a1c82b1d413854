using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Serialization;

namespace utilkit;

/// <summary>
/// What the binary format holds of one record type: its class name and its members,
/// every instance field of the type and of its bases except [NonSerialized] ones. A base's field
/// is named "Base+field", so names stay unique. An enum has the one member "value__". A List is
/// the runtime's own system class: "_items", "_size" and "_version", under the name the old
/// serializer gave it, with the core library as "mscorlib".
/// </summary>
internal sealed class NrbfLayout
{
    public const string EnumValueMember = "value__";
    public const string ListItemsMember = "_items";
    public const string ListSizeMember = "_size";
    public const string ListVersionMember = "_version";
    public const string ListDefinitionName = "System.Collections.Generic.List`1";

    // The name the core library goes by in the format, whatever the running one is called.
    private const string CoreLibraryName = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    private static readonly ConcurrentDictionary<Type, NrbfLayout> Layouts = new();

    private readonly ConstructorInfo? constructor;
    private readonly Action<object, Array, int>? addToList;

    private NrbfLayout(Type type, NrbfValueType valueType, NrbfMember[] members, string? className = null)
    {
        Type = type;
        ValueType = valueType;
        Members = members;
        ClassName = className ?? type.FullName!;
        constructor = type.IsValueType ? null : type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (IsList)
        {
            addToList = typeof(NrbfLayout).GetMethod(nameof(AppendRange), BindingFlags.Static | BindingFlags.NonPublic)!
                .MakeGenericMethod(ListElementType).CreateDelegate<Action<object, Array, int>>();
        }
    }

    public Type Type { get; }

    /// <summary>The type as a member of it is carried.</summary>
    public NrbfValueType ValueType { get; }

    public string ClassName { get; }

    public bool IsEnum => Type.IsEnum;

    /// <summary>A List: a system class record, declared without a library of its own.</summary>
    public bool IsList => ValueType.Kind == NrbfKind.List;

    public Type ListElementType => ValueType.Items!.Type.GetElementType()!;

    public NrbfMember[] Members { get; }

    /// <param name="where">The member or root that holds a value of this type, for messages.</param>
    public static NrbfLayout Of(Type type, string where)
    {
        if (Layouts.TryGetValue(type, out var layout))
            return layout;
        layout = Build(type, where);
        return Layouts.GetOrAdd(type, layout);
    }

    /// <summary>A record to fill: made by its parameterless constructor when it has one, so unsaved members keep their starting values.</summary>
    public object CreateInstance() =>
        constructor is not null ? constructor.Invoke(null) : (Type.IsValueType ? Activator.CreateInstance(Type)! : RuntimeHelpers.GetUninitializedObject(Type));

    /// <summary>The list's elements as a new array of exactly its count.</summary>
    public Array ListItems(ICollection list)
    {
        var items = Array.CreateInstance(ListElementType, list.Count);
        list.CopyTo(items, 0);
        return items;
    }

    /// <summary>Appends the first <paramref name="count"/> of <paramref name="items"/> to a list of this layout.</summary>
    public void AddToList(object list, Array items, int count) => addToList!(list, items, count);

    private static void AppendRange<TItem>(object list, Array items, int count) =>
        ((List<TItem>)list).AddRange(new ArraySegment<TItem>((TItem[])items, 0, count));

    private static NrbfLayout Build(Type type, string where)
    {
        var valueType = NrbfValueType.Of(type, where);
        if (valueType.Kind == NrbfKind.List)
            return BuildList(type, valueType, where);
        if (valueType.Kind == NrbfKind.Enum)
        {
            var underlying = NrbfValueType.Of(Enum.GetUnderlyingType(type), type.FullName + "." + EnumValueMember);
            return new NrbfLayout(type, valueType, [new NrbfMember(EnumValueMember, null, underlying)]);
        }

        if (valueType.Kind != NrbfKind.Record)
            throw new SerializationException($"{where} is of type {type.FullName}, which is not a [Serializable] class or struct.");

        var members = new List<NrbfMember>();
        for (var declaring = type; declaring is not null && declaring != typeof(object) && declaring != typeof(ValueType); declaring = declaring.BaseType)
        {
            if (!declaring.IsDefined(typeof(SerializableAttribute), inherit: false))
                throw new SerializationException($"{where} is of type {type.FullName}, whose base {declaring.FullName} is not marked [Serializable].");
            var prefix = declaring == type ? "" : declaring.Name + "+";
            foreach (var field in declaring.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsDefined(typeof(NonSerializedAttribute), inherit: false))
                    continue;
                var name = prefix + field.Name;
                members.Add(new NrbfMember(name, field, NrbfValueType.Of(field.FieldType, type.FullName + "." + name)));
            }
        }

        return new NrbfLayout(type, valueType, [.. members]);
    }

    private static NrbfLayout BuildList(Type type, NrbfValueType valueType, string where)
    {
        var element = valueType.Items!.Type.GetElementType()!;
        var elementLibrary = element.Assembly == typeof(object).Assembly ? CoreLibraryName : element.Assembly.FullName;
        var count = NrbfValueType.Of(typeof(int), where + "." + ListSizeMember);
        NrbfMember[] members =
        [
            new(ListItemsMember, null, valueType.Items),
            new(ListSizeMember, null, count),
            new(ListVersionMember, null, count),
        ];
        return new NrbfLayout(type, valueType, members, $"{ListDefinitionName}[[{element.FullName}, {elementLibrary}]]");
    }
}
