using Engine.Authoring;

namespace utilkit;

/// <summary>Edits a text field with a picker of the project's tags in the authoring tools.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class TagAttribute : FieldHintAttribute
{
}
