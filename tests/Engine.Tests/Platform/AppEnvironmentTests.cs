/*
 * Checks where a program's data directory is placed and which names it may be identified by. The
 * environment is passed in as a lookup function, so the directory test does not depend on the
 * variables of the machine it runs on.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public class AppEnvironmentTests
{
    /// <summary>
    /// The program's own variable is used exactly as given, while the other two bases get the
    /// program name appended. A blank variable counts as unset, and a relative XDG path is skipped
    /// in favour of home.
    /// </summary>
    [Theory]
    [InlineData("/games/override", "/xdg", "/home/ann", "/games/override")]
    [InlineData(null, "/xdg", "/home/ann", "/xdg/Sample")]
    [InlineData("  ", "relative/xdg", "/home/ann", "/home/ann/.local/share/Sample")]
    [InlineData(null, null, "/home/ann", "/home/ann/.local/share/Sample")]
    public void The_data_directory_follows_the_programs_own_variable_then_xdg_then_home(string? variable, string? xdg, string home, string expected)
    {
        var environment = new Dictionary<string, string?>
        {
            ["SAMPLE_DATA_DIR"] = variable,
            ["XDG_DATA_HOME"] = xdg,
            ["HOME"] = home,
            // Another program's variable is not ours.
            ["TRIPLEFIX_DATA_DIR"] = "/elsewhere",
        };

        var directory = AppEnvironment.DefaultDataDirectory("Sample", "SAMPLE_DATA_DIR", name => environment.GetValueOrDefault(name));

        Assert.Equal(expected, directory);
    }

    [Theory]
    [InlineData("", "SAMPLE_DATA_DIR", "''")]
    [InlineData("a/b", "SAMPLE_DATA_DIR", "'a/b'")]
    [InlineData("..", "SAMPLE_DATA_DIR", "'..'")]
    [InlineData("Sample", "", "''")]
    [InlineData("Sample", "A=B", "'A=B'")]
    public void A_name_that_cannot_name_a_folder_or_a_variable_is_refused(string name, string variable, string named)
    {
        var error = Assert.Throws<ArgumentException>(() => AppEnvironment.Identify(name, variable));
        // The quoted value in the message shows which of the two arguments was refused.
        Assert.Contains(named, error.Message);
    }
}
