namespace Engine.Platform;

/// <summary>
/// Where the program runs: whether inside the authoring tools, the program's name and the
/// persistent data directory. The program names itself with <see cref="Identify"/> (the engine
/// names no product); the data directory is then the one set by the host, else the one in the
/// program's variable, else $XDG_DATA_HOME/name, else ~/.local/share/name.
/// Hosts and tests set these before anything reads them.
/// </summary>
public static class AppEnvironment
{
    public const string DefaultApplicationName = "Engine";
    public const string DefaultDataDirectoryVariable = "ENGINE_DATA_DIR";

    private static string? dataDirectory;
    private static bool dataDirectoryFromDefaults;

    /// <summary>True in the level tool and other authoring tools; false in the game.</summary>
    public static bool IsEditor { get; set; }

    /// <summary>
    /// True when the run ends by itself with nobody watching (a screenshot or a benchmark run):
    /// nothing should wait for a person, pause or ask. Set by the host.
    /// </summary>
    public static bool IsUnattended { get; set; }

    /// <summary>The program's name, as it names its data directory and its files.</summary>
    public static string ApplicationName { get; private set; } = DefaultApplicationName;

    /// <summary>The environment variable that points the data directory elsewhere.</summary>
    public static string DataDirectoryVariable { get; private set; } = DefaultDataDirectoryVariable;

    /// <summary>The persistent data directory; created on first read.</summary>
    public static string DataDirectory
    {
        get
        {
            if (dataDirectory is null)
            {
                dataDirectory = DefaultDataDirectory();
                dataDirectoryFromDefaults = true;
            }

            Directory.CreateDirectory(dataDirectory);
            return dataDirectory;
        }
        set
        {
            dataDirectory = Path.GetFullPath(value);
            dataDirectoryFromDefaults = false;
        }
    }

    /// <summary>
    /// Names the program: its data directory is called <paramref name="applicationName"/> and
    /// <paramref name="dataDirectoryVariable"/> overrides where it is. Call it before the data
    /// directory is read.
    /// </summary>
    public static void Identify(string applicationName, string dataDirectoryVariable)
    {
        if (string.IsNullOrWhiteSpace(applicationName) || applicationName.IndexOfAny(['/', '\\']) >= 0 || applicationName is "." or "..")
            throw new ArgumentException($"'{applicationName}' cannot name a data directory.", nameof(applicationName));
        if (string.IsNullOrWhiteSpace(dataDirectoryVariable) || dataDirectoryVariable.Contains('=', StringComparison.Ordinal))
            throw new ArgumentException($"'{dataDirectoryVariable}' cannot be an environment variable's name.", nameof(dataDirectoryVariable));
        if (dataDirectoryFromDefaults)
            throw new InvalidOperationException($"The data directory {dataDirectory} was already taken from the defaults; name the program before anything reads it.");
        ApplicationName = applicationName;
        DataDirectoryVariable = dataDirectoryVariable;
    }

    public static string DefaultDataDirectory() =>
        DefaultDataDirectory(ApplicationName, DataDirectoryVariable, Environment.GetEnvironmentVariable);

    /// <summary>The data directory the environment gives a program of that name, without reading the process's own.</summary>
    public static string DefaultDataDirectory(string applicationName, string dataDirectoryVariable, Func<string, string?> getVariable)
    {
        ArgumentNullException.ThrowIfNull(getVariable);
        var overridden = getVariable(dataDirectoryVariable);
        if (!string.IsNullOrWhiteSpace(overridden))
            return Path.GetFullPath(overridden);
        var xdg = getVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, applicationName);
        var home = getVariable("HOME") is { } given && Path.IsPathRooted(given) ? given : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", applicationName);
    }
}
