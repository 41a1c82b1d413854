namespace Engine.UI;

/// <summary>How a <see cref="ResolutionScaler"/> turns the screen size into the canvas's scale factor.</summary>
public enum CanvasScaleMode
{
    /// <summary>A fixed factor, whatever the screen size.</summary>
    ConstantPixelSize,

    /// <summary>A factor that fits the reference resolution to the screen, weighing width against height.</summary>
    ScaleWithScreenSize,
}
