using System.Globalization;

namespace Desktop.Tests;

/// <summary>
/// Drives the program's window with xdotool on the virtual display it runs on. A press is held
/// for a moment inside xdotool, since raylib sees only what is down when it polls once a frame.
/// </summary>
public static class Pointer
{
    public const string Tool = Xdotool.Tool;

    /// <summary>Presses and releases the left button at a window pixel (origin top left).</summary>
    public static void Click(RunningProgram program, int x, int y) =>
        Run(program, "mousemove", "--window", "%1", Text(x), Text(y), "mousedown", "1", "sleep", "0.4", "mouseup", "1");

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Run(RunningProgram program, params string[] actions) => Xdotool.Run(program, actions);
}
