/*
 * Turns a command line into a HostOptions in one left-to-right pass, after a first look for a help
 * request. Parse splits each argument into a name and an inline value, refuses repeats, then tries
 * the program's own options before the host's. A nested function fetches an option's value and may
 * move the loop index past it; small converters check the text or throw. Rules that join two
 * options wait until after the loop, so the options may come in either order.
 */
using System.Globalization;

namespace Engine.Desktop;

/// <summary>
/// Reads the host's command line: "--name value" or "--name=value", each option at most once.
/// Any fault is a <see cref="HostOptionsException"/> whose message names the option.
/// </summary>
public static class HostOptionsParser
{
    /// <summary>
    /// HostOptions.Frames starts from this; the usage text spells out 60 by hand, so change both
    /// together.
    /// </summary>
    public const int DefaultScreenshotFrames = 60;

    /// <summary>
    /// Both limits are inclusive and hold for width and height alike: 100x8192 passes, 99x500 does
    /// not.
    /// </summary>
    public const int MinWindowSide = 100;
    public const int MaxWindowSide = 8192;

    /// <summary>The options text for <c>--help</c>, for the program called <paramref name="programName"/> with its own options.</summary>
    public static string Usage(string programName, IReadOnlyList<ProgramOption>? programOptions = null) =>
        $$"""
        Usage: {{programName}} [options]

        Without options it opens the window and runs until the window is closed.

        Options:
          --screenshot FILE        run, write a PNG of the last frame to FILE (a .png path;
                                   folders are made), and exit
          --frames N               frames to run before the screenshot (default 60; needs --screenshot)
          --benchmark-frames N     run N frames without the frame-rate cap and exit, printing one
                                   line: the frames measured, the window size, the warm-up frames
                                   left out (the first tenth, at least 1), the average frame time
                                   and frame rate, and the bytes allocated per frame
          --size WIDTHxHEIGHT      open the window at that size in pixels (default: the size it
                                   had when last closed, else 600x1000)
          --data-dir DIR           keep the saved game and the log in DIR
          --seed N                 seed the random generator (a whole number)
          --demo                   show the engine's demo scene instead of the game
        {{ProgramUsage(programOptions)}}  --help                   show this text and exit

        Exit status:
          0  the window was closed (its close button, Ctrl+C or SIGTERM), the screenshot was
             written, the benchmark ran, or this text was shown
          1  no X display that answers; the data directory cannot be used, or another
             {{programName}} is using it; the screenshot cannot be written; the window failed
          2  a mistake in the options

        """;

    /// <summary>Reads a command line of the host's options and <paramref name="programOptions"/>.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args, IReadOnlyList<ProgramOption>? programOptions = null)
    {
        ArgumentNullException.ThrowIfNull(args);
        var extra = programOptions ?? [];
        var given = new List<ProgramOptionValue>();
        foreach (var arg in args)
        {
            // Help wins wherever it stands, even beside mistakes or where another option would
            // take it as its value.
            if (arg is "--help" or "-h")
                return new HostOptions { ShowHelp = true };
        }

        var options = new HostOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var (name, inlineValue) = Split(args[i]);
            // Names are compared without their values, so --seed=1 followed by --seed 2 is a
            // repeat.
            if (!seen.Add(name))
                throw new HostOptionsException($"Option {name} is given twice.");

            // Call at most once per option: in the two-argument form it advances i, so the loop
            // does not read the value as an option.
            string Value()
            {
                // An inline value may itself begin with --, but may not be empty: --data-dir=
                // throws.
                if (inlineValue is not null)
                    return inlineValue.Length > 0 ? inlineValue : throw new HostOptionsException($"Option {name} needs a value.");
                // Only a double dash marks the next argument as an option, so --seed -5 still
                // yields -5.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new HostOptionsException($"Option {name} needs a value.");
                return args[++i];
            }

            // Matched before the switch, so a program's option takes precedence over a host option
            // of the same name.
            if (extra.FirstOrDefault(o => o.Name == name) is { } own)
            {
                if (!own.TakesNumber && inlineValue is not null)
                    throw new HostOptionsException($"Option {name} takes no value.");
                // A flag is stored with a null number and leaves the next argument to be read as
                // an option.
                given.Add(new ProgramOptionValue(name, own.TakesNumber ? PositiveInt(name, Value()) : null));
                continue;
            }

            // Each arm yields a changed copy of the record. The unknown case can quote args[i]
            // because i has not moved by then.
            options = name switch
            {
                "--screenshot" => options with { ScreenshotPath = PngPath(name, Value()) },
                "--frames" => options with { Frames = PositiveInt(name, Value()) },
                "--benchmark-frames" => options with { BenchmarkFrames = PositiveInt(name, Value()) },
                "--size" => options with { WindowSize = Size(name, Value()) },
                "--data-dir" => options with { DataDirectory = Value() },
                "--seed" => options with { Seed = AnyInt(name, Value()) },
                "--demo" => inlineValue is null ? options with { Demo = true } : throw new HostOptionsException($"Option {name} takes no value."),
                _ => throw new HostOptionsException($"Unknown option '{args[i]}'."),
            };
        }

