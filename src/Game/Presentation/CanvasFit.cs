using Engine.Display;
using Engine.Scenes;
using Engine.UI;

namespace Game.Presentation;

/// <summary>
/// Keeps the interface inside the window at any shape: a window narrower than the design fits
/// the canvas to its width, a wider one to its height, so panels neither spill nor shrink away.
/// </summary>
public sealed class CanvasFit : Component
{
    protected override void OnCreate()
    {
        Screen.Current.Resized.Add(OnResized);
        Fit();
    }

    protected override void OnDestroyed() => Screen.Current.Resized.Remove(OnResized);

    private void OnResized(int width, int height) => Fit();

    private void Fit()
    {
        var scaler = GetComponent<ResolutionScaler>();
        if (scaler is null)
            return;
        var design = scaler.ReferenceResolution.X / scaler.ReferenceResolution.Y;
        scaler.MatchWidthOrHeight = Screen.Current.Aspect < design ? 0f : 1f;
    }
}
