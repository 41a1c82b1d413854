using System.Globalization;
using System.Text;

namespace Engine.Diagnostics;

/// <summary>
/// Appends lines to a file, each line stamped with the UTC time and the level, and flushes each
/// one so a crash loses nothing. The time comes from the host (the engine itself reads no clock).
/// A file that would grow past <see cref="MaxBytes"/> is renamed to <see cref="PreviousPath"/>
/// (replacing the one there) and started afresh, so the log never takes more than twice that.
/// A file that cannot be opened or written turns the sink off after one line on standard error;
/// the game goes on.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaxBytes = 1024 * 1024;

    private readonly TimeProvider time;
    private StreamWriter? writer;
    private long length;
    private bool rollFailed;

    public FileLogSink(string path, TimeProvider time, long maxBytes = DefaultMaxBytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(time);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        Path = path;
        PreviousPath = PreviousFileOf(path);
        MaxBytes = maxBytes;
        this.time = time;
        try
        {
            var directory = System.IO.Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(directory))
                Directory.CreateDirectory(directory);
            Open();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[warning] log file {path} cannot be opened: {e.Message}");
        }
    }

    public string Path { get; }

    /// <summary>Where the file goes when it is full: "name.old.ext" beside it.</summary>
    public string PreviousPath { get; }

    public long MaxBytes { get; }

    /// <summary>"name.log" keeps its earlier lines in "name.old.log".</summary>
    public static string PreviousFileOf(string path) =>
        System.IO.Path.Combine(System.IO.Path.GetDirectoryName(path) ?? "", System.IO.Path.GetFileNameWithoutExtension(path) + ".old" + System.IO.Path.GetExtension(path));

    /// <summary>The entry as the file holds it: every line of its text with the time and the level in front.</summary>
    public static string Format(LogEntry entry, DateTimeOffset at)
    {
        var prefix = at.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture) + " " + LevelTag(entry.Level) + " ";
        var text = new StringBuilder();
        foreach (var line in entry.Message.ReplaceLineEndings("\n").Split('\n'))
            text.Append(prefix).Append(line).Append('\n');
        return text.ToString();
    }

    public void Write(LogEntry entry)
    {
        if (writer is null)
            return;
        var text = Format(entry, time.GetUtcNow());
        var bytes = Encoding.UTF8.GetByteCount(text);
        try
        {
            if (length > 0 && length + bytes > MaxBytes && !rollFailed)
                Roll();
            writer?.Write(text);
            length += bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[warning] log file {Path} cannot be written: {e.Message}");
            Dispose();
        }
    }

    public void Dispose()
    {
        writer?.Dispose();
        writer = null;
    }

    private static string LevelTag(LogLevel level) => level switch
    {
        LogLevel.Warning => "[warning]",
        LogLevel.Error => "[error]",
        _ => "[info]",
    };

    private void Open()
    {
        var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
        length = stream.Length;
        writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true, NewLine = "\n" };
    }

    private void Roll()
    {
        writer?.Dispose();
        writer = null;
        try
        {
            File.Move(Path, PreviousPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Keep logging into the full file rather than lose lines.
            rollFailed = true;
            Console.Error.WriteLine($"[warning] log file {Path} cannot be moved to {PreviousPath}: {e.Message}; it grows past {MaxBytes} bytes.");
        }

        Open();
    }
}
