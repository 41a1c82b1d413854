using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// raylib's own messages, which it would print straight to standard output, go through the engine
/// log at their level instead ("raylib: " in front), so they reach the log file with the rest.
/// Warnings and errors only: raylib's information lines are a screenful per start.
/// A caller may collect the messages of one call, to fold them into a report of its own.
/// </summary>
internal static unsafe class RaylibLog
{
    private static readonly object Gate = new();
    private static List<(LogLevel Level, string Text)>? collecting;

    public static void Attach()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Receive);
    }

    public static LogLevel LevelOf(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Warning => LogLevel.Warning,
        TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
        _ => LogLevel.Information,
    };

    /// <summary>Runs <paramref name="call"/> and returns what raylib said meanwhile, instead of logging it.</summary>
    public static IReadOnlyList<(LogLevel Level, string Text)> Collect(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        var messages = new List<(LogLevel, string)>();
        lock (Gate)
            collecting = messages;
        try
        {
            call();
        }
        finally
        {
            lock (Gate)
                collecting = null;
        }

        lock (Gate)
            return messages.ToArray();
    }

    /// <summary>Logs messages collected earlier as they would have been.</summary>
    public static void Pass(IEnumerable<(LogLevel Level, string Text)> messages)
    {
        ArgumentNullException.ThrowIfNull(messages);
        foreach (var (level, text) in messages)
            Log.Write(level, text);
    }

    private static void Route(LogLevel level, string text)
    {
        lock (Gate)
        {
            if (collecting is not null)
            {
                collecting.Add((level, text));
                return;
            }
        }

        Log.Write(level, text);
    }

    // raylib's callback is variadic at heart: the arguments come as a va_list for printf.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Receive(int level, sbyte* format, sbyte* args)
    {
        try
        {
            var text = Logging.GetLogMessage((nint)format, (nint)args);
            Route(LevelOf((TraceLogLevel)level), "raylib: " + text.TrimEnd());
        }
        catch (Exception e)
        {
            // Nothing may unwind into raylib.
            Console.Error.WriteLine($"[warning] a raylib message could not be logged: {e.Message}");
        }
    }
}
