using Engine;
using Engine.Diagnostics;
using Engine.Scenes;

namespace utilkit;

/// <summary>
/// A log line in a colour, as rich text: "&lt;color=#RRGGBB&gt;message&lt;/color&gt;" at
/// information level (alpha is not written). The receiver is not used; the forms differ only
/// in what they extend: an engine object, any object, or a log sink.
/// </summary>
public static class DebugExtensions
{
    public static void Log(this EngineObject sceneObject, string message, Rgba color) => Write(message, color);

    public static void Log(this object obj, string message, Rgba color) => Write(message, color);

    public static void Log(this ILogSink log, string message, Rgba color) => Write(message, color);

    private static void Write(string message, Rgba color) =>
        Engine.Diagnostics.Log.Info("<color=#" + color.ToHtmlRgb() + ">" + message + "</color>");
}
