namespace Desktop.Tests;

/// <summary>A table of window tests under the virtual display; skipped as <see cref="WindowFactAttribute"/> is.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowTheoryAttribute : TheoryAttribute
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
