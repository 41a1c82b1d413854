namespace Engine.Authoring;

/// <summary>The least value designers may give a number field.</summary>
public sealed class MinimumAttribute(float minimum) : FieldHintAttribute
{
    public float Minimum { get; } = minimum;
}
