namespace LevelTool;

/// <summary>What the tool's exit status says.</summary>
public static class ExitCodes
{
    public const int Success = 0;

    /// <summary>A level failed: it did not load, did not pass, or cannot be won.</summary>
    public const int LevelFailed = 1;

    /// <summary>The command line was wrong.</summary>
    public const int Usage = 2;
}
