namespace Desktop.Tests;

/// <summary>
/// A test that opens the real window under the virtual display; skipped only where that cannot
/// run outside CI. <see cref="NeedsPointer"/> asks for xdotool as well.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    public bool NeedsPointer { get; set; }

    /// <summary>Asks for ImageMagick's import as well, to take pictures of the running window.</summary>
    public bool NeedsCapture { get; set; }

    public override string? Skip
    {
        get => base.Skip ?? VirtualDisplay.SkipReason(NeedsPointer, NeedsCapture);
        set => base.Skip = value;
    }
}
