namespace Desktop.Tests;

/// <summary>A test that opens the real window under the virtual display; skipped only where that cannot run outside CI.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (VirtualDisplay.SkipReason is { } reason)
            Skip = reason;
    }
}
