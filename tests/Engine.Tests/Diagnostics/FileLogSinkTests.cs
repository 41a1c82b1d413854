/*
 * Checks the log sink against real files in a temporary directory, with a clock that stands still
 * so that whole lines can be compared. Each test writes entries through a sink, disposes it, and
 * then reads the files back from disk. They cover the line format, appending across sinks, and the
 * rollover into a single previous file when the byte limit is reached.
 */
using Engine.Diagnostics;

namespace Engine.Tests.Diagnostics;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly DirectoryInfo directory = Directory.CreateTempSubdirectory("triplefix-log-");
    /// <summary>
    /// The offset of two hours makes a missing conversion visible: 05:06:07.089 here has to be
    /// written as 03:06:07.089Z.
    /// </summary>
    private readonly FixedTime time = new(new DateTimeOffset(2025, 3, 4, 5, 6, 7, 89, TimeSpan.FromHours(2)));

    private string LogPath => Path.Combine(directory.FullName, "game.log");

    [Fact]
    public void Every_line_carries_the_utc_time_and_the_level_and_runs_append_to_the_file()
    {
        using (var sink = new FileLogSink(LogPath, time))
        {
            sink.Write(new LogEntry(LogLevel.Information, "ready"));
            sink.Write(new LogEntry(LogLevel.Warning, "low on space"));
        }

        // A single entry becomes three lines, each with its own time and level; both \n and \r\n
        // end a line and leave no stray \r behind.
        using (var sink = new FileLogSink(LogPath, time))
            sink.Write(new LogEntry(LogLevel.Error, "failed:\n  at Frame()\r\n  at Run()"));

        Assert.Equal(
            [
                "2025-03-04T03:06:07.089Z [info] ready",
                "2025-03-04T03:06:07.089Z [warning] low on space",
                "2025-03-04T03:06:07.089Z [error] failed:",
                "2025-03-04T03:06:07.089Z [error]   at Frame()",
                "2025-03-04T03:06:07.089Z [error]   at Run()",
            ],
            File.ReadAllLines(LogPath));
    }

    [Fact]
    public void A_full_file_rolls_over_to_one_previous_file_and_no_line_is_lost_between_them()
    {
        const int maxBytes = 400;
        var written = new List<string>();
        using (var sink = new FileLogSink(LogPath, time, maxBytes))
        {
            for (var i = 0; i < 40; i++)
            {
                var entry = new LogEntry(LogLevel.Information, $"line {i}");
                written.Add(FileLogSink.Format(entry, time.GetUtcNow()).TrimEnd('\n'));
                sink.Write(entry);
            }
        }

        var previous = File.ReadAllLines(FileLogSink.PreviousFileOf(LogPath));
        var current = File.ReadAllLines(LogPath);
        Assert.Equal(["game.log", "game.old.log"], directory.GetFiles().Select(f => f.Name).Order());
        Assert.All(new[] { LogPath, FileLogSink.PreviousFileOf(LogPath) }, path => Assert.InRange(new FileInfo(path).Length, 1, maxBytes));
        // Each rollover replaces the previous file, so the oldest lines are gone by now. What
        // remains must be an unbroken tail of what was written, previous file first.
        Assert.Equal(written.TakeLast(previous.Length + current.Length), [.. previous, .. current]);
    }

    [Fact]
    public void A_file_already_over_the_limit_rolls_over_at_the_first_line()
    {
        File.WriteAllText(LogPath, new string('x', 500) + "\n");
        using (var sink = new FileLogSink(LogPath, time, maxBytes: 400))
            sink.Write(new LogEntry(LogLevel.Information, "started"));

        Assert.Equal(["2025-03-04T03:06:07.089Z [info] started"], File.ReadAllLines(LogPath));
        // 500 characters and a newline: the old content moved over whole, without the new line.
        Assert.Equal(501, new FileInfo(FileLogSink.PreviousFileOf(LogPath)).Length);
    }

    public void Dispose() => directory.Delete(recursive: true);

    private sealed class FixedTime(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
