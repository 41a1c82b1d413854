namespace Engine.Diagnostics;

/// <summary>Information to standard output, warnings and errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogEntry entry)
    {
        var writer = entry.Level == LogLevel.Information ? Console.Out : Console.Error;
        writer.WriteLine(entry.ToString());
    }
}
