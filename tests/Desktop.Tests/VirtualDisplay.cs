namespace Desktop.Tests;

/// <summary>
/// The virtual X display the window tests run under. Without xvfb-run the window tests are
/// skipped on a developer's machine; under CI they run, and fail if it is missing.
/// </summary>
public static class VirtualDisplay
{
    public const string Runner = "xvfb-run";

    // DPI scale 1 and 24-bit colour: screenshots come out as drawn.
    public static readonly string[] RunnerArguments = ["-a", "-s", "-screen 0 1280x1024x24"];

    public static bool IsAvailable { get; } = FindOnPath(Runner);

    public static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase) ||
                               Environment.GetEnvironmentVariable("CI") == "1";

    public static string? SkipReason => IsAvailable || IsCi ? null : $"{Runner} is not installed (install the xvfb package); the window tests need it.";

    private static bool FindOnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var directory in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (File.Exists(Path.Combine(directory, name)))
                return true;
        }

        return false;
    }
}
