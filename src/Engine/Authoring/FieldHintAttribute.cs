namespace Engine.Authoring;

/// <summary>
/// Base of the hints that authored-content fields carry for the authoring tools (limits, headers,
/// grouping, text boxes, read-only display). At run time they are plain data; nothing in the
/// engine reads them.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public abstract class FieldHintAttribute : Attribute
{
}
