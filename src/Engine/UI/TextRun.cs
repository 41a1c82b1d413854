namespace Engine.UI;

/// <summary>
/// A stretch of a label's shown text in one style on one line: characters
/// [<see cref="Start"/>, <see cref="Start"/> + <see cref="Length"/>) of <see cref="Label.DisplayText"/>.
/// <see cref="Position"/> is the run's lower-left corner in the label's rectangle space (canvas
/// units, y up); the line's height is the measurer's line height.
/// </summary>
public readonly record struct TextRun(int Start, int Length, bool Bold, int Line, Vec2 Position = default, float Width = 0f);
