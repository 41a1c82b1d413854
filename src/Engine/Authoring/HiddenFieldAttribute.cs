namespace Engine.Authoring;

/// <summary>A field that is stored with authored content but not shown to designers.</summary>
public sealed class HiddenFieldAttribute : FieldHintAttribute
{
}
