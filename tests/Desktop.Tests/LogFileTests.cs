/*
 * Runs the real program against a data directory of its own and reads back the log it leaves. Two
 * tests remove the display variables, so each run ends at once after writing exactly two lines,
 * its start and the display error, which makes line positions predictable. The third opens a
 * window with a missing sound card to make raylib warn. The test class is created anew for each
 * test, so the folder is never shared between them.
 */
using System.Text.RegularExpressions;

namespace Desktop.Tests;

/// <summary>triplefix.log: stamped lines, a first line per run, one previous file, raylib's messages inside.</summary>
public sealed partial class LogFileTests : IDisposable
{
    private static readonly string[] NoDisplay = ["DISPLAY", "WAYLAND_DISPLAY"];

    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("triplefix-logfile-");

    private string Data => Path.Combine(folder.FullName, "data");

    private string LogPath => Path.Combine(Data, "triplefix.log");

    [Fact]
    public void Each_run_starts_with_its_version_data_directory_and_options_and_every_line_has_the_utc_time_and_level()
    {
        var first = ProgramRun.Start(["--data-dir", Data], underVirtualDisplay: false, NoDisplay);
        // Uses the same directory as the first run, so its lines must be added after the earlier
        // ones.
        var second = ProgramRun.Start(["--seed", "5", "--data-dir", Data, "--size", "700x900"], underVirtualDisplay: false, NoDisplay);

        var lines = File.ReadAllLines(LogPath);
        Assert.All(lines, line => Assert.Matches(StampedLine(), line));
        var starts = lines.Select((line, index) => (line, index)).Where(l => l.line.Contains(" [info] TripleFix ", StringComparison.Ordinal)).ToArray();
        // With two lines per run, the starts are at 0 and 2, and the errors at 1 and 3.
        Assert.Equal([0, 2], starts.Select(s => s.index));
        Assert.Matches($@"\[info\] TripleFix \d+\.\d+\.\d+\S* starting; data directory {Regex.Escape(Data)}; options: --data-dir {Regex.Escape(Data)} --demo$", lines[0]);
        // The options appear in a fixed order and not as typed: --seed was given first but follows
        // --size and --data-dir.
        Assert.EndsWith($"; options: --size 700x900 --data-dir {Data} --seed 5 --demo", lines[2], StringComparison.Ordinal);
        Assert.Contains(" [error] TripleFix needs a graphical display", lines[1], StringComparison.Ordinal);
        // The console keeps its plain lines.
        Assert.StartsWith("[error] TripleFix needs a graphical display", first.Errors, StringComparison.Ordinal);
        Assert.Equal(1, second.ExitCode);
    }

    [Fact]
    public void A_full_log_is_kept_as_the_one_previous_file_and_the_run_starts_a_new_one()
    {
        Directory.CreateDirectory(Data);
        // 51 characters a line times 21,000 lines makes 1,071,000 bytes, enough for the program to
        // treat the log as full at its next start.
        var full = string.Concat(Enumerable.Repeat("an earlier line of the log, long enough to fill it\n", 21_000));
        File.WriteAllText(LogPath, full);
        // Something must already be under the previous file's name, to show that it is replaced
        // and not kept as a further file.
        File.WriteAllText(Path.Combine(Data, "triplefix.old.log"), "the one before, which goes\n");

        ProgramRun.Start(["--data-dir", Data], underVirtualDisplay: false, NoDisplay);

        // The full log has to move over whole, with nothing of the new run added to it.
        Assert.Equal(full, File.ReadAllText(Path.Combine(Data, "triplefix.old.log")));
        var lines = File.ReadAllLines(LogPath);
        Assert.Contains(" [info] TripleFix ", lines[0], StringComparison.Ordinal);
        Assert.Equal(2, lines.Length);
        // The exact list shows that no third generation of the log is left; the lock file is still
        // there after the program has exited.
        Assert.Equal(["triplefix.lock", "triplefix.log", "triplefix.old.log"], Directory.GetFiles(Data).Select(Path.GetFileName).Order());
    }

    [WindowFact]
    public void Raylibs_own_messages_reach_the_log_at_their_level_and_not_the_console_directly()
    {
        // A sound card that is not there makes raylib warn.
        var config = Path.Combine(folder.FullName, "config");
        Directory.CreateDirectory(Path.Combine(config, "alsa"));
        File.WriteAllText(Path.Combine(config, "alsa", "asoundrc"), "pcm.!default { type hw card 99 }\n");
        // The first variable makes ALSA read the configuration written above, and the second names
        // a socket that does not exist, so a sound server on the machine cannot supply a device.
        var environment = new Dictionary<string, string>
        {
            ["XDG_CONFIG_HOME"] = config,
            ["PULSE_SERVER"] = "unix:" + Path.Combine(folder.FullName, "no-pulse"),
        };
        using var program = RunningProgram.Launch(["--screenshot", Path.Combine(folder.FullName, "shot.png"), "--frames", "2", "--data-dir", Data], underVirtualDisplay: true, setVariables: environment);
        var run = program.WaitForExit();

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}{run.Errors}");
        // Both streams are searched, since raylib's own printing must not show up on either.
        Assert.DoesNotMatch(RaylibConsoleLine(), run.Output + run.Errors);
        // Single demands exactly one warning in the whole log, so an unrelated warning during the
        // run fails the test too.
        var warning = Assert.Single(File.ReadAllLines(LogPath), line => line.Contains(" [warning] ", StringComparison.Ordinal));
        Assert.Contains("[warning] No audio device could be opened (raylib: AUDIO: ", warning, StringComparison.Ordinal);
    }

    public void Dispose() => folder.Delete(recursive: true);

    /// <summary>
    /// Matches a beginning such as "2000-01-02T03:04:05.678Z [info] ": milliseconds and the Z are
    /// required, and no other level is allowed.
    /// </summary>
    [GeneratedRegex(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z \[(info|warning|error)\] ")]
    private static partial Regex StampedLine();

    // raylib's own form when it prints for itself: "WARNING: AUDIO: ...".
    [GeneratedRegex(@"(?m)^(TRACE|DEBUG|INFO|WARNING|ERROR|FATAL): ")]
    private static partial Regex RaylibConsoleLine();
}
