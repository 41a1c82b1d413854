using System.Globalization;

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

    /// <summary>Runs the engine's demo scene (one of everything the desktop draws) instead of the program's own scenes.</summary>
    public bool Demo { get; init; }

    /// <summary>The program's own options that were given, in command-line order.</summary>
    public IReadOnlyList<ProgramOptionValue> ProgramValues { get; init; } = [];

    /// <summary>True when the run ends by itself after a fixed number of frames.</summary>
    public bool IsUnattended => ScreenshotPath is not null || BenchmarkFrames is not null;

    /// <summary>The options as a command line (paths made full, defaults left out), or "none".</summary>
    public string Describe()
    {
        var parts = new List<string>();
        if (ScreenshotPath is not null)
            parts.AddRange(["--screenshot", Quoted(ScreenshotPath), "--frames", Frames.ToString(CultureInfo.InvariantCulture)]);
        if (BenchmarkFrames is int benchmark)
            parts.AddRange(["--benchmark-frames", benchmark.ToString(CultureInfo.InvariantCulture)]);
        if (WindowSize is var (width, height))
            parts.AddRange(["--size", string.Create(CultureInfo.InvariantCulture, $"{width}x{height}")]);
        if (DataDirectory is not null)
            parts.AddRange(["--data-dir", Quoted(Path.GetFullPath(DataDirectory))]);
        if (Seed is int seed)
            parts.AddRange(["--seed", seed.ToString(CultureInfo.InvariantCulture)]);
        if (Demo)
            parts.Add("--demo");
        foreach (var (name, number) in ProgramValues)
        {
            parts.Add(name);
            if (number is int value)
                parts.Add(value.ToString(CultureInfo.InvariantCulture));
        }

        return parts.Count == 0 ? "none" : string.Join(' ', parts);
    }

    /// <summary>Whether the program option <paramref name="name"/> was given.</summary>
    public bool Has(string name) => ProgramValues.Any(v => v.Name == name);

    /// <summary>The number given with the program option <paramref name="name"/>, or null when it was not given.</summary>
    public int? Number(string name) => ProgramValues.FirstOrDefault(v => v.Name == name).Number;

    private static string Quoted(string value) =>
        value.Length > 0 && !value.Any(c => char.IsWhiteSpace(c) || c is '\'' or '"') ? value : "'" + value.Replace("'", "'\\''", StringComparison.Ordinal) + "'";
}
