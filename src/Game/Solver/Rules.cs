namespace Game.Solver;

/// <summary>
/// The game's rules on a settled board, as a pure function: one click takes the column's front
/// code into the sorted row, then the chain runs as the merge row runs it (a part the phone
/// needs leaves first, else the leftmost three equal codes merge, then the row is checked again)
/// until nothing more happens. The level ends as the game ends it.
/// </summary>
public static class Rules
{
    public static ClickOutcome Click(LevelModel level, ref BoardState state, int column)
    {
        var codes = level.Columns[column];
        var taken = state.TakenFrom(column);
        if (taken >= codes.Length)
            return ClickOutcome.Empty;
        state.SetTaken(column, taken + 1);
        state.Insert(codes[taken]);
        return Settle(level, ref state);
    }

    private static ClickOutcome Settle(LevelModel level, ref BoardState state)
    {
        while (true)
        {
            if (ServePhone(level, ref state, out var won))
            {
                if (won)
                    return ClickOutcome.Won;
                continue;
            }

            if (MergeLeftmost(level, ref state))
                continue;
            if (state.RowCount >= level.Capacity)
                return ClickOutcome.Lost;
            if (AllColumnsDry(level, in state))
                return ClickOutcome.Lost;
            return ClickOutcome.Settled;
        }
    }

    // The parts in the phone's order each look for the leftmost equal code of the row.
    private static bool ServePhone(LevelModel level, ref BoardState state, out bool won)
    {
        won = false;
        var parts = level.Parts;
        for (var p = 0; p < parts.Length; p++)
        {
            if ((state.Needed & (1u << p)) == 0)
                continue;
            var at = state.IndexOf(parts[p]);
            if (at < 0)
                continue;
            state.RemoveAt(at);
            state.Needed &= ~(1u << p);
            won = state.Needed == 0;
            return true;
        }

        return false;
    }

    private static bool MergeLeftmost(LevelModel level, ref BoardState state)
    {
        for (var i = 0; i + 2 < state.RowCount; i++)
        {
            var code = state.RowAt(i);
            if (state.RowAt(i + 2) != code || state.RowAt(i + 1) != code)
                continue;
            if ((code & 15) >= level.LastLevels[code >> 4])
                continue;
            state.RemoveAt(i, 3);
            state.Insert((byte)(code + 1));
            return true;
        }

        return false;
    }

    private static bool AllColumnsDry(LevelModel level, in BoardState state)
    {
        if (state.Needed == 0)
            return false;
        for (var c = 0; c < level.Columns.Length; c++)
        {
            if (state.TakenFrom(c) < level.Columns[c].Length)
                return false;
        }

        return true;
    }
}
