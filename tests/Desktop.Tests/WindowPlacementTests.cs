using Engine.Desktop;
using Engine.Diagnostics;

namespace Desktop.Tests;

/// <summary>The window's saved place: read back as written, refused with the file and field named, and kept on a monitor.</summary>
public sealed class WindowPlacementTests : IDisposable
{
    private static readonly MonitorArea Left = new(0, 0, 1920, 1080);
    private static readonly MonitorArea Right = new(1920, 200, 1280, 1024);

    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("triplefix-place-");

    private string FilePath => Path.Combine(folder.FullName, WindowPlacement.FileName);

    public void Dispose() => folder.Delete(recursive: true);

    [Fact]
    public void A_saved_place_reads_back_as_it_was_written_and_no_file_means_no_place()
    {
        Assert.Null(WindowPlacement.Load(FilePath));
        var place = new WindowPlacement(-40, 75, 640, 900);
        place.Save(FilePath);
        Assert.Equal(place, WindowPlacement.Load(FilePath));
        Assert.Equal([FilePath], Directory.GetFiles(folder.FullName));
    }

    [Theory]
    [InlineData("""{"x": 1, "y": 2, "width": 600}""", "the field \"height\" is missing")]
    [InlineData("""{"x": 1, "y": "2", "width": 600, "height": 1000}""", "the field \"y\" is \"2\", not a whole number")]
    [InlineData("""{"x": 1.5, "y": 2, "width": 600, "height": 1000}""", "the field \"x\" is 1.5, not a whole number")]
    [InlineData("""{"x": 1, "y": 2, "width": 99, "height": 1000}""", "the field \"width\" is 99, not a whole number from 100 to 8192")]
    [InlineData("""{"x": 1, "y": 2, "width": 600, "height": 90000}""", "the field \"height\" is 90000")]
    [InlineData("""[1, 2, 600, 1000]""", "it does not hold a JSON object")]
    [InlineData("""{"x": 1,""", "it is not valid JSON")]
    public void A_bad_file_is_not_used_and_the_warning_names_the_file_and_the_field(string contents, string why)
    {
        File.WriteAllText(FilePath, contents);
        using var log = Log.Capture();

        Assert.Null(WindowPlacement.Load(FilePath));
        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.StartsWith($"The saved window place {FilePath} is not used: {why}", warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_too_large_to_be_ours_is_not_read()
    {
        File.WriteAllText(FilePath, new string(' ', (int)WindowPlacement.MaxFileBytes + 1) + """{"x": 1, "y": 2, "width": 600, "height": 1000}""");
        using var log = Log.Capture();
        Assert.Null(WindowPlacement.Load(FilePath));
        Assert.Contains("it is larger than 64 KiB", Assert.Single(log.Entries).Message, StringComparison.Ordinal);
    }

    public static TheoryData<WindowPlacement, WindowPlacement> Fits => new()
    {
        // Inside a monitor: kept as it is.
        { new(100, 50, 600, 1000), new(100, 50, 600, 1000) },
        { new(2000, 300, 600, 900), new(2000, 300, 600, 900) },
        // Hanging off the left, the top and the bottom: pulled in.
        { new(-300, -20, 600, 1000), new(0, 0, 600, 1000) },
        { new(100, 500, 600, 1000), new(100, 80, 600, 1000) },
        // Mostly on the right monitor, over its right edge: pulled onto it.
        { new(2900, 300, 600, 900), new(2600, 300, 600, 900) },
        // Taller than the right monitor: shrunk to it, but never below the smallest window.
        { new(2000, 200, 600, 1500), new(2000, 200, 600, 1024) },
        { new(2000, 200, 100, 100), new(2000, 200, 240, 400) },
        // On a monitor that has gone: onto the first one.
        { new(5000, 3000, 600, 1000), new(1320, 80, 600, 1000) },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void A_place_is_kept_on_the_monitor_it_overlaps_most_so_the_window_never_opens_off_screen(WindowPlacement saved, WindowPlacement expected) =>
        Assert.Equal(expected, saved.FitInto([Left, Right], 240, 400));
}
