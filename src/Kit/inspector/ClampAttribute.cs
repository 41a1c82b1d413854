using Engine.Authoring;

namespace utilkit;

/// <summary>Limits a number field to a range in the authoring tools.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ClampAttribute : FieldHintAttribute
{
    /// <summary>x is the lower limit, y the upper one.</summary>
    public readonly Vec2 ClampLimits;

    public ClampAttribute(float min, float max) => ClampLimits = new Vec2(min, max);
}
