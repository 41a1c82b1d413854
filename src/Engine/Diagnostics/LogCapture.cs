/*
 * Collects log entries in a list that Write appends to and Entries copies, under a lock on that
 * list, so one thread can log while another reads; Dispose detaches the sink but leaves the
 * entries readable.
 */
namespace Engine.Diagnostics;

/// <summary>Records every line written while it is attached; for tests and tools.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<LogEntry> entries = [];

    internal LogCapture()
    {
    }

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            // The copy is made inside the lock, so a caller can enumerate it while Write keeps
            // adding.
            lock (entries)
                return entries.ToArray();
        }
    }

    /// <summary>The messages alone, in order.</summary>
    public IReadOnlyList<string> Messages => Entries.Select(e => e.Message).ToArray();

    public IReadOnlyList<string> MessagesAt(LogLevel level) =>
        Entries.Where(e => e.Level == level).Select(e => e.Message).ToArray();

    public void Clear()
    {
        lock (entries)
            entries.Clear();
    }

    public void Write(LogEntry entry)
    {
        lock (entries)
            entries.Add(entry);
    }

    public void Dispose() => Log.RemoveSink(this);
}
