namespace Engine.Animation;

/// <summary>Which part of a node's local transform an animation track drives.</summary>
public enum AnimatedProperty
{
    LocalPosition,
    LocalRotation,
    LocalScale,
}
