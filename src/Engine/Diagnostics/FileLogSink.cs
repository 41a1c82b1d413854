namespace Engine.Diagnostics;

/// <summary>
/// Appends lines to a file, flushing each one so a crash loses nothing. A file that cannot be
/// opened or written turns the sink off after one line on standard error; the game goes on.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private StreamWriter? writer;

    public FileLogSink(string path)
    {
        Path = path;
        try
        {
            var directory = System.IO.Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(directory))
                Directory.CreateDirectory(directory);
            writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[warning] log file {path} cannot be opened: {e.Message}");
        }
    }

    public string Path { get; }

    public void Write(LogEntry entry)
    {
        if (writer is null)
            return;
        try
        {
            writer.WriteLine(entry.ToString());
        }
        catch (IOException e)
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
}
