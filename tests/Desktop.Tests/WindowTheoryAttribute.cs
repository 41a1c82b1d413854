namespace Desktop.Tests;

/// <summary>A table of window tests under the virtual display; skipped as <see cref="WindowFactAttribute"/> is.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public bool NeedsPointer { get; set; }

    public override string? Skip
    {
        get => base.Skip ?? VirtualDisplay.SkipReason(NeedsPointer);
        set => base.Skip = value;
    }
}
