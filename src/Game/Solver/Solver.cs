using Engine.Platform;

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

    /// <summary>
    /// The exact chance that clicks on columns chosen uniformly at random (a click on a column
    /// that has run dry changes nothing, so it is drawn again) win from <paramref name="from"/>
    /// (the start when absent). Every board met is worked out once; <paramref name="states"/>
    /// tells how many. Stops with an error past <paramref name="maxStates"/> boards.
    /// </summary>
    public static double WinProbability(LevelModel level, out int states, BoardState? from = null, int maxStates = 4_000_000)
    {
        var start = from ?? level.Start;
        var memo = new Dictionary<BoardState, double>();
        var chance = WinProbability(level, start, memo, maxStates);
        states = memo.Count;
        return chance;
    }

    private static double WinProbability(LevelModel level, BoardState state, Dictionary<BoardState, double> memo, int maxStates)
    {
        if (state.Needed == 0)
            return 1d;
        if (memo.TryGetValue(state, out var known))
            return known;
        var sum = 0d;
        var open = 0;
        for (var c = 0; c < level.Columns.Length; c++)
        {
            var next = state;
            var outcome = Rules.Click(level, ref next, c);
            if (outcome == ClickOutcome.Empty)
                continue;
            open++;
            sum += outcome switch
            {
                ClickOutcome.Won => 1d,
                ClickOutcome.Lost => 0d,
                _ => WinProbability(level, next, memo, maxStates),
            };
        }

        // No column left to click: the level can only be lost.
        var chance = open == 0 ? 0d : sum / open;
        memo[state] = chance;
        if (memo.Count > maxStates)
            throw new InvalidOperationException($"The count passed {maxStates} boards without an answer.");
        return chance;
    }

    /// <summary>One play of random clicks under the game's rules (a dry column is drawn again); true when it wins.</summary>
    public static bool RandomPlay(LevelModel level, RandomSource random)
    {
        var state = level.Start;
        if (state.Needed == 0)
            return true;
        var columns = level.Columns.Length;
        if (!level.AnyCode)
            return false;
        while (true)
        {
            var outcome = Rules.Click(level, ref state, random.Range(0, columns));
            if (outcome == ClickOutcome.Won)
                return true;
            if (outcome == ClickOutcome.Lost)
                return false;
        }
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
