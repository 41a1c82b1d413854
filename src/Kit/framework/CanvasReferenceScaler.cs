using Engine.Display;
using Engine.Scenes;
using Engine.UI;

namespace utilkit;

/// <summary>
/// Beside the UI's resolution scaler: once, at creation, it widens the scaler's reference
/// resolution by the screen's aspect, starting from a layout designed at 1536 × 2048 for screens
/// of aspect 0.4618 (about 9 : 19.5). Later screen changes are not followed.
/// </summary>
public class CanvasReferenceScaler : Component
{
    private const float DesignAspect = 0.4618f;

    public ResolutionScaler? canvasScaler;
    public Vec2 mainReferenceResolution = new(1536f, 2048f);
    public float matchWidthOrHeight;
    public CanvasScaleMode uiScaleMode = CanvasScaleMode.ScaleWithScreenSize;

    protected override void OnCreate() => AdjustReferenceResolution();

    private void AdjustReferenceResolution()
    {
        canvasScaler = GetComponent<ResolutionScaler>();
        if (canvasScaler is null)
            return;
        canvasScaler.ScaleMode = uiScaleMode;
        canvasScaler.MatchWidthOrHeight = matchWidthOrHeight;
        var screen = Screen.Current;
        var aspect = (float)screen.Width / screen.Height;
        canvasScaler.ReferenceResolution = new Vec2(mainReferenceResolution.X * aspect / DesignAspect, mainReferenceResolution.Y);
    }
}
