/*
 * Pairs a message with its level; only warnings and errors get a prefix when printed.
 */
namespace Engine.Diagnostics;

public readonly record struct LogEntry(LogLevel Level, string Message)
{
    public override string ToString() => Level switch
    {
        LogLevel.Warning => "[warning] " + Message,
        LogLevel.Error => "[error] " + Message,
        _ => Message,
    };
}
