using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Serialization;

namespace utilkit;

/// <summary>
/// What the binary format holds of one record type: its class name and its members,
/// every instance field of the type and of its bases except [NonSerialized] ones. A base's field
/// is named "Base+field", so names stay unique. An enum has the one member "value__".
/// </summary>
internal sealed class NrbfLayout
{
    public const string EnumValueMember = "value__";

    private static readonly ConcurrentDictionary<Type, NrbfLayout> Layouts = new();

    private readonly ConstructorInfo? constructor;

    private NrbfLayout(Type type, NrbfValueType valueType, NrbfMember[] members)
    {
        Type = type;
        ValueType = valueType;
        Members = members;
        ClassName = type.FullName!;
        constructor = type.IsValueType ? null : type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
    }

    public Type Type { get; }

    /// <summary>The type as a member of it is carried.</summary>
    public NrbfValueType ValueType { get; }

    public string ClassName { get; }

    public bool IsEnum => Type.IsEnum;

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

    private static NrbfLayout Build(Type type, string where)
    {
        var valueType = NrbfValueType.Of(type, where);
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
}
