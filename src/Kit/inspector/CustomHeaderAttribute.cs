using Engine.Authoring;

namespace utilkit;

/// <summary>A header shown above a field in the authoring tools; a title is the larger kind.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CustomHeaderAttribute : FieldHintAttribute
{
    public CustomHeaderAttribute(string name, bool isTitle)
    {
        Name = name;
        IsTitle = isTitle;
    }

    public CustomHeaderAttribute(string name)
        : this(name, false)
    {
    }

    public string Name { get; set; }

    public bool IsTitle { get; set; }
}
