using Engine.Authoring;

namespace utilkit;

/// <summary>Edits a text field in a box of several lines in the authoring tools.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MultilineCustom : FieldHintAttribute
{
    public readonly int Lines;

    public MultilineCustom(int lines = 3) => Lines = lines;
}
