namespace Engine.Desktop.Rendering;

/// <summary>
/// Keeps the board in view whatever the window's shape. Scenes are framed for a portrait
/// window of <see cref="DesignAspect"/> (width / height). A narrower window would cut the sides
/// off, so its vertical field of view widens until the design's horizontal extent fits again; a
/// wider window already shows that extent (and more at the sides) with the authored angle.
/// </summary>
internal static class ViewFit
{
    public const float DesignAspect = 0.6f;

    public static float VerticalFieldOfView(float authoredDegrees, float aspect)
    {
        if (!(aspect > 0f) || aspect >= DesignAspect)
            return authoredDegrees;
        var halfTangent = MathF.Tan(authoredDegrees * MathF.PI / 360f) * DesignAspect / aspect;
        return MathF.Min(179f, 360f / MathF.PI * MathF.Atan(halfTangent));
    }
}
