namespace Engine.Rendering;

/// <summary>How a light reaches the surfaces it lights.</summary>
public enum LightKind
{
    /// <summary>Parallel rays along the node's forward axis, as from the sun or a far lamp.</summary>
    Directional,

    /// <summary>The same amount from everywhere: lifts the sides no light faces, so shadows are never black.</summary>
    Ambient,
}
