using Engine;

namespace Game.Content;

/// <summary>A part of the phone: its code (x = type, y = level) and its place in the phone's grid (x = column, y = row).</summary>
public sealed record LevelPart(Int2 Code, Int2 Place);
