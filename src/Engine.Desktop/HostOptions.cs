namespace Engine.Desktop;

/// <summary>What the command line asked of the window host.</summary>
public sealed record HostOptions
{
    /// <summary>Where to write a PNG of the last frame; the run then ends by itself.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames to run before the screenshot is taken.</summary>
    public int Frames { get; init; } = HostOptionsParser.DefaultScreenshotFrames;

    /// <summary>The data directory for the store and the log, instead of the default one.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Seeds the shared random generator, for repeatable runs.</summary>
    public int? Seed { get; init; }

    /// <summary>Frames to run without the frame-rate cap, printing the average frame time.</summary>
    public int? BenchmarkFrames { get; init; }

    /// <summary>The window's size in pixels, instead of the game's own.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>True when the run ends by itself after a fixed number of frames.</summary>
    public bool IsUnattended => ScreenshotPath is not null || BenchmarkFrames is not null;
}
