/*
 * Runs the program with no display and looks for its log, to pin which source of the data
 * directory wins. Every candidate lies under one temporary root, so a single search shows both
 * that the log is in the expected place and that no second one was written elsewhere.
 */
namespace Desktop.Tests;

/// <summary>Where the program keeps its files: the README's order of --data-dir, its variable, XDG and home.</summary>
public sealed class DataDirectoryTests
{
    /// <summary>
    /// Taken out of the environment so that the program stops with status 1 instead of opening a
    /// window; the log is written even so.
    /// </summary>
    private static readonly string[] NoDisplay = ["DISPLAY", "WAYLAND_DISPLAY"];

    /// <summary>
    /// Each row drops the strongest source left: with the variable and XDG both set, the variable
    /// wins.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, "given")]
    [InlineData(false, true, true, "variable")]
    [InlineData(false, false, true, "xdg/TripleFix")]
    [InlineData(false, false, false, "home/.local/share/TripleFix")]
    public void The_program_keeps_its_log_in_the_data_directory_the_readme_names(bool given, bool variable, bool xdg, string expected)
    {
        var root = Directory.CreateTempSubdirectory("triplefix-where-");
        try
        {
            var environment = new Dictionary<string, string>
            {
                ["HOME"] = Path.Combine(root.FullName, "home"),
                // The engine's own default variable does not move the program's files.
                ["ENGINE_DATA_DIR"] = Path.Combine(root.FullName, "engine"),
            };
            if (variable)
                environment["TRIPLEFIX_DATA_DIR"] = Path.Combine(root.FullName, "variable");
            if (xdg)
                environment["XDG_DATA_HOME"] = Path.Combine(root.FullName, "xdg");
            string[] args = given ? ["--data-dir", Path.Combine(root.FullName, "given")] : [];
            // Variables a row leaves unset are removed, or values from the machine running the
            // tests could decide the result.
            string[] removed = [.. NoDisplay, .. variable ? Array.Empty<string>() : ["TRIPLEFIX_DATA_DIR"], .. xdg ? Array.Empty<string>() : ["XDG_DATA_HOME"]];

            var run = ProgramRun.Start(args, environment, removed);

            Assert.Equal(1, run.ExitCode);
            var logs = Directory.GetFiles(root.FullName, "triplefix.log", SearchOption.AllDirectories);
            Assert.Equal([Path.Combine(root.FullName, expected, "triplefix.log")], logs);
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }
}
