using Engine.Diagnostics;
using Engine.Hosting;

namespace Game.Tests;

/// <summary>A log sink that notes the scaled time of the frame that wrote each line.</summary>
public sealed class TimedLog(EngineRuntime runtime) : ILogSink
{
    private readonly List<(float Time, LogEntry Entry)> lines = [];

    public IReadOnlyList<string> Messages => lines.Select(l => l.Entry.Message).ToArray();

    public IReadOnlyList<(float Time, string Message)> Timed => lines.Select(l => (l.Time, l.Entry.Message)).ToArray();

    public IReadOnlyList<string> At(LogLevel level) => lines.Where(l => l.Entry.Level == level).Select(l => l.Entry.Message).ToArray();

    /// <summary>The times at which <paramref name="message"/> was written.</summary>
    public float[] TimesOf(string message) => lines.Where(l => l.Entry.Message == message).Select(l => l.Time).ToArray();

    public void Clear() => lines.Clear();

    public void Write(LogEntry entry) => lines.Add((runtime.Clock.Time, entry));
}
