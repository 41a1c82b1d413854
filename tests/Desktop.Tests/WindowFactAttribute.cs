namespace Desktop.Tests;

/// <summary>
/// A test that opens the real window under the virtual display; skipped only where that cannot
/// run outside CI. <see cref="NeedsPointer"/> asks for xdotool as well.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    public bool NeedsPointer { get; set; }

    public override string? Skip
    {
        get => base.Skip ?? VirtualDisplay.SkipReason(NeedsPointer);
        set => base.Skip = value;
    }
}
