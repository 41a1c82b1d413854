namespace Engine.Rendering;

/// <summary>Where a 3D text's lines sit relative to its node.</summary>
public enum WorldTextAlignment
{
    Left,
    Center,
    Right,
}
