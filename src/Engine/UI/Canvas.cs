using Engine.Display;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// The root of a screen-space UI. Its node sits at the world origin with a uniform local scale
/// equal to the scale factor (pixels per canvas unit, from a <see cref="ResolutionScaler"/> beside
/// it, else 1), so its rectangle spans the screen: (0, 0) to screen size / factor in canvas units.
/// The layout places it every frame; keep canvases at the scene root. A canvas inside another
/// canvas is a plain UI node of the outer one.
/// </summary>
public sealed class Canvas : Component
{
    public float ScaleFactor
    {
        get
        {
            var screen = Screen.Current;
            var scaler = GetComponent<ResolutionScaler>();
            return scaler is { Enabled: true } ? scaler.FactorFor(screen.Width, screen.Height) : 1f;
        }
    }

    /// <summary>The screen in canvas units, origin lower left.</summary>
    public RectF Rect
    {
        get
        {
            var screen = Screen.Current;
            var factor = ScaleFactor;
            return new RectF(0f, 0f, screen.Width / factor, screen.Height / factor);
        }
    }

    protected internal override void OnCreate() => Place();

    internal void Place()
    {
        var node = Node;
        var factor = ScaleFactor;
        if (node.LocalPosition != Vec3.Zero)
            node.LocalPosition = Vec3.Zero;
        if (node.LocalRotation != Quat.Identity)
            node.LocalRotation = Quat.Identity;
        var scale = new Vec3(factor, factor, factor);
        if (node.LocalScale != scale)
            node.LocalScale = scale;
    }
}
