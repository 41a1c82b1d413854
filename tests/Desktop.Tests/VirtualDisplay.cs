namespace Desktop.Tests;

/// <summary>
/// The virtual X display the window tests run under, xdotool to drive the mouse and keyboard
/// there, and ImageMagick's import to take a picture of a running window. Without them the
/// window tests are skipped on a developer's machine; under CI they run (and fail if a tool is
/// missing: .ci/run installs them).
/// </summary>
public static class VirtualDisplay
{
    public const string Runner = "xvfb-run";

    // DPI scale 1 and 24-bit colour: screenshots come out as drawn.
    public static readonly string[] RunnerArguments = ["-a", "-s", "-screen 0 1280x1024x24"];

    public static bool IsCi => Environment.GetEnvironmentVariable("CI") is "true" or "True" or "TRUE" or "1";

    /// <summary>Why a window test cannot run here, or null when it can (or must, under CI).</summary>
    public static string? SkipReason(bool needsPointer, bool needsCapture = false)
    {
        if (IsCi)
            return null;
        if (!FindOnPath(Runner))
            return $"{Runner} is not installed (Debian: apt-get install xvfb xauth); the window tests need it.";
        if (needsPointer && !FindOnPath(Pointer.Tool))
            return $"{Pointer.Tool} is not installed (Debian: apt-get install xdotool); the pointer tests need it.";
        if (needsCapture && !FindOnPath(WindowCapture.Tool))
            return $"{WindowCapture.Tool} is not installed (Debian: apt-get install imagemagick); the tests that look at a running window need it.";
        return null;
    }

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
