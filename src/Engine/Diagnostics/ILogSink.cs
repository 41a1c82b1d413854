namespace Engine.Diagnostics;

/// <summary>Where log lines go. Sinks are called under the log's lock, from any thread.</summary>
public interface ILogSink
{
    void Write(LogEntry entry);
}
