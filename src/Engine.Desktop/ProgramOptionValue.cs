namespace Engine.Desktop;

/// <summary>A program option given on the command line: its name and, for one that takes it, its number.</summary>
public readonly record struct ProgramOptionValue(string Name, int? Number);