        // Frames has a default, so its value cannot tell whether it was given; the set of seen
        // names can.
        if (seen.Contains("--frames") && options.ScreenshotPath is null)
            throw new HostOptionsException("Option --frames needs --screenshot.");
        if (options.ScreenshotPath is not null && options.BenchmarkFrames is not null)
            throw new HostOptionsException("Option --benchmark-frames cannot be combined with --screenshot.");
        return given.Count == 0 ? options : options with { ProgramValues = given };
    }

    // One line per option, in the columns of the host's own; each line ends with its own newline.
    private static string ProgramUsage(IReadOnlyList<ProgramOption>? programOptions)
    {
        if (programOptions is null || programOptions.Count == 0)
            return "";
        var text = new System.Text.StringBuilder();
        foreach (var option in programOptions)
        {
            var spelled = option.TakesNumber ? $"{option.Name} {option.ValueName}" : option.Name;
            // Two spaces, 24 padded columns and one space line the help up with the host's own
            // lines; a longer spelling pushes it right.
            text.Append("  ").Append(spelled.PadRight(24)).Append(' ').Append(option.Help).Append('\n');
        }

        return text.ToString();
    }

    private static (string Name, string? Value) Split(string arg)
    {
        if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2)
            throw new HostOptionsException($"Unexpected argument '{arg}'; options start with --.");
        // Cuts at the first equals sign: --data-dir=a=b gives a=b. Without one the value is null;
        // a trailing one gives an empty string.
        var equals = arg.IndexOf('=', StringComparison.Ordinal);
        return equals < 0 ? (arg, null) : (arg[..equals], arg[(equals + 1)..]);
    }

    private static int PositiveInt(string name, string text)
    {
        // NumberStyles.None admits digits alone, so +5 and -5 fail, as does a number past
        // int.MaxValue.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) || value < 1)
            throw new HostOptionsException($"Option {name}: '{text}' is not a whole number of at least 1.");
        return value;
    }

    private static int AnyInt(string name, string text)
    {
        // A leading sign is allowed besides digits, so -7 passes; overflow fails.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            throw new HostOptionsException($"Option {name}: '{text}' is not a whole number.");
        return value;
    }

    private static (int Width, int Height) Size(string name, string text)
    {
        var parts = text.Split('x');
        // The separator is a lowercase x: 600X1000 gives one part and 600x an empty second one,
        // and both throw.
        if (parts.Length == 2 &&
            int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width) &&
            int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height) &&
            width is >= MinWindowSide and <= MaxWindowSide && height is >= MinWindowSide and <= MaxWindowSide)
            return (width, height);
        throw new HostOptionsException($"Option {name}: '{text}' is not a size like 600x1000 (each side {MinWindowSide} to {MaxWindowSide} pixels).");
    }

    private static string PngPath(string name, string path)
    {
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new HostOptionsException($"Option {name}: '{path}' must name a .png file.");
        // Resolved now against the current directory; HostOptions.Describe prints this path as it
        // is, relying on it being full.
        return Path.GetFullPath(path);
    }
}
