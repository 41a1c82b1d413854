namespace Engine.Diagnostics;

/// <summary>
/// The engine log: information, warnings and errors, handed to every attached sink. It is
/// process-wide because the kit's worker threads and file savers write to it as well.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] sinks = [new ConsoleLogSink()];

    public static void Info(string message) => Write(LogLevel.Information, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        lock (Gate)
        {
            foreach (var sink in sinks)
                sink.Write(entry);
        }
    }

    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
            sinks = [.. sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
            sinks = sinks.Where(s => !ReferenceEquals(s, sink)).ToArray();
    }

    /// <summary>Removes every sink, console included; for tools that print only their own output.</summary>
    public static void ClearSinks()
    {
        lock (Gate)
            sinks = [];
    }

    /// <summary>Starts recording lines; dispose the capture to stop.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture();
        AddSink(capture);
        return capture;
    }
}
