using System.Globalization;
using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Whether a window can be opened at all. raylib draws through X11 and kills the process when it
/// cannot reach an X display (no DISPLAY, a Wayland session without Xwayland, a display that is
/// gone), before any of our checks could run; so the host asks first, by opening and closing a
/// connection of its own. A display that does not answer at all (a stale remote forward) is given
/// up on after <see cref="AnswerTimeLimit"/>.
/// </summary>
public static partial class DisplayCheck
{
    public static readonly TimeSpan AnswerTimeLimit = TimeSpan.FromSeconds(5);

    private const string X11Library = "libX11.so.6";

    public static string NoDisplayMessage(string programName) =>
        $"{programName} needs a graphical display, but neither DISPLAY nor WAYLAND_DISPLAY is set. " +
        $"Run it from a desktop session, or under a virtual display: xvfb-run -a {programName}";

    /// <summary>Why no window can open here, or null when the X display answers.</summary>
    public static string? FindProblem(string programName, Func<string, string?> getVariable, TimeSpan answerTimeLimit)
    {
        ArgumentNullException.ThrowIfNull(getVariable);
        var display = getVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            var wayland = getVariable("WAYLAND_DISPLAY");
            if (string.IsNullOrWhiteSpace(wayland))
                return NoDisplayMessage(programName);
            return $"{programName} draws through X11, but only a Wayland display is set (WAYLAND_DISPLAY={wayland}) and DISPLAY is not. " +
                $"Run it in a session with Xwayland, which sets DISPLAY, or under a virtual display: xvfb-run -a {programName}";
        }

        return Probe(display) switch
        {
            ProbeResult.Answered => null,
            ProbeResult.NoLibrary => $"{programName} draws through X11, but {X11Library} cannot be loaded; install libX11 (Debian: apt-get install libx11-6).",
            ProbeResult.Refused => $"{programName} cannot open the X display DISPLAY={display}: nothing answers there, or it refused the connection. " +
                $"Check DISPLAY (a remote forward may have gone away), or run it under a virtual display: xvfb-run -a {programName}",
            _ => string.Create(CultureInfo.InvariantCulture, $"{programName} cannot open the X display DISPLAY={display}: it did not answer within {answerTimeLimit.TotalSeconds:0} s. ") +
                $"Check DISPLAY (a remote forward may have gone stale), or run it under a virtual display: xvfb-run -a {programName}",
        };

        ProbeResult Probe(string name)
        {
            var result = ProbeResult.Silent;
            // Opening waits on the server without a time limit of its own, so it runs aside; a
            // connection that never answers leaves that thread behind, and the program exits.
            var probe = new Thread(() => result = Connect(name)) { IsBackground = true, Name = "display probe" };
            probe.Start();
            return probe.Join(answerTimeLimit) ? result : ProbeResult.Silent;
        }
    }

    private static ProbeResult Connect(string display)
    {
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == 0)
                return ProbeResult.Refused;
            _ = XCloseDisplay(connection);
            return ProbeResult.Answered;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return ProbeResult.NoLibrary;
        }
    }

    [LibraryImport(X11Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string displayName);

    [LibraryImport(X11Library)]
    private static partial int XCloseDisplay(nint display);

    private enum ProbeResult
    {
        Silent,
        Answered,
        Refused,
        NoLibrary,
    }
}
