namespace Engine.Desktop;

/// <summary>
/// An option a program adds to the host's own: a flag, or, with <see cref="ValueName"/>, one that
/// takes a whole number of at least 1. <see cref="Help"/> is its line in --help.
/// </summary>
public sealed record ProgramOption(string Name, string Help, string? ValueName = null)
{
    public bool TakesNumber => ValueName is not null;
}
