using System.Globalization;
using Game.Solver;

namespace LevelTool;

/// <summary>The exact verdict on a level under the game's rules: a shortest winning line (null when none) and the chance that random clicks win.</summary>
public sealed record SolverFigures(IReadOnlyList<int>? Line, double Chance, int Boards)
{
    public bool Winnable => Line is not null;

    public static SolverFigures Of(LevelModel level)
    {
        var line = Solver.ShortestWin(level);
        var chance = Solver.WinProbability(level, out var boards);
        return new SolverFigures(line, chance, boards);
    }

    /// <summary>The line as designers count columns: from 1 at the left.</summary>
    public string LineText => Line is null ? "none" : string.Join(' ', Line.Select(c => (c + 1).ToString(CultureInfo.InvariantCulture)));

    public string ShortestText => Line is null ? "-" : Line.Count.ToString(CultureInfo.InvariantCulture);

    public string ChanceText => Chance.ToString("0.000000", CultureInfo.InvariantCulture);
}
