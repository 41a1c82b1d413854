using Game.Content;

namespace LevelTool;

/// <summary>One level's figures in an analysis: the difficulty test's (NaN when it failed) and the solver's.</summary>
public sealed record AnalysedLevel(LevelFile File, float Difficulty, SolverFigures Figures);
