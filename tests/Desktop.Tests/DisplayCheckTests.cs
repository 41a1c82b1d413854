/*
 * Checks the refusal to open a window on two levels. The first test calls DisplayCheck directly
 * with a made-up variable lookup and compares the message; the second starts the whole program
 * with DISPLAY and WAYLAND_DISPLAY set or removed and looks at the exit code, the console and the
 * log file. Two helpers supply the broken displays: a number that nothing uses and a listener that
 * accepts but stays silent.
 */
using System.Net;
using System.Net.Sockets;
using Engine.Desktop;

namespace Desktop.Tests;

/// <summary>No window without an X display that answers: the program says why and exits with one instead of crashing.</summary>
public sealed class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, "neither DISPLAY nor WAYLAND_DISPLAY is set")]
    [InlineData("", "  ", "neither DISPLAY nor WAYLAND_DISPLAY is set")]
    [InlineData(null, "wayland-0", "only a Wayland display is set (WAYLAND_DISPLAY=wayland-0) and DISPLAY is not")]
    [InlineData(" ", "wayland-1", "only a Wayland display is set (WAYLAND_DISPLAY=wayland-1)")]
    public void Without_an_x_display_variable_the_check_says_what_is_missing(string? x11, string? wayland, string expected)
    {
        var variables = new Dictionary<string, string?> { ["DISPLAY"] = x11, ["WAYLAND_DISPLAY"] = wayland };

        // The lookup reads the dictionary, so the test process's own environment plays no part;
        // null stands for an unset variable, and blank text must count as unset too.
        var problem = DisplayCheck.FindProblem("Sample", name => variables.GetValueOrDefault(name), DisplayCheck.AnswerTimeLimit);

        Assert.Contains(expected, problem, StringComparison.Ordinal);
        Assert.EndsWith("xvfb-run -a Sample", problem, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("none")]
    [InlineData("wayland only")]
    [InlineData("gone")]
    [InlineData("silent")]
    public void Without_an_x_display_that_answers_the_program_says_why_and_exits_with_one(string display)
    {
        var data = Directory.CreateTempSubdirectory("triplefix-display-");
        // Declared outside the try so that it goes on listening until the program has exited; it
        // is null in the other cases, and using accepts that.
        using var silent = display == "silent" ? SilentServer() : null;
        try
        {
            var gone = $":{FreeDisplayNumber()}";
            var silentDisplay = silent is null ? "" : $"127.0.0.1:{((IPEndPoint)silent.LocalEndpoint).Port - 6000}";
            // Each case also removes the variables it does not set, because one inherited from the
            // machine running the tests would change which message appears.
            var (set, removed, expected) = display switch
            {
                "none" => (new Dictionary<string, string>(), new[] { "DISPLAY", "WAYLAND_DISPLAY" },
                    "TripleFix needs a graphical display, but neither DISPLAY nor WAYLAND_DISPLAY is set"),
                "wayland only" => (new() { ["WAYLAND_DISPLAY"] = "wayland-test" }, ["DISPLAY"],
                    "TripleFix draws through X11, but only a Wayland display is set (WAYLAND_DISPLAY=wayland-test)"),
                "gone" => (new() { ["DISPLAY"] = gone }, ["WAYLAND_DISPLAY"],
                    $"TripleFix cannot open the X display DISPLAY={gone}: nothing answers there"),
                _ => (new() { ["DISPLAY"] = silentDisplay }, ["WAYLAND_DISPLAY"],
                    $"TripleFix cannot open the X display DISPLAY={silentDisplay}: it did not answer within 5 s"),
            };

            var run = ProgramRun.Start(["--data-dir", data.FullName], set, removed);

            Assert.True(run.ExitCode == 1, $"{display}: exit {run.ExitCode}\n{run.Output}{run.Errors}");
            Assert.Contains("[error] " + expected, run.Errors, StringComparison.Ordinal);
            Assert.DoesNotContain("Window", run.Output, StringComparison.Ordinal);
            Assert.Contains(expected, File.ReadAllText(Path.Combine(data.FullName, "triplefix.log")), StringComparison.Ordinal);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    /// <summary>
    /// A local X server for display n has the socket /tmp/.X11-unix/Xn and the lock /tmp/.Xn-lock;
    /// the first number from 900 up with neither is taken. Nothing reserves it.
    /// </summary>
    private static int FreeDisplayNumber()
    {
        for (var n = 900; ; n++)
        {
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock"))
                return n;
        }
    }

    // Takes connections (the system completes them) and never says a word, like a display at the
    // end of a forward whose other side has gone.
    private static TcpListener SilentServer()
    {
        // A port in use makes Start throw, and the next one is tried. At 6250 the filter no longer
        // matches, so the exception ends the search instead of letting it run on.
        for (var port = 6150; ; port++)
        {
            var listener = new TcpListener(IPAddress.Loopback, port);
            try
            {
                listener.Start();
                return listener;
            }
            catch (SocketException) when (port < 6250)
            {
                listener.Dispose();
            }
        }
    }
}
