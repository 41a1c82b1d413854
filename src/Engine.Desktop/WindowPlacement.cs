using System.Globalization;
using System.Text.Json;
using Engine.Diagnostics;
using Engine.Storage;

namespace Engine.Desktop;

/// <summary>
/// The window's place (its inside's top left corner, in desktop pixels) and size as the player
/// left it, kept in <see cref="FileName"/> in the data directory so the next run opens it there.
/// A file that cannot be read or holds a bad field is reported, naming the file and the field, and
/// the window opens at its default place and size; the file is written anew when the window closes.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    public const string FileName = "window.json";

    /// <summary>Four numbers take a few dozen bytes; a file past this was not written here and is not read.</summary>
    public const long MaxFileBytes = 64 * 1024;

    // Far beyond any desktop, yet far from overflowing when sizes are added to it.
    private const int MaxCoordinate = 1_000_000;

    /// <summary>The placement saved in <paramref name="path"/>; null when there is none or it cannot be used (with a warning).</summary>
    public static WindowPlacement? Load(string path)
    {
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists)
                return null;
            if (file.Length > MaxFileBytes)
                return Refuse(path, $"it is larger than {MaxFileBytes / 1024} KiB");
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return Refuse(path, "it does not hold a JSON object");
            var x = Field(root, "x", -MaxCoordinate, MaxCoordinate, out var problem);
            var y = problem is null ? Field(root, "y", -MaxCoordinate, MaxCoordinate, out problem) : 0;
            var width = problem is null ? Field(root, "width", HostOptionsParser.MinWindowSide, HostOptionsParser.MaxWindowSide, out problem) : 0;
            var height = problem is null ? Field(root, "height", HostOptionsParser.MinWindowSide, HostOptionsParser.MaxWindowSide, out problem) : 0;
            return problem is null ? new WindowPlacement(x, y, width, height) : Refuse(path, problem);
        }
        catch (JsonException e)
        {
            return Refuse(path, $"it is not valid JSON ({e.Message})");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refuse(path, $"it cannot be read ({e.Message})");
        }
    }

    /// <summary>Writes the placement to <paramref name="path"/> whole or not at all; a failure is logged, not thrown.</summary>
    public void Save(string path)
    {
        var json = string.Create(CultureInfo.InvariantCulture, $$"""{"x":{{X}},"y":{{Y}},"width":{{Width}},"height":{{Height}}}""");
        try
        {
            AtomicFile.WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(json + "\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The window's place could not be saved to {path}: {e.Message}");
        }
    }

    /// <summary>
    /// The placement moved (and, if it must, shrunk, though never below the smallest window) onto
    /// the monitor it overlaps most, or the first monitor when it overlaps none, so the window
    /// never opens off-screen.
    /// </summary>
    public WindowPlacement FitInto(IReadOnlyList<MonitorArea> monitors, int minWidth, int minHeight)
    {
        ArgumentNullException.ThrowIfNull(monitors);
        if (monitors.Count == 0)
            return this;
        var best = monitors[0];
        var bestOverlap = 0L;
        foreach (var monitor in monitors)
        {
            var overlap = Overlap(X, Width, monitor.X, monitor.Width) * Overlap(Y, Height, monitor.Y, monitor.Height);
            if (overlap > bestOverlap)
                (best, bestOverlap) = (monitor, overlap);
        }

        var width = Math.Max(minWidth, Math.Min(Width, best.Width));
        var height = Math.Max(minHeight, Math.Min(Height, best.Height));
        var x = Math.Max(best.X, Math.Min(X, best.X + best.Width - width));
        var y = Math.Max(best.Y, Math.Min(Y, best.Y + best.Height - height));
        return new WindowPlacement(x, y, width, height);
    }

    private static long Overlap(int start, int length, int otherStart, int otherLength) =>
        Math.Max(0L, (long)Math.Min(start + length, otherStart + otherLength) - Math.Max(start, otherStart));

    private static int Field(JsonElement root, string name, int min, int max, out string? problem)
    {
        problem = null;
        if (!root.TryGetProperty(name, out var value))
        {
            problem = $"the field \"{name}\" is missing";
            return 0;
        }

        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number) || number < min || number > max)
        {
            problem = $"the field \"{name}\" is {value.GetRawText()}, not a whole number from {min} to {max}";
            return 0;
        }

        return number;
    }

    private static WindowPlacement? Refuse(string path, string why)
    {
        Log.Warning($"The saved window place {path} is not used: {why}. The window opens at its default place and size.");
        return null;
    }
}
