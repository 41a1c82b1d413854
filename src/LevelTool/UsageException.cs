namespace LevelTool;

/// <summary>A command line that names something the tool cannot use; exits with <see cref="ExitCodes.Usage"/>.</summary>
public sealed class UsageException(string message) : Exception(message);
