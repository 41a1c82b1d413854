namespace Engine.Scenes;

/// <summary>
/// Marks a component field as run-time state: an instance copy does not take it from the
/// template but keeps the value the new component's constructor gave it.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class TransientAttribute : Attribute
{
}
