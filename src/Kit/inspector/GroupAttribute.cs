using Engine.Authoring;

namespace utilkit;

/// <summary>Shows a field's members as one foldable group in the authoring tools.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class GroupAttribute : FieldHintAttribute
{
    public GroupAttribute()
    {
        PrefixText = string.Empty;
        OnlyShowPrefixIfNotExpanded = false;
    }

    public GroupAttribute(string appendText, bool showPrefixOnlyWhenNotExpanded = true)
    {
        PrefixText = appendText;
        OnlyShowPrefixIfNotExpanded = showPrefixOnlyWhenNotExpanded;
    }

    public string PrefixText { get; set; }

    public bool OnlyShowPrefixIfNotExpanded { get; set; }
}
