namespace Game.Solver;

/// <summary>What one click on a settled board leads to, once the board has settled again.</summary>
public enum ClickOutcome : byte
{
    /// <summary>The chain ended with the level still in play.</summary>
    Settled,

    /// <summary>The last part needed was replaced.</summary>
    Won,

    /// <summary>The row filled with nothing able to leave it, or every column ran dry with parts still needed.</summary>
    Lost,

    /// <summary>The column had no piece left: nothing changed.</summary>
    Empty,
}
