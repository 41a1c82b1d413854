namespace Engine.Platform;

/// <summary>
/// Where the program runs: whether inside the authoring tools, and the persistent data
/// directory ($TRIPLEFIX_DATA_DIR, else $XDG_DATA_HOME/TripleFix, else ~/.local/share/TripleFix).
/// Hosts and tests set both before anything reads them.
/// </summary>
public static class AppEnvironment
{
    public const string ApplicationName = "TripleFix";
    public const string DataDirectoryVariable = "TRIPLEFIX_DATA_DIR";

    private static string? dataDirectory;

    /// <summary>True in the level tool and other authoring tools; false in the game.</summary>
    public static bool IsEditor { get; set; }

    /// <summary>The persistent data directory; created on first read.</summary>
    public static string DataDirectory
    {
        get
        {
            var directory = dataDirectory ??= DefaultDataDirectory();
            Directory.CreateDirectory(directory);
            return directory;
        }
        set => dataDirectory = Path.GetFullPath(value);
    }

    public static string DefaultDataDirectory()
    {
        var overridden = Environment.GetEnvironmentVariable(DataDirectoryVariable);
        if (!string.IsNullOrWhiteSpace(overridden))
            return Path.GetFullPath(overridden);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, ApplicationName);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", ApplicationName);
    }
}
