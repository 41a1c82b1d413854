namespace Game.Solver;

/// <summary>Searches a level's settled boards for a shortest winning line of clicks.</summary>
public static class Solver
{
    /// <summary>
    /// The columns to click, in order, on a shortest line that wins from <paramref name="from"/>
    /// (the start when absent); an empty list when the board is already won, null when no line
    /// wins. Stops with an error past <paramref name="maxStates"/> boards.
    /// </summary>
    public static List<int>? ShortestWin(LevelModel level, BoardState? from = null, int maxStates = 4_000_000)
    {
        var start = from ?? level.Start;
        if (start.Needed == 0)
            return [];
        var seen = new Dictionary<BoardState, int> { [start] = -1 };
        var states = new List<BoardState> { start };
        var parents = new List<(int Parent, byte Column)> { (-1, 0) };
        for (var head = 0; head < states.Count; head++)
        {
            var state = states[head];
            for (var c = 0; c < level.Columns.Length; c++)
            {
                var next = state;
                var outcome = Rules.Click(level, ref next, c);
                if (outcome is ClickOutcome.Empty or ClickOutcome.Lost)
                    continue;
                if (outcome == ClickOutcome.Won)
                    return Line(parents, head, c);
                if (!seen.TryAdd(next, states.Count))
                    continue;
                states.Add(next);
                parents.Add((head, (byte)c));
                if (states.Count > maxStates)
                    throw new InvalidOperationException($"The search passed {maxStates} boards without an answer.");
            }
        }

        return null;
    }

    private static List<int> Line(List<(int Parent, byte Column)> parents, int head, int last)
    {
        var line = new List<int> { last };
        for (var at = head; parents[at].Parent >= 0; at = parents[at].Parent)
            line.Add(parents[at].Column);
        line.Reverse();
        return line;
    }
}
